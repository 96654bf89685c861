/*
 * Paints one achievement medal, chosen by icon name, onto a caller's canvas of any size. Draw maps
 * a 100 by 100 design square onto the middle of the target, and the helpers below it work in those
 * units, so their coordinates hold at every size. Medal picks the colours and the optional count,
 * then the layers go down from back to front: disc, picture, ribbon. Throw and lifetime icons get
 * a fixed picture, while other names get a flame with a room's thing over it. No state is kept
 * between calls, and the layer order alone decides what covers what.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The fourteen achievement icons: a round medal with a picture of what was done. Throw and lifetime
/// medals are bronze, silver and gold with their count on a ribbon; each room's streak medal shows a
/// thing from that room over a flame.
/// </summary>
public static class AchievementIcons
{
    /// <summary>The icon names of the achievement table.</summary>
    public static readonly string[] Names =
    {
        "throw_50", "throw_250", "throw_1000",
        "lifetime_shots_50", "lifetime_shots_250", "lifetime_shots_1000",
        "streak_easy", "streak_medium", "streak_hard", "streak_airport",
        "streak_basement", "streak_bathroom", "streak_pub", "streak_street",
    };

    /// <summary>
    /// Outlines the room things at full strength, and draws the speed lines and the report's text
    /// at reduced alpha.
    /// </summary>
    private static readonly SKColor Ink = new(0x3A, 0x22, 0x10);
    private static readonly SKColor Paper = new(0xF7, 0xF2, 0xE4);

    /// <summary>
    /// Leaves the canvas transform as it found it. A name outside the table is no error: it gets
    /// the streak medal and a flame with nothing over it, because DrawRoomThing has no default
    /// case.
    /// </summary>
    public static void Draw(SKCanvas canvas, int width, int height, string icon)
    {
        // The shorter side sets the square, so the medal stays round in an oblong target. For 200
        // by 120, size is 120, the offset is (40, 0) and the scale is 1.2.
        var size = Math.Min(width, height);
        canvas.Save();
        // Must come before Scale: the offset is in target pixels, and after scaling it would be
        // multiplied by s as well.
        canvas.Translate((width - size) / 2f, (height - size) / 2f);
        var s = size / 100f;
        canvas.Scale(s, s);
        var (rim, face, count) = Medal(icon);
        DrawMedal(canvas, rim, face);
        // These names must match those in Medal, which chooses colour and count on its own; a new
        // throw or lifetime tier needs an entry in both switches.
        switch (icon)
        {
            case "throw_50" or "throw_250" or "throw_1000":
                DrawThrow(canvas);
                break;
            case "lifetime_shots_50" or "lifetime_shots_250" or "lifetime_shots_1000":
                DrawBasket(canvas);
                break;
            default:
                DrawFlame(canvas);
                DrawRoomThing(canvas, icon);
                break;
        }
        // Streak medals have no count and so no ribbon. It goes on last because it overlaps the
        // picture: the basket reaches down to 76 and the ribbon starts at 70.
        if (count is not null)
        {
            DrawRibbon(canvas, rim, count);
        }
        canvas.Restore();
    }

    /// <summary>Rim and face colours and the ribbon's count of a medal.</summary>
    private static (SKColor Rim, SKColor Face, string? Count) Medal(string icon)
    {
        // These local pairs carry no element names, hence Item1 and Item2 below; the names Rim,
        // Face and Count come from the return type.
        var bronze = (new SKColor(0xB8, 0x6B, 0x32), new SKColor(0xF1, 0xC8, 0x9A));
        var silver = (new SKColor(0x8E, 0x9A, 0xA6), new SKColor(0xE4, 0xEA, 0xF0));
        var gold = (new SKColor(0xD9, 0xA4, 0x1E), new SKColor(0xFF, 0xE7, 0x8A));
        var streak = (new SKColor(0xC4, 0x3E, 0x2A), new SKColor(0xFF, 0xD8, 0xB0));
        return icon switch
        {
            "throw_50" or "lifetime_shots_50" => (bronze.Item1, bronze.Item2, "50"),
            "throw_250" or "lifetime_shots_250" => (silver.Item1, silver.Item2, "250"),
            "throw_1000" or "lifetime_shots_1000" => (gold.Item1, gold.Item2, "1000"),
            _ => (streak.Item1, streak.Item2, null),
        };
    }

    /// <summary>
    /// Stacks concentric discs round (50, 50): radius 45 for the rim, then 37 for the face, which
    /// leaves a rim 8 units wide.
    /// </summary>
    private static void DrawMedal(SKCanvas canvas, SKColor rim, SKColor face)
    {
        // Centred 2 units below the disc, so its lower edge at 97 shows beneath the disc's edge at
        // 95.
        using (var shadow = ArtKit.Circle(50, 52, 45))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0, 0, 0, 90), 5, 0, 2);
        }
        // The gradient runs from 5 to 95, exactly the top and bottom of the disc.
        using (var outer = ArtKit.Linear(new SKPoint(0, 5), new SKPoint(0, 95), [ArtKit.Shade(rim, 1.35f), rim, ArtKit.Shade(rim, 0.7f)]))
        {
            canvas.DrawCircle(50, 50, 45, outer);
        }
        // The gradient's centre sits up and to the left of the disc's, so the face looks lit from
        // that side.
        using (var inner = ArtKit.Radial(new SKPoint(42, 38), 48, [ArtKit.Shade(face, 1.15f), face, ArtKit.Shade(face, 0.85f)]))
        {
            canvas.DrawCircle(50, 50, 37, inner);
        }
        // Drawn after both discs so that it covers the seam between them at radius 37.
        using var keyline = ArtKit.Stroke(ArtKit.Shade(rim, 0.6f), 2f);
        canvas.DrawCircle(50, 50, 37, keyline);
        using var gloss = ArtKit.Fill(new SKColor(255, 255, 255, 60));
        // The oval stays inside the face, whose top is at 13, so the shine never touches the rim.
        canvas.DrawOval(new SKRect(28, 14, 72, 34), gloss);
    }

    /// <summary>A crumpled paper ball flying, with speed lines behind it.</summary>
    private static void DrawThrow(SKCanvas canvas)
    {
        // The lines stop at 38 or 39, short of the ball's left edge at 58 - 15 = 43, so a gap
        // keeps them apart from it.
        using (var lines = ArtKit.Stroke(ArtKit.WithAlpha(Ink, 0.55f), 3f))
        {
            canvas.DrawLine(22, 40, 38, 44, lines);
            canvas.DrawLine(20, 52, 38, 52, lines);
            canvas.DrawLine(24, 63, 39, 60, lines);
        }
        DrawPaperBall(canvas, 58, 50, 15);
    }

    /// <summary>
    /// Positions scale with r, but the stroke widths are fixed, so the outlines look heavier on the
    /// basket's ball of 10 than on the thrown one of 15.
    /// </summary>
    private static void DrawPaperBall(SKCanvas canvas, float cx, float cy, float r)
    {
        using (var ball = ArtKit.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.4f, [SKColors.White, Paper, new SKColor(0xC9, 0xC2, 0xAE)]))
        {
            canvas.DrawCircle(cx, cy, r, ball);
        }
        // The first two creases meet at one point and form a bent fold; the third stands alone.
        // Their ends lie within about 0.63 r of the centre, so none crosses the edge.
        using var creases = ArtKit.Stroke(new SKColor(0x9A, 0x92, 0x80), 1.4f);
        canvas.DrawLine(cx - r * 0.6f, cy - r * 0.2f, cx + r * 0.1f, cy - r * 0.5f, creases);
        canvas.DrawLine(cx + r * 0.1f, cy - r * 0.5f, cx + r * 0.5f, cy + r * 0.3f, creases);
        canvas.DrawLine(cx - r * 0.3f, cy + r * 0.5f, cx + r * 0.2f, cy + r * 0.1f, creases);
        using var edge = ArtKit.Stroke(new SKColor(0x6E, 0x66, 0x55), 1.6f);
        canvas.DrawCircle(cx, cy, r, edge);
    }

    /// <summary>A waste basket with a ball dropping in.</summary>
    private static void DrawBasket(SKCanvas canvas)
    {
        // The ball's lowest point is 43, just above the rim line at 46, so it hangs over the
        // basket instead of being cut by it.
        DrawPaperBall(canvas, 50, 33, 10);
        using var body = ArtKit.Polygon(new SKPoint(30, 46), new SKPoint(70, 46), new SKPoint(64, 76), new SKPoint(36, 76));
        // Both points share the same y, so the shading runs sideways: dark, light, dark makes the
        // flat shape look round.
        using (var metal = ArtKit.Linear(new SKPoint(30, 0), new SKPoint(70, 0), [new SKColor(0x5E, 0x6C, 0x78), new SKColor(0x9E, 0xAE, 0xBA), new SKColor(0x4E, 0x5A, 0x66)]))
        {
            canvas.DrawPath(body, metal);
        }
        using var mesh = ArtKit.Stroke(new SKColor(0x33, 0x3C, 0x44, 160), 1.4f);
        // Starts at 1 and stops at 4 because the sides of the body are already there. The factors
        // 40 and 28 are the body's top and bottom widths, so the wires lean with its taper: at t =
        // 0.2 one runs from x 38 to x 41.6.
        for (var i = 1; i < 5; i++)
        {
            var t = i / 5f;
            canvas.DrawLine(30 + 40 * t, 46, 36 + 28 * t, 76, mesh);
        }
        using var rimPaint = ArtKit.Stroke(new SKColor(0x2E, 0x36, 0x3E), 3f);
        canvas.DrawLine(28, 46, 72, 46, rimPaint);
    }

    /// <summary>A flame behind the room's thing: a streak.</summary>
    private static void DrawFlame(SKCanvas canvas)
    {
        using var builder = new SKPathBuilder();
        // Starts at the tip, goes down the right side to (50, 82), up the left to a smaller tongue
        // at (40, 28), and dips back to the tip. Each curve begins where the last one ended, so
        // moving one end point bends two curves.
        builder.MoveTo(50, 16);
        builder.CubicTo(62, 30, 76, 40, 72, 60);
        builder.CubicTo(70, 74, 60, 82, 50, 82);
        builder.CubicTo(40, 82, 30, 74, 28, 60);
        builder.CubicTo(26, 46, 38, 40, 40, 28);
        builder.CubicTo(44, 36, 46, 38, 50, 16);
        builder.Close();
        using var flame = builder.Detach();
        // Runs over the flame's own height, 16 to 82; change both together or the colours slide
        // off the shape.
        using var fill = ArtKit.Linear(new SKPoint(0, 16), new SKPoint(0, 82), [new SKColor(0xFF, 0xD2, 0x4A), new SKColor(0xFF, 0x8A, 0x1E), new SKColor(0xE0, 0x42, 0x18)]);
        canvas.DrawPath(flame, fill);
    }

    /// <summary>The thing that stands for each room, drawn over the flame.</summary>
    private static void DrawRoomThing(SKCanvas canvas, string icon)
    {
        // Shared by the cases below. Fills generally go down first and the ink after them, since a
        // later fill would hide half the width of an outline.
        using var ink = ArtKit.Stroke(Ink, 2.4f);
        switch (icon)
        {
            case "streak_easy":
                // A coffee mug.
                using (var mug = ArtKit.Fill(new SKColor(0xF4, 0xF0, 0xE8)))
                {
                    canvas.DrawRoundRect(new SKRect(36, 44, 60, 72), 4, 4, mug);
                }
                canvas.DrawRoundRect(new SKRect(36, 44, 60, 72), 4, 4, ink);
                // The handle starts at 58, inside the mug's right edge at 60, so the two outlines
                // join.
                canvas.DrawOval(new SKRect(58, 50, 70, 64), ink);
                using (var steam = ArtKit.Stroke(ArtKit.WithAlpha(SKColors.White, 0.9f), 2f))
                {
                    canvas.DrawLine(44, 40, 42, 32, steam);
                    canvas.DrawLine(52, 40, 54, 32, steam);
                }
                break;
            case "streak_medium":
                // A stack of reports with a cover sheet.
                for (var i = 0; i < 3; i++)
                {
                    // Each later sheet moves 3 right and 3 up at both its top and bottom edges,
                    // and covers the one before. The last, at i = 2, spans 40 to 70 across and 30
                    // to 68 down.
                    using var sheet = ArtKit.Fill(ArtKit.Shade(Paper, 1f - i * 0.06f));
                    var rect = new SKRect(34 + i * 3, 36 - i * 3, 64 + i * 3, 74 - i * 3);
                    canvas.DrawRect(rect, sheet);
                    canvas.DrawRect(rect, ink);
                }
                using (var lines = ArtKit.Stroke(ArtKit.WithAlpha(Ink, 0.6f), 1.6f))
                {
                    // Gives four lines, at 40, 46, 52 and 58, and their ends at 44 and 66 keep
                    // inside the front sheet.
                    for (var y = 40f; y < 64f; y += 6f)
                    {
                        canvas.DrawLine(44, y, 66, y, lines);
                    }
                }
                break;
            case "streak_hard":
                // A wall clock: time slipping away.
                using (var face = ArtKit.Fill(SKColors.White))
                {
                    canvas.DrawCircle(50, 56, 17, face);
                }
                canvas.DrawCircle(50, 56, 17, ink);
                // The upright hand is 12 long and the other just under 10, both well inside the
                // face's radius of 17.
                canvas.DrawLine(50, 56, 50, 44, ink);
                canvas.DrawLine(50, 56, 59, 60, ink);
                break;
            case "streak_airport":
                // A paper plane.
                using (var plane = ArtKit.Polygon(new SKPoint(28, 58), new SKPoint(74, 40), new SKPoint(52, 72), new SKPoint(48, 60)))
                using (var fill = ArtKit.Fill(SKColors.White))
                {
                    canvas.DrawPath(plane, fill);
                    canvas.DrawPath(plane, ink);
                }
                // The fold runs from the inner corner of the outline to the nose, splitting the
                // shape into two wings.
                canvas.DrawLine(48, 60, 74, 40, ink);
                break;
            case "streak_basement":
                // A bare bulb on its wire.
                canvas.DrawLine(50, 26, 50, 42, ink);
                using (var glass = ArtKit.Radial(new SKPoint(48, 52), 16, [SKColors.White, new SKColor(0xFF, 0xF2, 0xA0)]))
                {
                    canvas.DrawCircle(50, 54, 12, glass);
                }
                canvas.DrawCircle(50, 54, 12, ink);
                // Painted after the glass and its outline to hide the join at 42, where the wire
                // ends and the bulb begins.
                using (var cap = ArtKit.Fill(new SKColor(0x6A, 0x6A, 0x6A)))
                {
                    canvas.DrawRect(new SKRect(45, 40, 55, 45), cap);
                }
                break;
            case "streak_bathroom":
                // A toilet roll.
                using (var roll = ArtKit.Fill(SKColors.White))
                {
                    canvas.DrawRect(new SKRect(36, 42, 58, 70), roll);
                    canvas.DrawOval(new SKRect(50, 42, 66, 70), roll);
                    // The loose sheet hangs from the roll's end. It is filled before the inking so
                    // that the end's oval outline stays whole across it.
                    canvas.DrawRect(new SKRect(58, 62, 72, 76), roll);
                }
                canvas.DrawOval(new SKRect(50, 42, 66, 70), ink);
                canvas.DrawCircle(58, 56, 3, ink);
                // Only the top, bottom and left sides are ruled: the oval already closes the
                // right, and a full rectangle would cut through it at 58.
                canvas.DrawLine(36, 42, 58, 42, ink);
                canvas.DrawLine(36, 70, 58, 70, ink);
                canvas.DrawLine(36, 42, 36, 70, ink);
                break;
            case "streak_pub":
                // A pint with a head of foam.
                using (var beer = ArtKit.Linear(new SKPoint(0, 44), new SKPoint(0, 76), [new SKColor(0xF2, 0xB0, 0x30), new SKColor(0xC8, 0x78, 0x10)]))
                {
                    canvas.DrawRect(new SKRect(38, 44, 60, 76), beer);
                }
                // The foam overlaps the beer's top at 44, and the glass outline follows so that
                // its upper edge shows through the foam.
                using (var foam = ArtKit.Fill(SKColors.White))
                {
                    canvas.DrawCircle(42, 42, 6, foam);
                    canvas.DrawCircle(50, 40, 7, foam);
                    canvas.DrawCircle(57, 42, 6, foam);
                }
                canvas.DrawRect(new SKRect(38, 44, 60, 76), ink);
                canvas.DrawRoundRect(new SKRect(58, 50, 68, 68), 4, 4, ink);
                break;
            case "streak_street":
                // A traffic cone.
                using (var cone = ArtKit.Polygon(new SKPoint(50, 30), new SKPoint(64, 72), new SKPoint(36, 72)))
                using (var orange = ArtKit.Fill(new SKColor(0xFF, 0x6A, 0x1A)))
                {
                    canvas.DrawPath(cone, orange);
                    using var stripe = ArtKit.Fill(SKColors.White);
                    canvas.DrawRect(new SKRect(42, 50, 58, 57), stripe);
                    // Inked after the stripe, so the cone's sides stay unbroken where the stripe
                    // meets them.
                    canvas.DrawPath(cone, ink);
                }
                canvas.DrawLine(30, 73, 70, 73, ink);
                break;
        }
    }

    /// <summary>A ribbon across the medal's foot with the count on it.</summary>
    private static void DrawRibbon(SKCanvas canvas, SKColor rim, string count)
    {
        // The points at x 80 and 20, halfway down, cut a notch 6 deep into each end.
        using var band = ArtKit.Polygon(new SKPoint(14, 70), new SKPoint(86, 70), new SKPoint(80, 78), new SKPoint(86, 86), new SKPoint(14, 86), new SKPoint(20, 78));
        using (var fill = ArtKit.Fill(ArtKit.Shade(rim, 0.8f)))
        {
            canvas.DrawPath(band, fill);
        }
        using var font = new SKFont(ArtKit.TitleFace(), 14f);
        using var text = ArtKit.Fill(SKColors.White);
        // The y given to DrawText is the baseline, not the middle: at 83 the digits stand within
        // the band, which runs from 70 to 86.
        canvas.DrawText(count, 50, 83, SKTextAlign.Center, font, text);
    }
}
