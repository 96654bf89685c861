/*
 * Paints the props of an office with SkiaSharp shapes: a water cooler and its bubble, a swivel
 * chair, a potted plant, a printer and a ceiling light's glow. Each drawing method takes a canvas
 * and a box size in pixels, turns fractions of that size into coordinates and paints from back to
 * front, so the order of draws inside a method decides what covers what. The methods keep no state
 * between calls and can run in any order. Colours, strokes and gradients come from ArtKit, and the
 * paints are disposed as soon as the shapes using them are done.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The open office's own props, each drawn standing on the bottom edge of its box.</summary>
public static class MediumRoomProps
{
    /// <summary>
    /// The drawing methods stretch to whatever width and height they get, so the caller has to size
    /// the box by these ratios to keep a prop's proportions.
    /// </summary>
    public const float CoolerAspect = 0.36f;
    public const float ChairAspect = 0.7f;
    public const float PlantAspect = 0.5f;
    public const float PrinterAspect = 0.78f;

    /// <summary>Where the bottle's water is, as fractions of the cooler's box (for the rising bubble).</summary>
    public const float BottleTop = 0.04f;
    /// <summary>
    /// DrawCooler places the bottle with BottleTop and BottleBottom, but its glare and the lower
    /// end of its neck are separate fractions that have to be moved along with them.
    /// </summary>
    public const float BottleBottom = 0.36f;

    public static void DrawCooler(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var body = new SKRect(w * 0.1f, h * 0.4f, w * 0.9f, h * 0.99f);
        using (var path = ArtKit.RoundRect(body, w * 0.08f))
        using (var paint = ArtKit.Linear(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0), [new SKColor(0xE4, 0xE8, 0xEA), SKColors.White, new SKColor(0xC4, 0xCA, 0xCE)]))
        {
            // The gradient's two points differ only in X, so the shading runs from side to side
            // and makes the flat box look rounded.
            canvas.DrawPath(path, paint);
        }
        using (var taps = ArtKit.Fill(new SKColor(0x2F, 0x80, 0xC8)))
        {
            canvas.DrawRect(new SKRect(w * 0.28f, h * 0.5f, w * 0.42f, h * 0.55f), taps);
        }
        using (var hot = ArtKit.Fill(new SKColor(0xD9, 0x44, 0x3A)))
        {
            canvas.DrawRect(new SKRect(w * 0.58f, h * 0.5f, w * 0.72f, h * 0.55f), hot);
        }
        using (var tray = ArtKit.Fill(new SKColor(0x55, 0x5E, 0x66)))
        {
            canvas.DrawRect(new SKRect(w * 0.22f, h * 0.62f, w * 0.78f, h * 0.64f), tray);
        }
        // The bottle upside down on top: translucent blue water under a lighter neck.
        var bottle = new SKRect(w * 0.12f, h * BottleTop, w * 0.88f, h * BottleBottom);
        using (var path = ArtKit.RoundRect(bottle, w * 0.2f))
        using (var water = ArtKit.Linear(new SKPoint(bottle.Left, 0), new SKPoint(bottle.Right, 0),
                   [new SKColor(0x5C, 0xA8, 0xE0, 220), new SKColor(0xA8, 0xDA, 0xF6, 230), new SKColor(0x4C, 0x94, 0xD0, 220)]))
        {
            canvas.DrawPath(path, water);
        }
        using (var neck = ArtKit.Fill(new SKColor(0x7C, 0xBC, 0xE8, 230)))
        {
            // The neck starts one pixel above the bottle's lower edge and ends at 0.41, just below
            // the body's top at 0.4, so no gap shows at either joint. In a box 200 high it runs
            // from 71 to 82, and the body begins at 80.
            canvas.DrawRect(new SKRect(w * 0.36f, h * BottleBottom - 1, w * 0.64f, h * 0.41f), neck);
        }
        using (var glare = ArtKit.Fill(new SKColor(255, 255, 255, 120)))
        {
            canvas.DrawRect(new SKRect(w * 0.22f, h * 0.08f, w * 0.3f, h * 0.32f), glare);
        }
    }

    public static void DrawBubble(SKCanvas canvas, int width, int height)
    {
        var c = new SKPoint(width / 2f, height / 2f);
        float r = Math.Min(width, height) * 0.42f;
        using var fill = ArtKit.Radial(new SKPoint(c.X - r * 0.3f, c.Y - r * 0.3f), r * 1.3f, [new SKColor(255, 255, 255, 240), new SKColor(200, 235, 255, 160)]);
        canvas.DrawCircle(c, r, fill);
        // The stroke is centred on 0.9r and is 0.2r wide, so it covers 0.8r to r and ends flush
        // with the filled disc. Below r = 5 the one-pixel minimum takes over.
        using var rim = ArtKit.Stroke(new SKColor(255, 255, 255, 230), Math.Max(1f, r * 0.2f));
        canvas.DrawCircle(c, r * 0.9f, rim);
    }

    public static void DrawChair(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var dark = new SKColor(0x2A, 0x2E, 0x34);
        using (var back = ArtKit.Linear(new SKPoint(w * 0.2f, 0), new SKPoint(w * 0.8f, 0), [new SKColor(0x33, 0x3A, 0x44), new SKColor(0x4A, 0x54, 0x62), new SKColor(0x2C, 0x32, 0x3A)]))
        {
            canvas.DrawRoundRect(new SKRect(w * 0.2f, h * 0.02f, w * 0.8f, h * 0.5f), w * 0.14f, w * 0.14f, back);
        }
        using (var seat = ArtKit.Fill(new SKColor(0x3C, 0x44, 0x50)))
        {
            canvas.DrawRoundRect(new SKRect(w * 0.1f, h * 0.5f, w * 0.9f, h * 0.62f), w * 0.06f, w * 0.06f, seat);
        }
        using var metal = ArtKit.Fill(dark);
        // The post stops at 0.86, a little above the hub at 0.87; the thick round-capped legs
        // drawn next cover the join.
        canvas.DrawRect(new SKRect(w * 0.46f, h * 0.62f, w * 0.54f, h * 0.86f), metal);
        // The five-star base, two legs toward the viewer.
        using var legs = ArtKit.Stroke(dark, w * 0.06f);
        legs.StrokeCap = SKStrokeCap.Round;
        var hub = new SKPoint(w * 0.5f, h * 0.87f);
        // Each pair is an offset from the hub, as fractions of the width and the height. In a 70
        // by 100 box the hub is at (35, 87) and the leg (0.42, 0.05) ends at (64.4, 92).
        foreach (var (dx, dy) in new[] { (-0.42f, 0.05f), (0.42f, 0.05f), (-0.22f, 0.1f), (0.22f, 0.1f), (0f, 0.03f) })
        {
            canvas.DrawLine(hub, new SKPoint(hub.X + w * dx, hub.Y + h * dy), legs);
        }
        using var wheel = ArtKit.Fill(new SKColor(0x16, 0x18, 0x1C));
        foreach (var dx in new[] { -0.42f, 0.42f, -0.22f, 0.22f })
        {
            // These offsets repeat the X offsets of the first four legs and must change with them;
            // the short middle leg gets no wheel. The outer wheels sit at 0.07, slightly below
            // their leg ends at 0.05, and the inner ones exactly on theirs at 0.1.
            canvas.DrawCircle(hub.X + w * dx, hub.Y + h * (Math.Abs(dx) > 0.3f ? 0.07f : 0.1f), w * 0.045f, wheel);
        }
        using var arm = ArtKit.Stroke(dark, w * 0.05f);
        // The arm posts run down to 0.52, into the seat that starts at 0.5, and the pads reach in
        // to 0.24 and 0.76, over the edges of the back, so the arms look attached.
        canvas.DrawLine(w * 0.12f, h * 0.42f, w * 0.12f, h * 0.52f, arm);
        canvas.DrawLine(w * 0.88f, h * 0.42f, w * 0.88f, h * 0.52f, arm);
        canvas.DrawLine(w * 0.08f, h * 0.42f, w * 0.24f, h * 0.42f, arm);
        canvas.DrawLine(w * 0.76f, h * 0.42f, w * 0.92f, h * 0.42f, arm);
    }

    public static void DrawPlant(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var pot = ArtKit.Polygon(new SKPoint(w * 0.26f, h * 0.72f), new SKPoint(w * 0.74f, h * 0.72f), new SKPoint(w * 0.66f, h * 0.995f), new SKPoint(w * 0.34f, h * 0.995f));
        using (pot)
        using (var paint = ArtKit.Linear(new SKPoint(w * 0.26f, 0), new SKPoint(w * 0.74f, 0), [new SKColor(0xE8, 0xE6, 0xE0), new SKColor(0xB8, 0xB4, 0xAC)]))
        {
            canvas.DrawPath(pot, paint);
        }
        using var stem = ArtKit.Stroke(new SKColor(0x6A, 0x4A, 0x2A), w * 0.04f);
        // The stem goes in before the leaves so that they hide most of it.
        canvas.DrawLine(w * 0.5f, h * 0.72f, w * 0.48f, h * 0.2f, stem);
        // Fig leaves in clusters, darker toward the back.
        for (int i = 0; i < 26; i++)
        {
            float t = i / 26f;
            // The sideways spread grows with the index: the first leaf's centre stays within 0.152
            // of the width from the middle, while the last one's range is scaled by about 1.36
            // instead of 0.4.
            float cx = w * (0.5f + ArtKit.Range(3, i, -0.38f, 0.38f) * (0.4f + t));
            // For a hash between 0 and 1 the centre lies between 0.08 and 0.66 of the height,
            // above the pot's rim at 0.72.
            float cy = h * (0.08f + 0.58f * ArtKit.Hash(5, i));
            float r = w * ArtKit.Range(7, i, 0.08f, 0.13f);
            // The green is picked by a hash of its own, so a leaf's shade does not depend on when
            // it is drawn.
            using var leaf = ArtKit.Fill(ArtKit.Lerp(new SKColor(0x1F, 0x5E, 0x2E), new SKColor(0x4C, 0x9A, 0x4A), ArtKit.Hash(9, i)));
            canvas.Save();
            // The leaf turns about its own centre, and the save and restore around it keep one
            // leaf's rotation from adding to the next.
            canvas.RotateDegrees(ArtKit.Range(11, i, -60f, 60f), cx, cy);
            canvas.DrawOval(new SKRect(cx - r, cy - r * 0.55f, cx + r, cy + r * 0.55f), leaf);
            canvas.Restore();
        }
    }

    public static void DrawPrinter(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using (var stand = ArtKit.Fill(new SKColor(0x4A, 0x52, 0x5A)))
        {
            canvas.DrawRect(new SKRect(w * 0.1f, h * 0.48f, w * 0.9f, h * 0.995f), stand);
        }
        using (var door = ArtKit.Stroke(new SKColor(0x33, 0x39, 0x40), Math.Max(1f, w * 0.012f)))
        {
            canvas.DrawRect(new SKRect(w * 0.16f, h * 0.54f, w * 0.84f, h * 0.94f), door);
        }
        using (var body = ArtKit.Linear(new SKPoint(0, h * 0.12f), new SKPoint(0, h * 0.48f), [new SKColor(0xF2, 0xF2, 0xEE), new SKColor(0xC8, 0xCA, 0xC6)]))
        {
            canvas.DrawRoundRect(new SKRect(w * 0.04f, h * 0.14f, w * 0.96f, h * 0.48f), w * 0.03f, w * 0.03f, body);
        }
        using (var panel = ArtKit.Fill(new SKColor(0x2A, 0x30, 0x36)))
        {
            canvas.DrawRect(new SKRect(w * 0.66f, h * 0.18f, w * 0.9f, h * 0.26f), panel);
        }
        using (var led = ArtKit.Fill(new SKColor(0x4C, 0xE0, 0x7A)))
        {
            canvas.DrawCircle(w * 0.7f, h * 0.22f, w * 0.015f, led);
        }
        // A sheet half out of the tray.
        using (var paper = ArtKit.Fill(SKColors.White))
        {
            // The sheet's lower edge is at 0.16, just inside the body's top at 0.14, and it is
            // drawn after the body so that it overlaps it. It narrows from 0.36 to 0.28 of the
            // width toward the top, which makes it seem to lean back.
            using var sheet = ArtKit.Polygon(new SKPoint(w * 0.2f, h * 0.16f), new SKPoint(w * 0.56f, h * 0.16f), new SKPoint(w * 0.52f, h * 0.02f), new SKPoint(w * 0.24f, h * 0.02f));
            canvas.DrawPath(sheet, paper);
        }
        using var slot = ArtKit.Fill(new SKColor(0x55, 0x5A, 0x60));
        canvas.DrawRect(new SKRect(w * 0.14f, h * 0.3f, w * 0.6f, h * 0.33f), slot);
    }

    /// <summary>The glow of one fluorescent ceiling panel, faded in and out to make it flicker.</summary>
    public static void DrawTubeGlow(SKCanvas canvas, int width, int height)
    {
        var c = new SKPoint(width / 2f, height / 2f);
        canvas.Save();
        // Squashing a circle about its centre gives an ellipse that fills the box: at 200 by 50
        // the factor is 0.25, and the radius of 100 becomes 25 vertically. Without the cast the
        // integer division would give 0 there. The width must not be zero.
        canvas.Scale(1f, (float)height / width, c.X, c.Y);
        // The last stop is fully transparent, so the glow fades out at the ellipse's edge without
        // a visible border.
        using var glow = ArtKit.Radial(c, width * 0.5f, [new SKColor(0xF4, 0xFF, 0xFF, 230), new SKColor(0xE0, 0xF8, 0xFF, 120), new SKColor(0xE0, 0xF8, 0xFF, 0)], [0f, 0.35f, 1f]);
        canvas.DrawCircle(c, width * 0.5f, glow);
        canvas.Restore();
    }
}
