/*
 * Supplies the paints, paths, colour arithmetic and repeatable pseudo-random numbers that the
 * drawing classes build on. Methods returning an SKPaint or SKPath create a new one each time, and
 * the caller must dispose it. Methods that draw release what they create and leave the canvas
 * transform as they found it.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>Small drawing helpers shared by the art recipes.</summary>
internal static class ArtKit
{
    /// <summary>A deterministic value in [0, 1) from a seed and an index, so a drawing is the same every time.</summary>
    public static float Hash(int seed, int index)
    {
        // The multiplications are meant to wrap at 32 bits, and negative seeds or indexes to
        // convert to uint; in a checked build either would throw.
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ ((uint)index + 0x7F4A7C15u) * 0x85EBCA77u;
            // Each shift and xor feeds high bits into the low ones, which are the bits kept at the
            // end.
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            // Keeps 24 bits, which a float holds exactly. The largest result is 16777215 /
            // 16777216, so 1 is never returned.
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>A deterministic value in [min, max).</summary>
    public static float Range(int seed, int index, float min, float max) => min + (max - min) * Hash(seed, index);

    /// <summary>
    /// The outline is closed, so callers need not repeat the first point. Detach hands the path
    /// over before the builder is disposed.
    /// </summary>
    public static SKPath Polygon(params SKPoint[] points)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(points, true);
        return builder.Detach();
    }

    public static SKPath Oval(SKRect rect)
    {
        using var builder = new SKPathBuilder();
        builder.AddOval(rect, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var builder = new SKPathBuilder();
        builder.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    public static SKPath RoundRect(SKRect rect, float r)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(rect, r, r, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    public static SKPaint Fill(SKColor color) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    /// <summary>
    /// Round caps reach half the width beyond each end of a line, which callers near the edge of
    /// their box must allow for.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) =>
        new()
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            Color = color,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };

    /// <summary>
    /// Without positions the colours are spaced evenly; with them, there must be one per colour.
    /// Clamp extends the end colours beyond both points.
    /// </summary>
    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? positions = null) =>
        new()
        {
            IsAntialias = true,
            Style = SKPaintStyle.Fill,
            Shader = SKShader.CreateLinearGradient(from, to, colors, positions, SKShaderTileMode.Clamp),
        };

    /// <summary>
    /// The lower limit keeps a zero or negative radius from reaching the gradient.
    /// </summary>
    public static SKPaint Radial(SKPoint center, float radius, SKColor[] colors, float[]? positions = null) =>
        new()
        {
            IsAntialias = true,
            Style = SKPaintStyle.Fill,
            Shader = SKShader.CreateRadialGradient(center, Math.Max(radius, 0.001f), colors, positions, SKShaderTileMode.Clamp),
        };

    /// <summary>A soft shadow: the path drawn blurred. Blur is costly, so callers keep these few and small.</summary>
    public static void SoftShadow(SKCanvas canvas, SKPath path, SKColor color, float blur, float dx = 0, float dy = 0)
    {
        using var paint = Fill(color);
        // A blur of 0.25 or less skips the costly mask and draws a sharp shadow. Otherwise half
        // the blur becomes the sigma, so 8 gives 4.
        if (blur > 0.25f)
        {
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur * 0.5f);
        }
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A dashed quadratic curve: the trail of a flying ball.</summary>
    public static void DashedArc(SKCanvas canvas, SKPoint from, SKPoint control, SKPoint to, float width, float dash, SKColor colour)
    {
        using var trail = Stroke(colour, width);
        // Dashes and gaps have equal length before the round caps are added. With dash 10 and
        // width 4, a mark shows 14 long and a gap 6.
        trail.PathEffect = SKPathEffect.CreateDash([dash, dash], 0);
        using var arc = new SKPathBuilder();
        arc.MoveTo(from);
        arc.QuadTo(control, to);
        using var path = arc.Detach();
        canvas.DrawPath(path, trail);
    }

    public static SKColor Lerp(SKColor a, SKColor b, float t)
    {
        // Shade relies on this clamp: a factor of 2 or more gives plain white instead of
        // overflowing the bytes.
        t = Math.Clamp(t, 0f, 1f);
        // Channels are subtracted as ints, so a falling channel works too. The cast drops the
        // fraction: halfway from 0 to 255 is 127.
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>Scales a colour's brightness (above 1 moves toward white).</summary>
    public static SKColor Shade(SKColor c, float factor)
    {
        if (factor <= 1f)
        {
            return new SKColor((byte)(c.Red * factor), (byte)(c.Green * factor), (byte)(c.Blue * factor), c.Alpha);
        }
        // The white takes the colour's own alpha, so only brightness changes. A factor of 1.3 goes
        // 0.3 of the way, lifting a channel of 100 to 146.
        return Lerp(c, new SKColor(255, 255, 255, c.Alpha), factor - 1f);
    }

    /// <summary>
    /// Replaces the alpha rather than scaling the existing one; 0.5 gives 127.
    /// </summary>
    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    /// <summary>The bold sans-serif face used for titles, falling back to the default face.</summary>
    public static SKTypeface TitleFace() =>
        SKFontManager.Default.MatchFamily("DejaVu Sans", SKFontStyle.Bold) ?? SKTypeface.Default;
}
