/*
 * Draws five unrelated props, each method filling a box of the given pixel size and needing no
 * other call first. Shapes are set as fractions of width and height, and within a prop the paint
 * order decides what covers what. The bulb and the fire glow take their radii from the width
 * alone, so they stay round whatever the height.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The boiler room's own props, each standing on the bottom edge of its box (the bulb hangs from its top).</summary>
public static class BasementProps
{
    /// <summary>
    /// These ratios are width over height. The draw methods do not read them, so the caller has to
    /// choose a canvas size that matches, or the prop is stretched.
    /// </summary>
    public const float CrateAspect = 1.1f;
    public const float CansAspect = 0.9f;
    public const float BulbAspect = 0.16f;
    public const float DropAspect = 0.6f;

    public static void DrawCrate(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var box = new SKRect(w * 0.02f, h * 0.04f, w * 0.98f, h * 0.995f);
        using (var wood = ArtKit.Linear(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [new SKColor(0xC8, 0x9A, 0x5A), new SKColor(0x9A, 0x6E, 0x3A)]))
        {
            canvas.DrawRect(box, wood);
        }
        using var plank = ArtKit.Stroke(new SKColor(0x6A, 0x46, 0x22), Math.Max(1f, w * 0.012f));
        for (int i = 1; i < 4; i++)
        {
            // Three seams at the quarters of the box's height divide the front into four equal
            // planks.
            float y = box.Top + box.Height * i / 4f;
            canvas.DrawLine(box.Left, y, box.Right, y, plank);
        }
        using var brace = ArtKit.Stroke(new SKColor(0x8A, 0x5E, 0x2E), w * 0.07f);
        // The brace's ends are inset by 0.06w, less than the posts' width of 0.08w, so the posts
        // drawn next cover them.
        canvas.DrawLine(box.Left + w * 0.06f, box.Bottom - h * 0.06f, box.Right - w * 0.06f, box.Top + h * 0.06f, brace);
        using var post = ArtKit.Fill(new SKColor(0x8A, 0x5E, 0x2E));
        canvas.DrawRect(new SKRect(box.Left, box.Top, box.Left + w * 0.08f, box.Bottom), post);
        canvas.DrawRect(new SKRect(box.Right - w * 0.08f, box.Top, box.Right, box.Bottom), post);
        using var stencil = ArtKit.Fill(new SKColor(0x2A, 0x1E, 0x14, 180));
        using var font = new SKFont(ArtKit.TitleFace(), h * 0.16f);
        // The y is the text's baseline, so letters 0.16h in size stand above 0.58h. The ink is
        // translucent and lets the wood show.
        canvas.DrawText("FRAGILE", w * 0.5f, h * 0.58f, SKTextAlign.Center, font, stencil);
    }

    /// <summary>Three paint tins stacked, drips down their sides.</summary>
    public static void DrawCans(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        (SKRect Box, SKColor Paint)[] tins =
        [
            (new SKRect(w * 0.02f, h * 0.5f, w * 0.48f, h * 0.995f), new SKColor(0x2A, 0x6A, 0xB8)),
            (new SKRect(w * 0.52f, h * 0.5f, w * 0.98f, h * 0.995f), new SKColor(0xE8, 0xC0, 0x2A)),
            (new SKRect(w * 0.27f, h * 0.02f, w * 0.73f, h * 0.49f), new SKColor(0xC8, 0x2E, 0x2A)),
        ];
        foreach (var (box, paint) in tins)
        {
            // The gradient runs from side to side, bright in the middle, which makes the flat
            // rectangle look like a cylinder.
            using (var metal = ArtKit.Linear(new SKPoint(box.Left, 0), new SKPoint(box.Right, 0), [new SKColor(0x9A, 0xA0, 0xA6), new SKColor(0xE0, 0xE4, 0xE8), new SKColor(0x80, 0x86, 0x8C)]))
            {
                canvas.DrawRect(box, metal);
            }
            using var label = ArtKit.Fill(paint);
            canvas.DrawRect(new SKRect(box.Left, box.Top + box.Height * 0.3f, box.Right, box.Top + box.Height * 0.75f), label);
            // The drip runs from the top down to 0.45 of the tin, past the label's upper edge at
            // 0.3, so the two join into one patch of paint. The rim drawn afterwards covers its
            // top end.
            canvas.DrawRoundRect(new SKRect(box.Left + box.Width * 0.2f, box.Top, box.Left + box.Width * 0.3f, box.Top + box.Height * 0.45f), box.Width * 0.05f, box.Width * 0.05f, label);
            using var rim = ArtKit.Fill(new SKColor(0x6A, 0x70, 0x76));
            canvas.DrawRect(new SKRect(box.Left, box.Top, box.Right, box.Top + box.Height * 0.06f), rim);
        }
    }

    /// <summary>A bare bulb on its flex, hanging from the top centre of its box.</summary>
    public static void DrawBulb(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using var flex = ArtKit.Stroke(new SKColor(0x1A, 0x1A, 0x1A), Math.Max(1f, w * 0.06f));
        canvas.DrawLine(w * 0.5f, 0, w * 0.5f, h * 0.8f, flex);
        using var holder = ArtKit.Fill(new SKColor(0x2A, 0x2A, 0x2A));
        canvas.DrawRect(new SKRect(w * 0.36f, h * 0.78f, w * 0.64f, h * 0.84f), holder);
        // Measured up from the bottom in widths, so the bulb, 0.4w in radius, ends 0.02w above the
        // box's lower edge.
        var c = new SKPoint(w * 0.5f, h - w * 0.42f);
        // The gradient reaches 0.5w but the circle stops at 0.4w, so the bulb's edge is cut at 0.8
        // of the ramp and stays bright instead of reaching the last colour.
        using var glow = ArtKit.Radial(c, w * 0.5f, [new SKColor(0xFF, 0xFF, 0xE0), new SKColor(0xFF, 0xE8, 0x9A), new SKColor(0xFF, 0xC8, 0x5A, 220)], [0f, 0.5f, 1f]);
        canvas.DrawCircle(c, w * 0.4f, glow);
    }

    /// <summary>One drop of water from the leaking pipe.</summary>
    public static void DrawDrop(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using var builder = new SKPathBuilder();
        builder.MoveTo(w * 0.5f, h * 0.02f);
        builder.CubicTo(w * 0.55f, h * 0.3f, w * 0.98f, h * 0.55f, w * 0.9f, h * 0.75f);
        // The control points at 1.02h are below the box, but the curve's lowest point is 0.25 *
        // 0.75h + 0.75 * 1.02h, about 0.95h.
        builder.CubicTo(w * 0.8f, h * 1.02f, w * 0.2f, h * 1.02f, w * 0.1f, h * 0.75f);
        // Ends exactly on the starting point, so the outline is closed without a call to Close.
        builder.CubicTo(w * 0.02f, h * 0.55f, w * 0.45f, h * 0.3f, w * 0.5f, h * 0.02f);
        using var drop = builder.Detach();
        using var water = ArtKit.Linear(new SKPoint(0, 0), new SKPoint(w, h), [new SKColor(0xE0, 0xF4, 0xFF, 240), new SKColor(0x7A, 0xA8, 0xC8, 230)]);
        canvas.DrawPath(drop, water);
    }

    /// <summary>The firelight through the boiler's window, faded up and down to flicker.</summary>
    public static void DrawFireGlow(SKCanvas canvas, int width, int height)
    {
        var c = new SKPoint(width / 2f, height / 2f);
        // The last stop is fully transparent at the circle's own radius, so the light has no hard
        // rim. In a box lower than it is wide, the circle would be cut at top and bottom.
        using var glow = ArtKit.Radial(c, width * 0.5f, [new SKColor(0xFF, 0xE8, 0x8A, 230), new SKColor(0xFF, 0x8A, 0x2A, 120), new SKColor(0xFF, 0x6A, 0x1A, 0)], [0f, 0.3f, 1f]);
        canvas.DrawCircle(c, width * 0.5f, glow);
    }
}
