/*
 * Builds one path of triangular wedges around a point and fills it with a radial gradient that
 * fades to full transparency at the given radius.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>Soft rays fanning out from a point, for title and icon backgrounds.</summary>
internal static class Sunburst
{
    public static void Draw(SKCanvas canvas, SKPoint centre, float radius, int rays, SKColor colour, float turn = 0f)
    {
        using var builder = new SKPathBuilder();
        float step = 2 * MathF.PI / rays;
        for (int i = 0; i < rays; i++)
        {
            float a = turn + i * step;
            builder.MoveTo(centre);
            builder.LineTo(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius);
            // The wedge spans half a step, so rays and gaps are equally wide: 12 rays give steps
            // of 30 degrees, 15 of ray and 15 of gap.
            builder.LineTo(centre.X + MathF.Cos(a + step * 0.5f) * radius, centre.Y + MathF.Sin(a + step * 0.5f) * radius);
            builder.Close();
        }
        using var path = builder.Detach();
        using var paint = ArtKit.Radial(centre, radius, [colour, colour.WithAlpha(0)]);
        canvas.DrawPath(path, paint);
    }
}
