/*
 * Paints the office's separate props, each from the canvas origin into a box of its own and in
 * fractions of that box. The drawing methods do not depend on each other and keep no state; within
 * each, parts are painted back to front. The still and the swinging cradle balls share
 * DrawSteelBall, so their metal matches. Round parts take their radius from the width alone, so a
 * box that strays from its aspect constant pulls parts apart that should meet.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The boss's office's own props, each standing on the bottom edge of its box (the pendulum hangs from its top).</summary>
public static class HardRoomProps
{
    /// <summary>
    /// These ratios are width over height. The fractions in the drawing methods are laid out for
    /// them, so a change here means checking where the parts join.
    /// </summary>
    public const float GlobeAspect = 0.62f;
    public const float GolfBagAspect = 0.42f;
    public const float CradleAspect = 1.3f;
    public const float CradleBallAspect = 0.16f;
    public const float PendulumAspect = 0.22f;

    private static readonly SKColor Brass = new(0xD8, 0xB0, 0x4A);

    public static void DrawGlobe(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using var wood = ArtKit.Fill(new SKColor(0x4E, 0x2A, 0x16));
        using var legs = ArtKit.Stroke(new SKColor(0x4E, 0x2A, 0x16), w * 0.06f);
        // The legs start behind the stand's block, which is painted last and hides the joint. The
        // middle leg stops slightly higher than the outer two, so it seems to stand further back.
        canvas.DrawLine(w * 0.5f, h * 0.7f, w * 0.18f, h * 0.995f, legs);
        canvas.DrawLine(w * 0.5f, h * 0.7f, w * 0.82f, h * 0.995f, legs);
        canvas.DrawLine(w * 0.5f, h * 0.7f, w * 0.5f, h * 0.98f, legs);
        var c = new SKPoint(w * 0.5f, h * 0.4f);
        // The radius comes from the width but the centre from the height. In a 62 by 100 box the
        // globe spans y from 15.2 to 64.8, just above the block that starts at 66.
        float r = w * 0.4f;
        using (var sea = ArtKit.Radial(new SKPoint(c.X - r * 0.3f, c.Y - r * 0.3f), r * 1.4f, [new SKColor(0x9A, 0xC8, 0xC0), new SKColor(0x3E, 0x7A, 0x82)]))
        {
            canvas.DrawCircle(c, r, sea);
        }
        using (var land = ArtKit.Fill(new SKColor(0xC8, 0xB0, 0x6A)))
        {
            canvas.DrawOval(new SKRect(c.X - r * 0.6f, c.Y - r * 0.6f, c.X - r * 0.05f, c.Y + r * 0.1f), land);
            canvas.DrawOval(new SKRect(c.X + r * 0.05f, c.Y - r * 0.3f, c.X + r * 0.5f, c.Y + r * 0.6f), land);
        }
        using var meridian = ArtKit.Stroke(Brass, w * 0.04f);
        // Angles run clockwise from the right, so the arc goes from just past the bottom, up the
        // left side and over the top to 350 degrees, leaving the lower right open.
        canvas.DrawArc(new SKRect(c.X - r * 1.12f, c.Y - r * 1.12f, c.X + r * 1.12f, c.Y + r * 1.12f), 100, 250, false, meridian);
        canvas.DrawRect(new SKRect(w * 0.44f, h * 0.66f, w * 0.56f, h * 0.72f), wood);
    }

    public static void DrawGolfBag(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        // Club heads over the rim: two woods and a putter.
        using (var shaft = ArtKit.Stroke(new SKColor(0xB8, 0xBC, 0xC0), w * 0.04f))
        {
            // The shafts end at 0.25 of the height, below the bag's rim at 0.22, so the bag
            // painted afterwards hides their lower ends.
            canvas.DrawLine(w * 0.35f, h * 0.25f, w * 0.3f, h * 0.06f, shaft);
            canvas.DrawLine(w * 0.55f, h * 0.25f, w * 0.6f, h * 0.03f, shaft);
            canvas.DrawLine(w * 0.7f, h * 0.25f, w * 0.78f, h * 0.08f, shaft);
        }
        using (var head = ArtKit.Fill(new SKColor(0x1A, 0x1A, 0x1E)))
        {
            canvas.DrawOval(new SKRect(w * 0.14f, h * 0.02f, w * 0.36f, h * 0.09f), head);
            canvas.DrawOval(new SKRect(w * 0.52f, h * 0.0f, w * 0.76f, h * 0.06f), head);
        }
        using (var sock = ArtKit.Fill(new SKColor(0xD8, 0x2A, 0x2A)))
        {
            canvas.DrawRoundRect(new SKRect(w * 0.7f, h * 0.04f, w * 0.9f, h * 0.12f), w * 0.05f, w * 0.05f, sock);
        }
        var bag = new SKRect(w * 0.18f, h * 0.22f, w * 0.82f, h * 0.995f);
        using (var leather = ArtKit.Linear(new SKPoint(bag.Left, 0), new SKPoint(bag.Right, 0), [new SKColor(0x1E, 0x3A, 0x6A), new SKColor(0x3A, 0x62, 0xA8), new SKColor(0x18, 0x2E, 0x5A)]))
        {
            canvas.DrawRoundRect(bag, w * 0.12f, w * 0.12f, leather);
        }
        using var trim = ArtKit.Fill(SKColors.White);
        canvas.DrawRect(new SKRect(bag.Left, h * 0.24f, bag.Right, h * 0.29f), trim);
        canvas.DrawRect(new SKRect(bag.Left, h * 0.9f, bag.Right, h * 0.94f), trim);
        using var pocket = ArtKit.Fill(new SKColor(0x14, 0x24, 0x48));
        canvas.DrawRoundRect(new SKRect(w * 0.28f, h * 0.5f, w * 0.62f, h * 0.75f), w * 0.05f, w * 0.05f, pocket);
    }

    /// <summary>The cradle's frame with the three still balls; the outer two swing as their own sprites.</summary>
    public static void DrawCradle(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using (var baseplate = ArtKit.Fill(new SKColor(0x1A, 0x1A, 0x1E)))
        {
            canvas.DrawRect(new SKRect(w * 0.02f, h * 0.88f, w * 0.98f, h * 0.995f), baseplate);
        }
        using var chrome = ArtKit.Stroke(new SKColor(0xD8, 0xDC, 0xE0), w * 0.025f);
        canvas.DrawLine(w * 0.08f, h * 0.88f, w * 0.08f, h * 0.06f, chrome);
        canvas.DrawLine(w * 0.92f, h * 0.88f, w * 0.92f, h * 0.06f, chrome);
        canvas.DrawLine(w * 0.08f, h * 0.06f, w * 0.92f, h * 0.06f, chrome);
        using var thread = ArtKit.Stroke(new SKColor(0x90, 0x94, 0x98), Math.Max(1f, w * 0.006f));
        // The spacing of 0.12 is twice the ball radius of 0.06, so the balls just touch. Change
        // the two together.
        foreach (var x in new[] { 0.38f, 0.5f, 0.62f })
        {
            // In a 130 by 100 box the thread ends at 62 and the ball's top is at 62.2, so they
            // meet only near CradleAspect.
            canvas.DrawLine(w * x, h * 0.06f, w * x, h * 0.62f, thread);
            DrawSteelBall(canvas, new SKPoint(w * x, h * 0.7f), w * 0.06f);
        }
    }

    /// <summary>One swinging ball on its thread, hanging from the top centre of its box.</summary>
    public static void DrawCradleBall(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using var thread = ArtKit.Stroke(new SKColor(0x90, 0x94, 0x98), Math.Max(1f, w * 0.04f));
        // The thread ends 0.95 of the width above the bottom and the ball's top is at 0.96, so the
        // ball, painted second, covers the end of the thread.
        canvas.DrawLine(w * 0.5f, 0, w * 0.5f, h - w * 0.95f, thread);
        DrawSteelBall(canvas, new SKPoint(w * 0.5f, h - w * 0.5f), w * 0.46f);
    }

    private static void DrawSteelBall(SKCanvas canvas, SKPoint c, float r)
    {
        // The highlight sits up and to the left of the centre. The ball's far edge is about 1.495r
        // from it, so a gradient of 1.5r reaches its darkest tone right at that edge.
        using var steel = ArtKit.Radial(new SKPoint(c.X - r * 0.35f, c.Y - r * 0.35f), r * 1.5f, [SKColors.White, new SKColor(0xA8, 0xAC, 0xB2), new SKColor(0x4A, 0x4E, 0x54)], [0f, 0.4f, 1f]);
        canvas.DrawCircle(c, r, steel);
    }

    /// <summary>The clock's brass pendulum, hanging from the top centre of its box.</summary>
    public static void DrawPendulum(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using var rod = ArtKit.Stroke(ArtKit.Shade(Brass, 0.8f), w * 0.12f);
        canvas.DrawLine(w * 0.5f, 0, w * 0.5f, h * 0.75f, rod);
        // Measuring from the bottom by the width keeps the bob round and inside the box: its
        // lowest point is 0.04 of the width above the edge.
        var c = new SKPoint(w * 0.5f, h - w * 0.5f);
        using var bob = ArtKit.Radial(new SKPoint(c.X - w * 0.15f, c.Y - w * 0.15f), w * 0.6f, [ArtKit.Shade(Brass, 1.35f), Brass, ArtKit.Shade(Brass, 0.6f)], [0f, 0.5f, 1f]);
        canvas.DrawCircle(c, w * 0.46f, bob);
    }
}
