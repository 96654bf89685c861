using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The street bar's neon sign lit, cut to lie exactly over the dark one in the backdrop; it flickers now and then.</summary>
public static class NeonGlow
{
    public static readonly SKRect Box = new(0.72f, 0.2f, 0.94f, 0.32f);

    public static float Aspect => RoomCutout.Aspect(Box);

    public static void Draw(SKCanvas canvas, int width, int height) =>
        RoomCutout.Draw(canvas, width, height, Box, StreetBackdrop.Projection, (c, room) => StreetBackdrop.DrawNeonSign(c, room, lit: true));
}
