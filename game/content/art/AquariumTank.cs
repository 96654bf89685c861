/*
 * Paints an aquarium in two states that share their glass rectangle and frame. Each method layers
 * translucent and opaque shapes from back to front, then calls DrawFrame, whose thick border
 * covers the outer edges of what lies behind it. Only the lamp or the spill follows the frame.
 * Pebbles and weed get their scatter from fixed hash seeds, so repeated drawings match.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The pub's aquarium seen from the front, whole or shattered, in the box of <see cref="PubLayout.Aquarium"/>.
/// Whole: a black frame, green-blue water (translucent, so what sinks in shows through), gravel, weed and a little
/// castle; the fish swim over it as sprites of their own. Shattered: the empty frame with jagged shards and a spill.
/// </summary>
public static class AquariumTank
{
    /// <summary>
    /// Multiplying by the design's aspect turns a ratio of layout fractions into a ratio of real
    /// lengths. A box 0.4 wide and 0.2 high on a design twice as wide as high would give 4.
    /// </summary>
    public static float Aspect => PubLayout.Aquarium.Width * PubLayout.DesignAspect / PubLayout.Aquarium.Height;

    /// <summary>The water's surface and the gravel's top, as fractions of the box's height from its top.</summary>
    public const float WaterTop = 0.12f;
    /// <summary>
    /// Ends the water, starts the gravel and carries the weed and castle, so moving it moves them
    /// together in the whole tank. The shattered tank sets its own lower gravel line.
    /// </summary>
    public const float GravelTop = 0.84f;

    /// <summary>The inner edges of the frame, as fractions of the box's width.</summary>
    public const float Inner = 0.04f;

    private static readonly SKColor Frame = new(0x16, 0x16, 0x18);

    public static void DrawWhole(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        // DrawShattered builds the same rectangle; keep the two alike, or the glass will jump when
        // one picture replaces the other.
        var glass = new SKRect(w * Inner, h * 0.06f, w * (1 - Inner), h * 0.94f);
        using (var water = ArtKit.Linear(new SKPoint(0, h * WaterTop), new SKPoint(0, h * GravelTop),
                   [new SKColor(0x5A, 0xC8, 0xC8, 150), new SKColor(0x1E, 0x6A, 0x8A, 190)]))
        {
            canvas.DrawRect(new SKRect(glass.Left, h * WaterTop, glass.Right, h * GravelTop), water);
        }
        using (var air = ArtKit.Fill(new SKColor(0xC8, 0xE8, 0xE8, 50)))
        {
            // Air and water meet at WaterTop without overlapping, since two translucent layers
            // would show as a darker band. The surface line then covers the seam.
            canvas.DrawRect(new SKRect(glass.Left, glass.Top, glass.Right, h * WaterTop), air);
        }
        using (var surface = ArtKit.Stroke(new SKColor(0xD8, 0xFF, 0xFF, 200), h * 0.015f))
        {
            canvas.DrawLine(glass.Left, h * WaterTop, glass.Right, h * WaterTop, surface);
        }
        // Gravel in two tones.
        using (var gravel = ArtKit.Fill(new SKColor(0xB8, 0x9A, 0x6A)))
        {
            canvas.DrawRect(new SKRect(glass.Left, h * GravelTop, glass.Right, glass.Bottom), gravel);
        }
        using (var stone = ArtKit.Fill(new SKColor(0x8A, 0x6E, 0x4A)))
        {
            for (var i = 0; i < 40; i++)
            {
                // Separate seeds for x and y keep the pebbles from lining up along a diagonal. Any
                // that stick out at the sides are covered later by the frame.
                canvas.DrawCircle(glass.Left + glass.Width * ArtKit.Hash(101, i), h * ArtKit.Range(102, i, GravelTop + 0.01f, 0.93f), h * 0.012f, stone);
            }
        }
        // Weed swaying up from the gravel, and a little castle.
        using (var weed = ArtKit.Stroke(new SKColor(0x2E, 0xA0, 0x4A), w * 0.014f))
        {
            weed.StrokeCap = SKStrokeCap.Round;
            for (var i = 0; i < 7; i++)
            {
                // The first four blades stand at 0.06 to 0.21 of the glass width; the extra 0.55
                // moves the other three to 0.81, 0.86 and 0.91, leaving the middle free for the
                // castle.
                float x = glass.Left + glass.Width * (0.06f + 0.05f * i + (i > 3 ? 0.55f : 0f));
                using var blade = new SKPathBuilder();
                blade.MoveTo(x, h * GravelTop);
                // Even blades bow right and odd ones left. A quadratic curve goes only about
                // halfway to its control point, so the bow is near 0.015w. Tips end between 0.25h
                // and 0.45h, below the water's surface.
                blade.QuadTo(x + w * 0.03f * (i % 2 == 0 ? 1 : -1), h * 0.55f, x, h * ArtKit.Range(103, i, 0.25f, 0.45f));
                using var path = blade.Detach();
                canvas.DrawPath(path, weed);
            }
        }
        using (var castle = ArtKit.Fill(new SKColor(0x9A, 0x8E, 0x86)))
        {
            float cx = glass.Left + glass.Width * 0.5f;
            // The towers overlap this hall between 0.05w and 0.07w from the centre; with one
            // opaque colour the three rectangles read as a single building.
            canvas.DrawRect(new SKRect(cx - w * 0.07f, h * 0.6f, cx + w * 0.07f, h * GravelTop), castle);
            canvas.DrawRect(new SKRect(cx - w * 0.1f, h * 0.48f, cx - w * 0.05f, h * GravelTop), castle);
            canvas.DrawRect(new SKRect(cx + w * 0.05f, h * 0.48f, cx + w * 0.1f, h * GravelTop), castle);
            using var door = ArtKit.Fill(new SKColor(0x2A, 0x2A, 0x30));
            canvas.DrawRoundRect(new SKRect(cx - w * 0.025f, h * 0.7f, cx + w * 0.025f, h * GravelTop), w * 0.025f, w * 0.025f, door);
        }
        using (var glare = ArtKit.Fill(new SKColor(255, 255, 255, 40)))
        {
            using var streak = ArtKit.Polygon(new SKPoint(glass.Left + glass.Width * 0.7f, glass.Top), new SKPoint(glass.Left + glass.Width * 0.8f, glass.Top),
                new SKPoint(glass.Left + glass.Width * 0.6f, glass.Bottom), new SKPoint(glass.Left + glass.Width * 0.5f, glass.Bottom));
            canvas.DrawPath(streak, glare);
        }
        // Must follow the contents, because its border reaches inward past the edge of the glass.
        DrawFrame(canvas, w, h);
        // The lamp in the lid.
        using var lamp = ArtKit.Fill(new SKColor(0xE8, 0xFF, 0xF8, 120));
        // Drawn after the frame because its first 0.01h lies over the lid, which would otherwise
        // hide that part.
        canvas.DrawRect(new SKRect(glass.Left, glass.Top, glass.Right, glass.Top + h * 0.025f), lamp);
    }

    public static void DrawShattered(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var glass = new SKRect(w * Inner, h * 0.06f, w * (1 - Inner), h * 0.94f);
        using (var inside = ArtKit.Fill(new SKColor(0x10, 0x16, 0x18, 120)))
        {
            canvas.DrawRect(glass, inside);
        }
        using (var gravel = ArtKit.Fill(new SKColor(0xB8, 0x9A, 0x6A)))
        {
            // The gravel starts at 0.88h here, lower than in the whole tank.
            canvas.DrawRect(new SKRect(glass.Left, h * 0.88f, glass.Right, glass.Bottom), gravel);
        }
        // Jagged shards left in the frame.
        using var shard = ArtKit.Fill(new SKColor(0xC8, 0xF0, 0xF0, 150));
        using var edge = ArtKit.Stroke(new SKColor(0xF0, 0xFF, 0xFF, 220), w * 0.004f);
        // Maps fractions of the glass, not of the box, to canvas points. With a width of 1000 the
        // glass starts at 40 and is 920 wide, so x = 0.22 becomes 242.4.
        SKPoint P(float x, float y) => new(glass.Left + glass.Width * x, glass.Top + glass.Height * y);
        // One shard for each corner of the glass. The corner points lie on the glass edge, so the
        // frame painted later hides the shards' outer sides and they seem held by it.
        foreach (var piece in new[]
                 {
                     new[] { P(0, 0), P(0.22f, 0), P(0.08f, 0.35f), P(0, 0.5f) },
                     new[] { P(1, 0), P(0.7f, 0), P(0.86f, 0.22f), P(1, 0.45f) },
                     new[] { P(0, 1), P(0, 0.62f), P(0.12f, 0.8f), P(0.3f, 1) },
                     new[] { P(1, 1), P(0.74f, 1), P(0.9f, 0.7f), P(1, 0.58f) },
                 })
        {
            using var path = ArtKit.Polygon(piece);
            canvas.DrawPath(path, shard);
            canvas.DrawPath(path, edge);
        }
        DrawFrame(canvas, w, h);
        // Water spilt over the cabinet's top.
        using var spill = ArtKit.Fill(new SKColor(0x6A, 0xC8, 0xD8, 140));
        // Comes after the frame so that the translucent water lies over the bottom bar.
        canvas.DrawOval(new SKRect(w * 0.02f, h * 0.9f, w * 0.98f, h * 0.99f), spill);
    }

    private static void DrawFrame(SKCanvas canvas, float w, float h)
    {
        // The stroke is 0.064w wide and centred 0.032w from the side, so it runs from the box's
        // edge to 0.064w and overlaps the glass, which starts at 0.04w.
        using var frame = ArtKit.Stroke(Frame, w * Inner * 1.6f);
        using var outline = ArtKit.RoundRect(new SKRect(w * Inner * 0.8f, h * 0.05f, w * (1 - Inner * 0.8f), h * 0.95f), w * 0.02f);
        canvas.DrawPath(outline, frame);
        using var lid = ArtKit.Fill(Frame);
        canvas.DrawRoundRect(new SKRect(w * 0.01f, h * 0.01f, w * 0.99f, h * 0.07f), w * 0.03f, h * 0.03f, lid);
        canvas.DrawRoundRect(new SKRect(w * 0.01f, h * 0.93f, w * 0.99f, h * 0.99f), w * 0.03f, h * 0.03f, lid);
    }
}
