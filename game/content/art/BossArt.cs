/*
 * Paints the separate pieces of a seated boss onto a canvas supplied by the caller, keeping no
 * state beyond constant colours and proportions. The draw methods do not call one another: the
 * caller places the canvas, passes a box size, and gets shapes at fractions of that box, measured
 * from its top-left corner with y growing downwards. The neck and cup-mouth heights are measured
 * up from the bottom instead, so they must be flipped before they are compared with the drawing
 * code. Within a method later shapes cover earlier ones, so the order of the statements is part of
 * the picture. Only the head varies, through the face passed to it.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The face the boss shows: at work, sipping his coffee, asleep, or startled by a hit.</summary>
public enum BossFace
{
    /// <summary>
    /// DrawHead picks the eyes, brows and mouth by these values in a switch without a default, so a
    /// value with no case of its own gets a head with nose and moustache but no eyes or mouth.
    /// </summary>
    Awake,
    Sipping,
    Asleep,
    Startled,
}

/// <summary>
/// The boss, drawn in pieces that his animations move and swap: the seated body (shoulders to the desk top, forearms on
/// the desk), the head with one of four faces, the cup in his hand, the cup on the desk, the snore bubble, the floating
/// Zs and the shock marks. Every piece stands on the bottom edge of its box.
/// </summary>
public static class BossArt
{
    /// <summary>
    /// The draw methods do not read these ratios; they fill whatever width and height they are
    /// given. A box of another shape stretches the polygons and ovals, while circles sized from the
    /// width stay round.
    /// </summary>
    public const float BodyAspect = 1.25f;
    public const float HeadAspect = 0.82f;
    public const float CupAspect = 1.05f;
    public const float BubbleAspect = 1f;
    public const float ZsAspect = 0.8f;
    public const float ShockAspect = 1.6f;

    /// <summary>Where the neck meets the body, as fractions of the body's box from its bottom-left.</summary>
    public const float NeckX = 0.5f;
    /// <summary>
    /// Flipped to canvas coordinates this is 0.1 of the height from the top, just above the shirt's
    /// upper edge at 0.12. In a body 200 high the neck point is at y = 20 and the shirt starts at y
    /// = 24.
    /// </summary>
    public const float NeckY = 0.9f;

    /// <summary>The rim of the desk cup's mouth as fractions of its box: left, right and height from the bottom.</summary>
    public const float CupMouthLeft = 0.12f;
    public const float CupMouthRight = 0.72f;
    /// <summary>
    /// From the top this is 0.14 of the height, close to the middle of the coffee oval in DrawCup
    /// (0.06 to 0.2, so 0.13). Left and right lie just inside that oval's 0.1 to 0.74, so the three
    /// values must follow any change to the mug's shape.
    /// </summary>
    public const float CupMouthY = 0.86f;

    private static readonly SKColor Suit = new(0x2C, 0x34, 0x48);
    /// <summary>
    /// Shared by the shirt front, the cuffs and the head's collar, so that head and body match
    /// where they meet.
    /// </summary>
    private static readonly SKColor Shirt = new(0xF4, 0xF2, 0xEC);
    /// <summary>
    /// Also colours the lettering on the mug, so a change here shows on the cup too.
    /// </summary>
    private static readonly SKColor Tie = new(0xB8, 0x22, 0x2E);
    private static readonly SKColor Skin = new(0xF1, 0xC2, 0x9A);
    /// <summary>
    /// Used for the side hair, the startled tufts and the moustache.
    /// </summary>
    private static readonly SKColor Hair = new(0x8A, 0x84, 0x7C);
    private static readonly SKColor Ink = new(0x2A, 0x1E, 0x18);
    private static readonly SKColor Mug = new(0xF6, 0xF4, 0xEE);

    /// <summary>
    /// Works from back to front: jacket, shirt, tie, lapels, then the arms across the lower
    /// quarter. The arms come last because they rest in front of the chest.
    /// </summary>
    public static void DrawBody(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        // Shoulders and the jacket, widening to the desk.
        using (var jacket = ArtKit.Polygon(new SKPoint(w * 0.22f, h * 0.16f), new SKPoint(w * 0.78f, h * 0.16f), new SKPoint(w * 0.92f, h * 0.4f),
                   new SKPoint(w * 0.9f, h), new SKPoint(w * 0.1f, h), new SKPoint(w * 0.08f, h * 0.4f)))
        using (var paint = ArtKit.Linear(new SKPoint(w * 0.1f, 0), new SKPoint(w * 0.9f, 0), [ArtKit.Shade(Suit, 0.8f), ArtKit.Shade(Suit, 1.2f), ArtKit.Shade(Suit, 0.85f)]))
        {
            canvas.DrawPath(jacket, paint);
        }
        // Shirt front and tie in the V of the jacket.
        using (var shirt = ArtKit.Polygon(new SKPoint(w * 0.4f, h * 0.12f), new SKPoint(w * 0.6f, h * 0.12f), new SKPoint(w * 0.56f, h * 0.75f), new SKPoint(w * 0.44f, h * 0.75f)))
        using (var paint = ArtKit.Fill(Shirt))
        {
            canvas.DrawPath(shirt, paint);
        }
        using (var tie = ArtKit.Polygon(new SKPoint(w * 0.47f, h * 0.14f), new SKPoint(w * 0.53f, h * 0.14f), new SKPoint(w * 0.545f, h * 0.6f),
                   new SKPoint(w * 0.5f, h * 0.68f), new SKPoint(w * 0.455f, h * 0.6f)))
        using (var paint = ArtKit.Fill(Tie))
        {
            canvas.DrawPath(tie, paint);
        }
        // These lines run close to the shirt's slanted sides and cover the seam between shirt and
        // jacket; if the shirt polygon moves, they must move with it.
        using (var lapel = ArtKit.Stroke(ArtKit.Shade(Suit, 0.6f), w * 0.012f))
        {
            canvas.DrawLine(w * 0.4f, h * 0.14f, w * 0.45f, h * 0.75f, lapel);
            canvas.DrawLine(w * 0.6f, h * 0.14f, w * 0.55f, h * 0.75f, lapel);
        }
        // Forearms folded on the desk, hands clasped in the middle.
        using (var sleeve = ArtKit.Fill(ArtKit.Shade(Suit, 1.05f)))
        {
            // The two sleeves meet at half the width, and their rounded ends leave notches there
            // that the hands cover. They start at 0.76 of the height, just below the end of the
            // shirt at 0.75.
            canvas.DrawRoundRect(new SKRect(w * 0.02f, h * 0.76f, w * 0.5f, h * 0.98f), h * 0.1f, h * 0.1f, sleeve);
            canvas.DrawRoundRect(new SKRect(w * 0.5f, h * 0.76f, w * 0.98f, h * 0.98f), h * 0.1f, h * 0.1f, sleeve);
        }
        using (var cuff = ArtKit.Fill(Shirt))
        {
            canvas.DrawRect(new SKRect(w * 0.36f, h * 0.77f, w * 0.41f, h * 0.97f), cuff);
            canvas.DrawRect(new SKRect(w * 0.59f, h * 0.77f, w * 0.64f, h * 0.97f), cuff);
        }
        using (var hands = ArtKit.Fill(Skin))
        {
            // Starts at 0.4 of the width, slightly over the inner edge of the left cuff at 0.41,
            // and mirrors that on the right, so no sleeve shows between cuff and hand.
            canvas.DrawOval(new SKRect(w * 0.4f, h * 0.77f, w * 0.6f, h * 0.99f), hands);
        }
        using var knuckles = ArtKit.Stroke(ArtKit.Shade(Skin, 0.75f), w * 0.006f);
        canvas.DrawLine(w * 0.5f, h * 0.8f, w * 0.5f, h * 0.96f, knuckles);
    }

    /// <summary>
    /// Draws the parts common to all faces, then the features of the chosen face, then the nose and
    /// moustache on top. The skull, ears and side hair keep their place whatever the face, so
    /// swapping faces in the same box does not make the head jump.
    /// </summary>
    public static void DrawHead(SKCanvas canvas, int width, int height, BossFace face)
    {
        float w = width, h = height;
        var cx = w * 0.5f;
        using (var neck = ArtKit.Fill(ArtKit.Shade(Skin, 0.85f)))
        {
            // The neck reaches the bottom of the box and begins at 0.82, above the chin at 0.9, so
            // the face oval drawn later hides its upper end.
            canvas.DrawRect(new SKRect(w * 0.38f, h * 0.82f, w * 0.62f, h), neck);
        }
        using (var collar = ArtKit.Fill(Shirt))
        {
            using var left = ArtKit.Polygon(new SKPoint(w * 0.3f, h * 0.9f), new SKPoint(w * 0.5f, h * 0.93f), new SKPoint(w * 0.42f, h), new SKPoint(w * 0.3f, h));
            using var right = ArtKit.Polygon(new SKPoint(w * 0.7f, h * 0.9f), new SKPoint(w * 0.5f, h * 0.93f), new SKPoint(w * 0.58f, h), new SKPoint(w * 0.7f, h));
            canvas.DrawPath(left, collar);
            canvas.DrawPath(right, collar);
        }
        // Ears, then the broad face with heavy jowls.
        using (var skin = ArtKit.Fill(Skin))
        {
            // Drawn before the face, which starts at 0.15 of the width and so covers the inner
            // half of this ear, leaving the outer part showing.
            canvas.DrawOval(new SKRect(w * 0.08f, h * 0.4f, w * 0.22f, h * 0.6f), skin);
            canvas.DrawOval(new SKRect(w * 0.78f, h * 0.4f, w * 0.92f, h * 0.6f), skin);
        }
        var faceRect = new SKRect(w * 0.15f, h * 0.14f, w * 0.85f, h * 0.9f);
        using (var path = ArtKit.Oval(faceRect))
        using (var skin = ArtKit.Radial(new SKPoint(cx - w * 0.08f, h * 0.4f), w * 0.5f, [ArtKit.Shade(Skin, 1.06f), Skin, ArtKit.Shade(Skin, 0.86f)], [0f, 0.6f, 1f]))
        {
            canvas.DrawPath(path, skin);
        }
        // Bald crown with grey hair round the sides; startled, the last tufts stand on end.
        using (var hair = ArtKit.Fill(Hair))
        {
            canvas.DrawOval(new SKRect(w * 0.12f, h * 0.28f, w * 0.26f, h * 0.5f), hair);
            canvas.DrawOval(new SKRect(w * 0.74f, h * 0.28f, w * 0.88f, h * 0.5f), hair);
        }
        // Added over the normal hair, so the startled head keeps its side patches.
        if (face == BossFace.Startled)
        {
            using var tuft = ArtKit.Stroke(Hair, w * 0.03f);
            tuft.StrokeCap = SKStrokeCap.Round;
            foreach (var (x0, x1) in new[] { (0.2f, 0.1f), (0.8f, 0.9f), (0.45f, 0.42f), (0.55f, 0.6f) })
            {
                // Start points between 0.3 and 0.7 of the width are on the crown and rise from
                // 0.16 to 0.02 of the height; the others are at the sides and rise from 0.3 to
                // 0.16. So 0.45 gives a crown tuft and 0.2 a side tuft, both 0.14 high.
                canvas.DrawLine(w * x0, h * (x0 is > 0.3f and < 0.7f ? 0.16f : 0.3f), w * x1, h * (x0 is > 0.3f and < 0.7f ? 0.02f : 0.16f), tuft);
            }
        }
        using (var shine = ArtKit.Fill(new SKColor(255, 255, 255, 70)))
        {
            canvas.DrawOval(new SKRect(w * 0.32f, h * 0.18f, w * 0.5f, h * 0.26f), shine);
        }
        using var ink = ArtKit.Stroke(Ink, w * 0.03f);
        ink.StrokeCap = SKStrokeCap.Round;
        using var fill = ArtKit.Fill(Ink);
        using var white = ArtKit.Fill(SKColors.White);
        // One eye line for all faces, with the eyes centred at 0.37 and 0.63 of the width, so the
        // gaze stays level when the face changes.
        float eyeY = h * 0.47f;
        switch (face)
        {
            case BossFace.Awake:
                // Stern brows over small eyes, a flat mouth under a moustache.
                canvas.DrawLine(w * 0.28f, h * 0.37f, w * 0.44f, h * 0.41f, ink);
                // The brows drop towards the nose, from 0.37 to 0.41 of the height, which gives
                // the frown; the startled brows rise towards it instead.
                canvas.DrawLine(w * 0.72f, h * 0.37f, w * 0.56f, h * 0.41f, ink);
                canvas.DrawCircle(w * 0.37f, eyeY, w * 0.035f, fill);
                canvas.DrawCircle(w * 0.63f, eyeY, w * 0.035f, fill);
                canvas.DrawLine(w * 0.4f, h * 0.74f, w * 0.6f, h * 0.74f, ink);
                break;
            case BossFace.Sipping:
                // Eyes shut in bliss.
                using (var arcs = new SKPathBuilder())
                {
                    // Skia measures angles clockwise from the right, so 200 degrees plus a sweep
                    // of 140 passes over the top at 270 and the lid arches upwards. AddArc starts
                    // a new contour, so no line joins the two eyes.
                    arcs.AddArc(new SKRect(w * 0.31f, eyeY - h * 0.03f, w * 0.43f, eyeY + h * 0.04f), 200, 140);
                    arcs.AddArc(new SKRect(w * 0.57f, eyeY - h * 0.03f, w * 0.69f, eyeY + h * 0.04f), 200, 140);
                    using var arc = arcs.Detach();
                    canvas.DrawPath(arc, ink);
                }
                canvas.DrawCircle(w * 0.5f, h * 0.75f, w * 0.035f, fill);
                break;
            case BossFace.Asleep:
                canvas.DrawLine(w * 0.31f, eyeY, w * 0.43f, eyeY + h * 0.01f, ink);
                canvas.DrawLine(w * 0.57f, eyeY + h * 0.01f, w * 0.69f, eyeY, ink);
                canvas.DrawOval(new SKRect(w * 0.43f, h * 0.71f, w * 0.57f, h * 0.8f), fill);
                break;
            case BossFace.Startled:
                canvas.DrawLine(w * 0.27f, h * 0.33f, w * 0.43f, h * 0.31f, ink);
                canvas.DrawLine(w * 0.73f, h * 0.33f, w * 0.57f, h * 0.31f, ink);
                // The white goes down first, then the rim, then the small pupil; drawn later, the
                // white would hide the pupil.
                canvas.DrawCircle(w * 0.37f, eyeY, w * 0.08f, white);
                canvas.DrawCircle(w * 0.63f, eyeY, w * 0.08f, white);
                using (var rim = ArtKit.Stroke(Ink, w * 0.015f))
                {
                    canvas.DrawCircle(w * 0.37f, eyeY, w * 0.08f, rim);
                    canvas.DrawCircle(w * 0.63f, eyeY, w * 0.08f, rim);
                }
                canvas.DrawCircle(w * 0.37f, eyeY, w * 0.025f, fill);
                canvas.DrawCircle(w * 0.63f, eyeY, w * 0.025f, fill);
                canvas.DrawOval(new SKRect(w * 0.42f, h * 0.68f, w * 0.58f, h * 0.84f), fill);
                break;
        }
        // The nose and the moustache sit over every face.
        using (var nose = ArtKit.Fill(ArtKit.Shade(Skin, 0.9f)))
        {
            canvas.DrawOval(new SKRect(w * 0.44f, h * 0.5f, w * 0.56f, h * 0.62f), nose);
        }
        using var moustache = ArtKit.Fill(Hair);
        // The lower edge is at 0.67 of the height in the middle, just above the startled mouth,
        // whose top at 0.68 is the highest of the mouths.
        using var tache = ArtKit.Polygon(new SKPoint(w * 0.34f, h * 0.69f), new SKPoint(w * 0.5f, h * 0.63f), new SKPoint(w * 0.66f, h * 0.69f), new SKPoint(w * 0.5f, h * 0.67f));
        canvas.DrawPath(tache, moustache);
    }

    /// <summary>The white mug with its handle on the right, full of black coffee.</summary>
    public static void DrawCup(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using (var handle = ArtKit.Stroke(ArtKit.Shade(Mug, 0.85f), w * 0.08f))
        {
            // Drawn first so that the mug's body covers the left part of the loop and the handle
            // seems to grow out of its side.
            canvas.DrawOval(new SKRect(w * 0.6f, h * 0.3f, w * 0.95f, h * 0.7f), handle);
        }
        using (var body = ArtKit.Polygon(new SKPoint(w * 0.08f, h * 0.12f), new SKPoint(w * 0.76f, h * 0.12f), new SKPoint(w * 0.72f, h * 0.98f), new SKPoint(w * 0.12f, h * 0.98f)))
        using (var paint = ArtKit.Linear(new SKPoint(w * 0.08f, 0), new SKPoint(w * 0.76f, 0), [Mug, SKColors.White, ArtKit.Shade(Mug, 0.82f)]))
        {
            canvas.DrawPath(body, paint);
        }
        using (var coffee = ArtKit.Fill(new SKColor(0x3A, 0x22, 0x12)))
        {
            // Lies across the straight top edge of the body at 0.12 of the height, turning it into
            // a round opening; the rim that follows ends at the body's top corners, 0.08 and 0.76.
            canvas.DrawOval(new SKRect(w * 0.1f, h * 0.06f, w * 0.74f, h * 0.2f), coffee);
        }
        using (var rim = ArtKit.Stroke(ArtKit.Shade(Mug, 0.9f), w * 0.025f))
        {
            canvas.DrawOval(new SKRect(w * 0.08f, h * 0.05f, w * 0.76f, h * 0.21f), rim);
        }
        using var logo = ArtKit.Fill(Tie);
        using var font = new SKFont(ArtKit.TitleFace(), h * 0.2f);
        // 0.42 is the middle between the body's sides, not of the box, because the handle takes up
        // the right of the box. The y value is the text's baseline.
        canvas.DrawText("#1", w * 0.42f, h * 0.65f, SKTextAlign.Center, font, logo);
    }

    public static void DrawSnoreBubble(SKCanvas canvas, int width, int height)
    {
        var c = new SKPoint(width / 2f, height / 2f);
        // The radius depends on the width alone, so the bubble stays round but needs a height of
        // at least 0.92 of the width to fit its box.
        float r = width * 0.46f;
        using var fill = ArtKit.Radial(new SKPoint(c.X - r * 0.35f, c.Y - r * 0.35f), r * 1.4f, [new SKColor(255, 255, 255, 220), new SKColor(190, 225, 245, 150)]);
        canvas.DrawCircle(c, r, fill);
        using var rim = ArtKit.Stroke(new SKColor(255, 255, 255, 230), Math.Max(1f, r * 0.08f));
        // The ring is pulled in so that its outer edge stays within the bubble: with a radius of
        // 50 the stroke is 4 wide around 47.5 and ends at 49.5.
        canvas.DrawCircle(c, r * 0.95f, rim);
        using var glint = ArtKit.Fill(new SKColor(255, 255, 255, 230));
        canvas.DrawOval(new SKRect(c.X - r * 0.6f, c.Y - r * 0.6f, c.X - r * 0.25f, c.Y - r * 0.35f), glint);
    }

    public static void DrawZs(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using var outline = ArtKit.Stroke(new SKColor(0x1E, 0x2A, 0x4A), w * 0.05f);
        using var fill = ArtKit.Fill(SKColors.White);
        // Each entry holds the centre x, the baseline y and the letter size, the last two as parts
        // of the height. In a box 100 high the letters are 36, 30 and 24, shrinking as they climb
        // to the right.
        foreach (var (x, y, s) in new[] { (0.25f, 0.95f, 0.36f), (0.58f, 0.6f, 0.3f), (0.8f, 0.28f, 0.24f) })
        {
            using var font = new SKFont(ArtKit.TitleFace(), h * s);
            // The stroke straddles the letter's edge and the white fill then covers its inner
            // half, so the outline must come first.
            canvas.DrawText("Z", w * x, h * y, SKTextAlign.Center, font, outline);
            canvas.DrawText("Z", w * x, h * y, SKTextAlign.Center, font, fill);
        }
    }

    /// <summary>Shock lines bursting round a startled head.</summary>
    public static void DrawShock(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        using var line = ArtKit.Stroke(new SKColor(0xFF, 0xD2, 0x3C), w * 0.02f);
        line.StrokeCap = SKStrokeCap.Round;
        using var edge = ArtKit.Stroke(new SKColor(0x6A, 0x3A, 0x0A), w * 0.032f);
        edge.StrokeCap = SKStrokeCap.Round;
        var c = new SKPoint(w * 0.5f, h * 0.62f);
        for (int i = 0; i < 9; i++)
        {
            // Spreads nine rays from 189 to 351 degrees; dividing by 8 makes the last index reach
            // the end. With y growing downwards these angles point up, and index 4 gives 270
            // degrees, straight up from 0.12 of the height to the top edge.
            float a = MathF.PI * (1.05f + 0.9f * i / 8f);
            var from = new SKPoint(c.X + MathF.Cos(a) * w * 0.36f, c.Y + MathF.Sin(a) * h * 0.5f);
            var to = new SKPoint(c.X + MathF.Cos(a) * w * 0.48f, c.Y + MathF.Sin(a) * h * 0.62f);
            // The wider dark stroke goes under the yellow one and leaves a border of 0.006 of the
            // width on either side.
            canvas.DrawLine(from, to, edge);
            canvas.DrawLine(from, to, line);
        }
    }
}
