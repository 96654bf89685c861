using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The pub's pint sign lit, cut to lie exactly over the dark one in the backdrop; it stutters now and then.</summary>
public static class PubNeonGlow
{
    public static float Aspect => RoomCutout.Aspect(PubLayout.Neon);

    public static void Draw(SKCanvas canvas, int width, int height) =>
        RoomCutout.Draw(canvas, width, height, PubLayout.Neon, PubBackdrop.Projection, (c, room) => PubBackdrop.DrawNeonSign(c, room, lit: true));
}
