using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The two buildings' fronts where they meet the cross street, cut from the backdrop so that they can be drawn over
/// the passing cars: a car drives out from behind one corner and disappears behind the other.
/// </summary>
public static class StreetCorners
{
    public static readonly SKRect LeftBox = new(0f, 0.33f, 0.32f, 0.45f);

    public static readonly SKRect RightBox = new(0.68f, 0.33f, 1f, 0.45f);

    public static float Aspect => RoomCutout.Aspect(LeftBox);

    public static void DrawLeft(SKCanvas canvas, int width, int height) =>
        RoomCutout.Draw(canvas, width, height, LeftBox, StreetBackdrop.Projection, StreetBackdrop.DrawLeftBuilding);

    public static void DrawRight(SKCanvas canvas, int width, int height) =>
        RoomCutout.Draw(canvas, width, height, RightBox, StreetBackdrop.Projection, StreetBackdrop.DrawRightBuilding);
}
