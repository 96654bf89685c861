/*
 * Paints the fan's front layer over the blades: spokes, two wire rings, the outer rim with its
 * clip, and the centre badge. It takes hub and cage radius from DeskFanGeometry just as
 * DeskFanBody does, so both pictures line up only when drawn at the same width and height.
 */
using SkiaSharp;
using G = Binshot.Game.Content.Art.DeskFanGeometry;

namespace Binshot.Game.Content.Art;

/// <summary>The front wires of the fan's cage and its badge, drawn over the spinning blades; same box as <see cref="DeskFanBody"/>.</summary>
public static class DeskFanGrille
{
    public static void Draw(SKCanvas canvas, int width, int height)
    {
        float u = width;
        float cx = G.HubX * width;
        float cy = G.HubY * height;
        float cage = G.CageRadius * u;

        using var wire = ArtKit.Stroke(new SKColor(0xE4, 0xE9, 0xEC, 235), Math.Max(0.7f, u * 0.009f));
        // The gradient replaces the stroke's colour; only that colour's alpha of 235 still counts,
        // and it thins the whole gradient a little.
        wire.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - cage, cy - cage), new SKPoint(cx + cage, cy + cage),
            [new SKColor(0xFF, 0xFF, 0xFF, 240), new SKColor(0xB8, 0xC2, 0xCA, 230), new SKColor(0x80, 0x8C, 0x96, 230)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.PI / 12;
            // Every second spoke starts further out, at 0.45 of the radius, where the inner ring
            // below closes its end. This keeps the wires from crowding around the badge.
            float inner = i % 2 == 0 ? 0.2f : 0.45f;
            canvas.DrawLine(cx + MathF.Cos(a) * cage * inner, cy + MathF.Sin(a) * cage * inner,
                cx + MathF.Cos(a) * cage * 0.97f, cy + MathF.Sin(a) * cage * 0.97f, wire);
        }
        foreach (float ring in new[] { 0.45f, 0.72f })
        {
            canvas.DrawCircle(cx, cy, cage * ring, wire);
        }

        using var rim = ArtKit.Stroke(SKColors.Silver, u * 0.035f);
        rim.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - cage, cy - cage), new SKPoint(cx + cage, cy + cage),
            [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC2, 0xCA, 0xD0), new SKColor(0x76, 0x82, 0x8C)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(cx, cy, cage, rim);
        using var clip = ArtKit.Stroke(ArtKit.Shade(DeskFanBody.Shell, 0.8f), u * 0.04f);
        // Flat ends keep the clip to exactly the angles given below.
        clip.StrokeCap = SKStrokeCap.Butt;
        // Angles run clockwise from the right, so 84 plus a sweep of 12 is centred on 90, the
        // bottom of the rim. The stroke is slightly wider than the rim and covers it there.
        canvas.DrawArc(new SKRect(cx - cage, cy - cage, cx + cage, cy + cage), 84, 12, false, clip);

        using (var badge = ArtKit.Radial(new SKPoint(cx - cage * 0.04f, cy - cage * 0.05f), cage * 0.2f,
                   [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC6, 0xCE, 0xD4), new SKColor(0x8A, 0x96, 0xA0)], [0f, 0.6f, 1f]))
        {
            canvas.DrawCircle(cx, cy, cage * 0.16f, badge);
        }
        using var dot = ArtKit.Fill(ArtKit.Shade(DeskFanBody.Shell, 0.85f));
        canvas.DrawCircle(cx, cy, cage * 0.07f, dot);
    }
}
