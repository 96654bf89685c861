using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The multiplier meter and the paper-point boost: the meter's wooden dial with its dark track, the
/// keyline ring, the glow and the burst (drawn white, tinted with the level's colour), the dot the
/// fill bar is laid with, the boost's tab and its running display.
/// </summary>
public static class BoostArt
{
    /// <summary>Radius of the fill bar's track, as a part of the dial's size.</summary>
    public const float TrackRadius = 0.355f;

    /// <summary>Thickness of the fill bar, as a part of the dial's size.</summary>
    public const float TrackWidth = 0.115f;

    private static readonly SKColor Cocoa = new(0x4A, 0x28, 0x12);
    private static readonly SKColor Cream = new(0xFF, 0xF6, 0xE4);
    private static readonly SKColor Wood = new(0x9A, 0x5A, 0x2C);
    private static readonly SKColor DarkWood = new(0x6E, 0x3C, 0x1A);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x3A);
    private static readonly SKColor DarkGold = new(0xD8, 0x8A, 0x12);

    /// <summary>A wooden dial with a soft shadow, a sunk track for the fill bar and a darker centre for the number.</summary>
    public static void MeterDial(SKCanvas canvas, int width, int height)
    {
        var size = Math.Min(width, height);
        var c = new SKPoint(width / 2f, height / 2f);
        var r = size * 0.44f;
        using (var disc = ArtKit.Circle(c.X, c.Y, r))
        {
            ArtKit.SoftShadow(canvas, disc, new SKColor(0x2A, 0x14, 0x06, 110), size * 0.035f, 0, size * 0.02f);
            using var wood = ArtKit.Linear(new SKPoint(0, c.Y - r), new SKPoint(0, c.Y + r), [new SKColor(0xA8, 0x66, 0x34, 235), new SKColor(0x6E, 0x3C, 0x1A, 235)]);
            canvas.DrawPath(disc, wood);
        }
        using (var track = ArtKit.Stroke(new SKColor(0x3A, 0x1E, 0x0A, 150), size * TrackWidth))
        {
            canvas.DrawCircle(c, size * TrackRadius, track);
        }
        using (var inner = ArtKit.Radial(new SKPoint(c.X, c.Y - size * 0.06f), size * 0.3f, [new SKColor(0x8A, 0x50, 0x26), new SKColor(0x5A, 0x30, 0x12)]))
        {
            canvas.DrawCircle(c, size * 0.28f, inner);
        }
        using var gloss = ArtKit.Linear(new SKPoint(0, c.Y - r), new SKPoint(0, c.Y), [new SKColor(0xFF, 0xF0, 0xD0, 60), new SKColor(0xFF, 0xF0, 0xD0, 0)]);
        canvas.DrawCircle(c, r * 0.96f, gloss);
    }

    /// <summary>A white keyline round the dial; the meter tints it with the level's colour.</summary>
    public static void MeterRim(SKCanvas canvas, int width, int height)
    {
        var size = Math.Min(width, height);
        using var rim = ArtKit.Stroke(SKColors.White, Math.Max(1f, size * 0.035f));
        canvas.DrawCircle(width / 2f, height / 2f, size * 0.44f, rim);
    }

    /// <summary>One round dot of the fill bar, white with a lighter core; laid close together they make the bar.</summary>
    public static void FillDot(SKCanvas canvas, int width, int height)
    {
        var c = new SKPoint(width / 2f, height / 2f);
        var r = Math.Min(width, height) / 2f;
        using var fill = ArtKit.Radial(new SKPoint(c.X, c.Y - r * 0.3f), r * 1.1f, [SKColors.White, new SKColor(0xE8, 0xE8, 0xE8)]);
        canvas.DrawCircle(c, r * 0.96f, fill);
    }

    /// <summary>A soft white halo behind the dial: the pulse of a raised multiplier.</summary>
    public static void MeterGlow(SKCanvas canvas, int width, int height)
    {
        var c = new SKPoint(width / 2f, height / 2f);
        var r = Math.Min(width, height) / 2f;
        using var glow = ArtKit.Radial(c, r, [new SKColor(255, 255, 255, 230), new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0)], [0.55f, 0.72f, 1f]);
        canvas.DrawCircle(c, r, glow);
    }

    /// <summary>The level-up burst: a ring of pointed rays, long and short, white for tinting.</summary>
    public static void MeterBurst(SKCanvas canvas, int width, int height)
    {
        var c = new SKPoint(width / 2f, height / 2f);
        var r = Math.Min(width, height) / 2f;
        using var ray = ArtKit.Fill(new SKColor(255, 255, 255, 220));
        const int rays = 14;
        for (var i = 0; i < rays; i++)
        {
            var a = MathF.Tau * i / rays;
            var outer = r * (i % 2 == 0 ? 0.98f : 0.8f);
            var half = MathF.PI / rays * 0.45f;
            using var path = ArtKit.Polygon(
                Polar(c, r * 0.5f, a - half),
                Polar(c, outer, a),
                Polar(c, r * 0.5f, a + half));
            canvas.DrawPath(path, ray);
        }
    }

    /// <summary>A golden tab flat against the screen's right edge, with a "×2" coin.</summary>
    public static void BoostTab(SKCanvas canvas, int width, int height)
    {
        var box = new SKRect(width * 0.03f, height * 0.08f, width + height * 0.5f, height * 0.92f);
        Frontend.PillArt.Draw(canvas, box, Gold, DarkGold, new SKColor(0x7A, 0x4A, 0x0A), height * 0.045f,
            new SKColor(0xFF, 0xF8, 0xE0, 90), new SKColor(0x5A, 0x34, 0x08, 90), height * 0.06f);
        Coin(canvas, new SKPoint(width - height * 0.62f, height * 0.5f), height * 0.3f);
    }

    /// <summary>The small wooden pill of the running boost, with its coin on the left.</summary>
    public static void BoostDisplay(SKCanvas canvas, int width, int height)
    {
        var box = new SKRect(width * 0.03f, height * 0.1f, width * 0.97f, height * 0.9f);
        Frontend.PillArt.Draw(canvas, box, Wood, DarkWood, new SKColor(0xFF, 0xDE, 0xA8, 170), height * 0.04f,
            new SKColor(0xFF, 0xF0, 0xD0, 40), new SKColor(0x3A, 0x1E, 0x0A, 80), height * 0.06f);
        Coin(canvas, new SKPoint(box.Left + box.Height * 0.5f, height * 0.5f), box.Height * 0.34f);
    }

    /// <summary>A gold paper-point coin with a folded-corner sheet on it.</summary>
    public static void Coin(SKCanvas canvas, SKPoint c, float r)
    {
        using (var face = ArtKit.Radial(new SKPoint(c.X - r * 0.3f, c.Y - r * 0.3f), r * 1.4f, [new SKColor(0xFF, 0xEE, 0x9A), Gold, DarkGold], [0f, 0.5f, 1f]))
        {
            canvas.DrawCircle(c, r, face);
        }
        using (var rim = ArtKit.Stroke(new SKColor(0x9A, 0x5A, 0x0A), r * 0.12f))
        {
            canvas.DrawCircle(c, r * 0.94f, rim);
        }
        var w = r * 0.75f;
        using var sheet = ArtKit.Polygon(
            new SKPoint(c.X - w * 0.5f, c.Y - w * 0.6f), new SKPoint(c.X + w * 0.2f, c.Y - w * 0.6f), new SKPoint(c.X + w * 0.5f, c.Y - w * 0.3f),
            new SKPoint(c.X + w * 0.5f, c.Y + w * 0.6f), new SKPoint(c.X - w * 0.5f, c.Y + w * 0.6f));
        using var paper = ArtKit.Fill(Cream);
        canvas.DrawPath(sheet, paper);
        using var ink = ArtKit.Stroke(Cocoa, r * 0.08f);
        canvas.DrawLine(c.X - w * 0.3f, c.Y, c.X + w * 0.3f, c.Y, ink);
        canvas.DrawLine(c.X - w * 0.3f, c.Y + w * 0.28f, c.X + w * 0.3f, c.Y + w * 0.28f, ink);
    }

    /// <summary>The offer's picture: a big paper-point coin with a "more" arrow and a few sparkles.</summary>
    public static void OfferBadge(SKCanvas canvas, int width, int height)
    {
        var size = Math.Min(width, height);
        var c = new SKPoint(width / 2f, height / 2f);
        using (var halo = ArtKit.Radial(c, size * 0.5f, [new SKColor(0xFF, 0xD8, 0x6A, 150), new SKColor(0xFF, 0xD8, 0x6A, 0)]))
        {
            canvas.DrawCircle(c, size * 0.5f, halo);
        }
        Coin(canvas, c, size * 0.34f);
        var arrow = new SKPoint(c.X + size * 0.36f, c.Y - size * 0.2f);
        var a = size * 0.13f;
        using (var up = ArtKit.Polygon(
            new SKPoint(arrow.X, arrow.Y - a), new SKPoint(arrow.X + a * 0.9f, arrow.Y), new SKPoint(arrow.X + a * 0.35f, arrow.Y),
            new SKPoint(arrow.X + a * 0.35f, arrow.Y + a), new SKPoint(arrow.X - a * 0.35f, arrow.Y + a), new SKPoint(arrow.X - a * 0.35f, arrow.Y),
            new SKPoint(arrow.X - a * 0.9f, arrow.Y)))
        {
            using var green = ArtKit.Fill(new SKColor(0x4C, 0xB0, 0x4A));
            canvas.DrawPath(up, green);
            using var rim = ArtKit.Stroke(new SKColor(0x2A, 0x6A, 0x2A), size * 0.012f);
            canvas.DrawPath(up, rim);
        }
        using var sparkle = ArtKit.Fill(SKColors.White);
        foreach (var (dx, dy, r) in new[] { (-0.36f, -0.22f, 0.05f), (-0.3f, 0.26f, 0.035f), (0.3f, 0.3f, 0.04f) })
        {
            var p = new SKPoint(c.X + dx * size, c.Y + dy * size);
            var s = r * size;
            using var star = ArtKit.Polygon(
                new SKPoint(p.X, p.Y - s), new SKPoint(p.X + s * 0.25f, p.Y - s * 0.25f), new SKPoint(p.X + s, p.Y), new SKPoint(p.X + s * 0.25f, p.Y + s * 0.25f),
                new SKPoint(p.X, p.Y + s), new SKPoint(p.X - s * 0.25f, p.Y + s * 0.25f), new SKPoint(p.X - s, p.Y), new SKPoint(p.X - s * 0.25f, p.Y - s * 0.25f));
            canvas.DrawPath(star, sparkle);
        }
    }

    /// <summary>A paper ball on a soft shadow: one of the picker's choices.</summary>
    public static void PickerBall(SKCanvas canvas, int width, int height)
    {
        var size = Math.Min(width, height);
        using (var shadow = ArtKit.Fill(new SKColor(0x3A, 0x1E, 0x0A, 60)))
        {
            canvas.DrawOval(new SKRect(width * 0.18f, height * 0.82f, width * 0.82f, height * 0.96f), shadow);
        }
        canvas.Save();
        canvas.Translate((width - size * 0.86f) / 2f, height * 0.02f);
        PaperBall.Draw(canvas, (int)(size * 0.86f), (int)(size * 0.86f));
        canvas.Restore();
    }

    private static SKPoint Polar(SKPoint c, float r, float angle) => new(c.X + r * MathF.Sin(angle), c.Y - r * MathF.Cos(angle));
}
