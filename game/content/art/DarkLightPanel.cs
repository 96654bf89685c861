using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The restroom's ceiling light with its tubes out, cut from the backdrop's own projection so that it lies
/// exactly over the lit one; shown for the moments the light flickers.
/// </summary>
public static class DarkLightPanel
{
    /// <summary>The cut-out's box in normalized picture coordinates.</summary>
    public static readonly SKRect Box = new(0.3f, 0.145f, 0.7f, 0.215f);

    public static float Aspect => RoomCutout.Aspect(Box);

    public static void Draw(SKCanvas canvas, int width, int height) =>
        RoomCutout.Draw(canvas, width, height, Box, RestroomBackdrop.Projection, (c, room) => RestroomBackdrop.DrawLightPanel(c, room, lit: false));
}
