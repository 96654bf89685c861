/*
 * Paints airport lounge props with Skia, each method filling a box of the given pixel size from
 * the canvas origin. Coordinates are fractions of that width and height, so a drawing scales
 * freely but keeps its proportions only near its aspect constant. Later shapes cover earlier ones,
 * so the order of calls inside a method is what hides joints such as handle feet and rod ends. No
 * state is kept between calls.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The gate lounge's own props, each standing on the bottom edge of its box (the board hangs from its top).</summary>
public static class AirportProps
{
    /// <summary>
    /// Aspects are width over height. Some shapes mix the two axes, such as a circle's radius taken
    /// from the width, so changing an aspect shifts how the parts meet.
    /// </summary>
    public const float SuitcaseAspect = 0.62f;
    public const float DuffelAspect = 1.6f;
    public const float SeatsAspect = 1.9f;
    public const float BoardAspect = 2.2f;
    public const float BoardRowAspect = 9f;
    public const float FrostAspect = 1f;

    /// <summary>
    /// Listed from the top row down. DrawBoard's row spacing has room for four; a fifth baseline
    /// would fall at 1.10 of the face height, below the board.
    /// </summary>
    private static readonly (string Time, string Place, string State)[] Flights =
    [
        ("09:40", "LISBON", "BOARDING"),
        ("09:55", "OSLO", "ON TIME"),
        ("10:10", "NAPLES", "DELAYED"),
        ("10:25", "DUBLIN", "ON TIME"),
    ];

    public static void DrawSuitcase(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using (var handle = ArtKit.Stroke(new SKColor(0x3A, 0x3E, 0x44), w * 0.06f))
        {
            // The handle goes first so that the shell, whose top is at 0.18h, covers the feet
            // ending at 0.2h. In a 62 by 100 box the crossbar is centred at y 2 and is 3.72 thick,
            // so its upper edge stays just inside at 0.14.
            canvas.DrawLine(w * 0.38f, h * 0.2f, w * 0.38f, h * 0.02f, handle);
            canvas.DrawLine(w * 0.62f, h * 0.2f, w * 0.62f, h * 0.02f, handle);
            canvas.DrawLine(w * 0.36f, h * 0.02f, w * 0.64f, h * 0.02f, handle);
        }
        var shell = new SKRect(w * 0.06f, h * 0.18f, w * 0.94f, h * 0.93f);
        // Both gradient points have y 0, so the colour changes only across the width, with the
        // lightest red in the middle to round the shell.
        using (var paint = ArtKit.Linear(new SKPoint(shell.Left, 0), new SKPoint(shell.Right, 0), [new SKColor(0xB8, 0x2A, 0x3A), new SKColor(0xE0, 0x4A, 0x52), new SKColor(0xA0, 0x22, 0x30)]))
        {
            canvas.DrawRoundRect(shell, w * 0.1f, w * 0.1f, paint);
        }
        using var rib = ArtKit.Stroke(new SKColor(0x8A, 0x18, 0x24), w * 0.025f);
        foreach (var x in new[] { 0.3f, 0.5f, 0.7f })
        {
            canvas.DrawLine(w * x, h * 0.22f, w * x, h * 0.89f, rib);
        }
        using var tag = ArtKit.Fill(new SKColor(0xF4, 0xE8, 0x9A));
        canvas.DrawRect(new SKRect(w * 0.74f, h * 0.3f, w * 0.9f, h * 0.42f), tag);
        using var wheel = ArtKit.Fill(new SKColor(0x1A, 0x1A, 0x1E));
        // The radius comes from the width, which keeps the wheels round. In a 62 by 100 box they
        // reach y 98.1, while the shell ends at 93.
        canvas.DrawCircle(w * 0.2f, h * 0.95f, w * 0.05f, wheel);
        canvas.DrawCircle(w * 0.8f, h * 0.95f, w * 0.05f, wheel);
    }

    public static void DrawDuffel(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using (var strap = ArtKit.Stroke(new SKColor(0x22, 0x22, 0x26), h * 0.06f))
        {
            // Skia measures angles clockwise from the right, so 190 plus a sweep of 160 runs over
            // the top and stops at 350. Both ends land at about 0.301h, where the bag's upper edge
            // at 0.3h is then painted over them.
            canvas.DrawArc(new SKRect(w * 0.25f, h * 0.02f, w * 0.75f, h * 0.7f), 190, 160, false, strap);
        }
        var bag = new SKRect(w * 0.04f, h * 0.3f, w * 0.96f, h * 0.99f);
        using (var paint = ArtKit.Linear(new SKPoint(0, bag.Top), new SKPoint(0, bag.Bottom), [new SKColor(0x4A, 0x7A, 0x4A), new SKColor(0x2E, 0x50, 0x30)]))
        {
            canvas.DrawRoundRect(bag, h * 0.3f, h * 0.3f, paint);
        }
        using var zip = ArtKit.Stroke(new SKColor(0xD8, 0xC0, 0x6A), h * 0.025f);
        canvas.DrawLine(w * 0.15f, h * 0.38f, w * 0.85f, h * 0.38f, zip);
        using var end = ArtKit.Fill(new SKColor(0x24, 0x3E, 0x26));
        // The end panels share the bag's outer edges at 0.04w and 0.96w, and go on after the body
        // so that they show.
        canvas.DrawOval(new SKRect(w * 0.04f, h * 0.36f, w * 0.2f, h * 0.95f), end);
        canvas.DrawOval(new SKRect(w * 0.8f, h * 0.36f, w * 0.96f, h * 0.95f), end);
    }

    public static void DrawSeats(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using var frame = ArtKit.Fill(new SKColor(0xA8, 0xB0, 0xB8));
        canvas.DrawRect(new SKRect(w * 0.02f, h * 0.62f, w * 0.98f, h * 0.68f), frame);
        foreach (var x in new[] { 0.1f, 0.9f })
        {
            canvas.DrawRect(new SKRect(w * (x - 0.02f), h * 0.62f, w * (x + 0.02f), h * 0.995f), frame);
        }
        // One gradient spans the full height and serves all the seats, so a backrest and its
        // cushion shade continuously instead of each starting afresh.
        using var seat = ArtKit.Linear(new SKPoint(0, 0), new SKPoint(0, h), [new SKColor(0x3A, 0x7E, 0xB0), new SKColor(0x1E, 0x4A, 0x72)]);
        for (int i = 0; i < 3; i++)
        {
            // A step of 0.31 with a seat width of 0.29 leaves gaps of 0.02: the seats span 0.04 to
            // 0.33, 0.35 to 0.64 and 0.66 to 0.95 of the width.
            float x0 = w * (0.04f + 0.31f * i);
            canvas.DrawRoundRect(new SKRect(x0, h * 0.02f, x0 + w * 0.29f, h * 0.5f), w * 0.04f, w * 0.04f, seat);
            // The cushion starts at 0.48h, above the backrest's end at 0.5h, so no gap opens
            // between them. It also covers the top of the rail.
            canvas.DrawRoundRect(new SKRect(x0, h * 0.48f, x0 + w * 0.29f, h * 0.64f), w * 0.03f, w * 0.03f, seat);
        }
    }

    /// <summary>The departures board: four flights in amber on black, hung from two rods.</summary>
    public static void DrawBoard(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using (var rods = ArtKit.Stroke(new SKColor(0x5A, 0x60, 0x66), w * 0.01f))
        {
            // The rods end exactly at the casing's top edge, and the casing painted afterwards
            // hides the lower half of their round caps.
            canvas.DrawLine(w * 0.2f, 0, w * 0.2f, h * 0.14f, rods);
            canvas.DrawLine(w * 0.8f, 0, w * 0.8f, h * 0.14f, rods);
        }
        var board = new SKRect(w * 0.01f, h * 0.14f, w * 0.99f, h * 0.99f);
        using (var casing = ArtKit.Fill(new SKColor(0x2A, 0x2E, 0x34)))
        {
            canvas.DrawRoundRect(board, w * 0.02f, w * 0.02f, casing);
        }
        // All four margins use the width, so the casing shows as a border of equal thickness; a
        // share of the height would make the top and bottom differ from the sides.
        var face = new SKRect(board.Left + w * 0.02f, board.Top + w * 0.02f, board.Right - w * 0.02f, board.Bottom - w * 0.02f);
        using (var black = ArtKit.Fill(new SKColor(0x0C, 0x0E, 0x12)))
        {
            canvas.DrawRect(face, black);
        }
        using var title = ArtKit.Fill(new SKColor(0xF2, 0xF2, 0xF2));
        using var titleFont = new SKFont(ArtKit.TitleFace(), face.Height * 0.14f);
        // The y given to DrawText is the baseline, not the top of the letters, so 0.17 leaves room
        // for a font 0.14 of the face high.
        canvas.DrawText("DEPARTURES", face.Left + face.Width * 0.04f, face.Top + face.Height * 0.17f, SKTextAlign.Left, titleFont, title);
        using var amber = ArtKit.Fill(new SKColor(0xFF, 0xB8, 0x2A));
        using var font = new SKFont(ArtKit.TitleFace(), face.Height * 0.12f);
        for (int i = 0; i < Flights.Length; i++)
        {
            // Baselines fall at 0.38, 0.56, 0.74 and 0.92 of the face height. The step of 0.18
            // must stay larger than the font size of 0.12 to keep the rows apart.
            float y = face.Top + face.Height * (0.38f + 0.18f * i);
            var (time, place, state) = Flights[i];
            canvas.DrawText(time, face.Left + face.Width * 0.04f, y, SKTextAlign.Left, font, amber);
            canvas.DrawText(place, face.Left + face.Width * 0.28f, y, SKTextAlign.Left, font, amber);
            // Aligned to the right so that states of different length end on one line, whereas the
            // time and place start on fixed columns.
            canvas.DrawText(state, face.Right - face.Width * 0.04f, y, SKTextAlign.Right, font, amber);
        }
    }

    /// <summary>The board's first row lit up green: drawn over the row and blinked to call the flight.</summary>
    public static void DrawBoardRow(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using var back = ArtKit.Fill(new SKColor(0x0C, 0x2A, 0x14));
        // A corner radius of half the height turns the bar into a capsule. The box here is the row
        // alone, so the caller has to place and size it over the board.
        canvas.DrawRoundRect(new SKRect(0, 0, w, h), h * 0.5f, h * 0.5f, back);
        using var green = ArtKit.Fill(new SKColor(0x6A, 0xFF, 0x8A));
        using var font = new SKFont(ArtKit.TitleFace(), h * 0.8f);
        canvas.DrawText("NOW BOARDING", w * 0.5f, h * 0.82f, SKTextAlign.Center, font, green);
    }

    /// <summary>A burst of frost crystals, shown round the basket when it freezes.</summary>
    public static void DrawFrost(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var c = new SKPoint(w / 2f, h / 2f);
        // The alpha falls from 200 to 0 exactly at the circle's radius, so the glow ends without a
        // visible rim.
        using var glow = ArtKit.Radial(c, w * 0.5f, [new SKColor(0xDA, 0xF4, 0xFF, 200), new SKColor(0xA8, 0xDC, 0xFF, 0)]);
        canvas.DrawCircle(c, w * 0.5f, glow);
        using var ice = ArtKit.Stroke(SKColors.White, w * 0.025f);
        ice.StrokeCap = SKStrokeCap.Round;
        for (int i = 0; i < 6; i++)
        {
            // Six arms stand 60 degrees apart. For i = 1 the cosine is 0.5 and the sine 0.866,
            // which puts the tip 0.2w right of and 0.346h below the centre.
            float a = MathF.PI * i / 3f;
            var tip = new SKPoint(c.X + MathF.Cos(a) * w * 0.4f, c.Y + MathF.Sin(a) * h * 0.4f);
            canvas.DrawLine(c, tip, ice);
            // Each arm gets two barbs, turned 0.8 radians to either side of its direction and
            // starting 0.25 of the box out from the centre.
            foreach (var s in new[] { -1f, 1f })
            {
                var mid = new SKPoint(c.X + MathF.Cos(a) * w * 0.25f, c.Y + MathF.Sin(a) * h * 0.25f);
                canvas.DrawLine(mid, new SKPoint(mid.X + MathF.Cos(a + s * 0.8f) * w * 0.1f, mid.Y + MathF.Sin(a + s * 0.8f) * h * 0.1f), ice);
            }
        }
    }
}
