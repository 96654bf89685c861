/*
 * Paints the whole airport room in one pass and publishes the measures that place things in it.
 * Draw builds a RoomShell from the view constants, and the private painters ask it to turn room
 * positions (x across, y up from the floor, z into the depth) into canvas points. They run from
 * the far surfaces to the near furniture, since later paint simply covers earlier paint. Sizes
 * come from the shell or from a projected rectangle, so the picture follows the canvas size. The
 * constants are shared between painters, so changing one can move several things at once.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// A departure gate by day: a glass wall onto the apron with a jet at the stand, a baggage belt running across the room
/// in front of it, a terrazzo floor, the gate podium on the left and a charging counter on the right carrying the fans.
/// </summary>
public static class AirportBackdrop
{
    /// <summary>
    /// This and the next three define the view and go to the RoomShell together; changing any of
    /// them shifts everything that is placed through it.
    /// </summary>
    public const float VanishingY = 0.33f;
    public const float Eye = 0.79f;
    public const float CeilingHeight = 1.6f;
    /// <summary>
    /// The z of the back wall. The glass lies on it, and the flecks and ceiling lights take their
    /// far limit from it.
    /// </summary>
    public const float BackDepth = 2.3f;

    /// <summary>
    /// Near and far edge must keep BasketDepth between them: their middle, (1.62 + 1.86) / 2, is
    /// exactly 1.74.
    /// </summary>
    public const float BeltNear = 1.62f;
    public const float BeltFar = 1.86f;
    public const float BeltHeight = 0.1f;
    public const float BeltHalfLength = 0.95f;
    /// <summary>The basket rides the middle of the belt between ±<see cref="BasketTravel"/>.</summary>
    public const float BasketDepth = 1.74f;
    /// <summary>
    /// Must stay below BeltHalfLength; at 0.5 against 0.95 the basket's centre keeps 0.45 of belt
    /// beyond it at either end.
    /// </summary>
    public const float BasketTravel = 0.5f;

    /// <summary>
    /// Used with both signs: the podium ends at -0.62 and the counter starts at +0.62, which leaves
    /// the aisle between them free for the runner.
    /// </summary>
    public const float PodiumInnerX = 0.62f;
    /// <summary>
    /// Near and far depth, and the height below, serve the podium as well as the counter, so the
    /// two always match.
    /// </summary>
    public const float CounterNear = 0.95f;
    public const float CounterFar = 1.28f;
    public const float CounterHeight = 0.45f;
    /// <summary>
    /// With FanZ this marks a point on the counter's top: 0.82 is between 0.62 and 1.1, and 1.1 is
    /// between 0.95 and 1.28.
    /// </summary>
    public const float FanX = 0.82f;
    public const float FanZ = 1.1f;

    /// <summary>The glass wall's extent on the back wall, in room units.</summary>
    public const float GlassBottom = 0.22f;
    /// <summary>
    /// Stays under CeilingHeight, leaving a strip of wall 0.1 high above the glass. The gate sign's
    /// top is set to the same height.
    /// </summary>
    public const float GlassTop = 1.5f;

    private static readonly SKColor Wall = new(0xE8, 0xEC, 0xF0);
    private static readonly SKColor Terrazzo = new(0xC8, 0xC6, 0xC0);
    private static readonly SKColor Steel = new(0x9A, 0xA4, 0xAE);
    private static readonly SKColor Rubber = new(0x2A, 0x2C, 0x30);
    private static readonly SKColor Brand = new(0x1E, 0x5A, 0xA8);

    /// <summary>
    /// The order matters: the belt goes over the back wall and the runner, then podium and counter,
    /// which are nearer, go over the belt. The vignette comes last so that it lies over the whole
    /// scene.
    /// </summary>
    public static void Draw(SKCanvas canvas, int width, int height)
    {
        var shell = new RoomShell(width, height, VanishingY, Eye, CeilingHeight, BackDepth);
        shell.DrawBox(canvas, new ShellColours(Wall, ArtKit.Shade(Wall, 0.92f), new SKColor(0xF4, 0xF6, 0xF8), Terrazzo, new SKColor(0x6A, 0x74, 0x80)));
        Floor(canvas, shell);
        Ceiling(canvas, shell);
        GlassWall(canvas, shell);
        GateSign(canvas, shell);
        Belt(canvas, shell);
        Podium(canvas, shell);
        Counter(canvas, shell);
        shell.Vignette(canvas, 50);
    }

    /// <summary>
    /// Lays flecks, then slab joints, then the runner, so the carpet covers the terrazzo beneath
    /// it.
    /// </summary>
    private static void Floor(SKCanvas canvas, RoomShell shell)
    {
        // Speckled terrazzo in large slabs, with a blue carpet runner to the belt.
        using var fleck = ArtKit.Fill(SKColors.Transparent);
        // Each fleck takes its x, z and colour from three different seeds with the same index, so
        // they do not move in step. A hash of 0.25 gives x = -0.5, and one of 0.5 gives z = 1.35.
        for (int i = 0; i < 900; i++)
        {
            float x = -1f + 2f * ArtKit.Hash(41, i);
            float z = 0.4f + (BackDepth - 0.4f) * ArtKit.Hash(43, i);
            var p = shell.At(x, 0, z);
            // One paint serves all 900 flecks, so its colour has to be set before each draw.
            fleck.Color = ArtKit.Hash(47, i) > 0.5f ? new SKColor(0x8A, 0x88, 0x80, 140) : new SKColor(0xFF, 0xFF, 0xFF, 150);
            // The radius follows the room's scale at that depth, which keeps the flecks in
            // perspective with the floor.
            canvas.DrawCircle(p, shell.Room.Scale(z) * 0.006f, fleck);
        }
        // The floor of 1 keeps joints from fading on small canvases: 1000 pixels wide gives 1.5,
        // and anything under about 667 gives 1.
        shell.FloorGrid(canvas, 6, 0.4f, new SKColor(0x9A, 0x98, 0x90, 120), Math.Max(1f, shell.Width * 0.0015f));
        // Tied to BeltNear so that the carpet ends 0.05 short of the belt wherever the belt is
        // put.
        using var runner = shell.Quad(shell.At(-0.3f, 0, BeltNear - 0.05f), shell.At(0.3f, 0, BeltNear - 0.05f), shell.At(0.3f, 0, 0.3f), shell.At(-0.3f, 0, 0.3f));
        using var blue = ArtKit.Fill(new SKColor(0x2E, 0x4E, 0x8A, 200));
        canvas.DrawPath(runner, blue);
        using var edge = ArtKit.Stroke(new SKColor(0xE8, 0xC0, 0x3A), Math.Max(1f, shell.Width * 0.003f));
        canvas.DrawPath(runner, edge);
    }

    private static void Ceiling(SKCanvas canvas, RoomShell shell)
    {
        using var slot = ArtKit.Fill(new SKColor(0xFF, 0xFF, 0xF6));
        // With the back wall at 2.3 the limit is 2.1, so rows fall at 0.5, 0.85, 1.2, 1.55 and
        // 1.9, each with two lights 0.5 wide.
        for (float z = 0.5f; z < BackDepth - 0.2f; z += 0.35f)
        {
            foreach (var x in new[] { -0.5f, 0.5f })
            {
                using var light = shell.Quad(shell.At(x - 0.25f, CeilingHeight, z + 0.05f), shell.At(x + 0.25f, CeilingHeight, z + 0.05f), shell.At(x + 0.25f, CeilingHeight, z), shell.At(x - 0.25f, CeilingHeight, z));
                canvas.DrawPath(light, slot);
            }
        }
    }

    /// <summary>
    /// Paints the outdoor view inside a clip, then the frame and glare over it. Everything is a
    /// fraction of the projected glass rectangle, so the view keeps its layout when the glass is
    /// resized.
    /// </summary>
    private static void GlassWall(SKCanvas canvas, RoomShell shell)
    {
        var glass = shell.Panel(-1f, GlassBottom, 1f, GlassTop, BackDepth);
        canvas.Save();
        // Holds the view within the glass, so no part of the jet or the apron can spill onto the
        // wall.
        canvas.ClipRect(glass);
        using (var sky = ArtKit.Linear(new SKPoint(0, glass.Top), new SKPoint(0, glass.Bottom), [new SKColor(0x5A, 0xA2, 0xE0), new SKColor(0xB8, 0xDC, 0xF4)]))
        {
            canvas.DrawRect(glass, sky);
        }
        // The horizon is 62% of the way down. For glass 500 high it lies 310 below the top, with
        // the hills in the 15 above it and the apron in the 190 below.
        float horizon = glass.Top + glass.Height * 0.62f;
        using (var hills = ArtKit.Fill(new SKColor(0x8A, 0xA8, 0x9A)))
        {
            canvas.DrawRect(new SKRect(glass.Left, horizon - glass.Height * 0.03f, glass.Right, horizon), hills);
        }
        using (var apron = ArtKit.Linear(new SKPoint(0, horizon), new SKPoint(0, glass.Bottom), [new SKColor(0x9A, 0x9C, 0xA0), new SKColor(0x74, 0x76, 0x7A)]))
        {
            canvas.DrawRect(new SKRect(glass.Left, horizon, glass.Right, glass.Bottom), apron);
        }
        using (var paint = ArtKit.Stroke(new SKColor(0xF2, 0xD0, 0x3A), Math.Max(1f, glass.Width * 0.004f)))
        {
            canvas.DrawLine(glass.Left, horizon + glass.Height * 0.2f, glass.Right, horizon + glass.Height * 0.14f, paint);
        }
        DrawJet(canvas, new SKPoint(glass.Left + glass.Width * 0.66f, horizon + glass.Height * 0.12f), glass.Width * 0.5f);
        // The clip must end before the frame is drawn: the first and last mullions straddle the
        // glass's edges and would lose their outer halves.
        canvas.Restore();
        // Mullions and the glare of the glass.
        using var frame = ArtKit.Fill(new SKColor(0x5A, 0x64, 0x6E));
        // Counts from 0 to 6 inclusive: seven mullions make six panes, with one on each edge.
        for (int i = 0; i <= 6; i++)
        {
            float x = glass.Left + glass.Width * i / 6f;
            canvas.DrawRect(new SKRect(x - glass.Width * 0.006f, glass.Top, x + glass.Width * 0.006f, glass.Bottom), frame);
        }
        // The crossbar's thickness comes from the glass's width, as the mullions' does, so the two
        // stay in proportion.
        canvas.DrawRect(new SKRect(glass.Left, glass.Top + glass.Height * 0.3f, glass.Right, glass.Top + glass.Height * 0.3f + glass.Width * 0.008f), frame);
        using var glare = ArtKit.Fill(new SKColor(255, 255, 255, 40));
        using var streak = ArtKit.Polygon(new SKPoint(glass.Left + glass.Width * 0.1f, glass.Top), new SKPoint(glass.Left + glass.Width * 0.22f, glass.Top),
            new SKPoint(glass.Left + glass.Width * 0.02f, glass.Bottom), new SKPoint(glass.Left - glass.Width * 0.1f, glass.Bottom));
        canvas.DrawPath(streak, glare);
    }

    /// <summary>A twin-engined jet nose-in at its stand, seen from the front-left.</summary>
    internal static void DrawJet(SKCanvas canvas, SKPoint nose, float span)
    {
        // Every part is placed from the nose point in shares of the span, with the jet pointing
        // right. The fuselage reaches 0.55 of the span behind that point and 0.1 ahead, so the
        // point is not its very tip.
        using var white = ArtKit.Linear(new SKPoint(0, nose.Y - span * 0.12f), new SKPoint(0, nose.Y + span * 0.05f), [SKColors.White, new SKColor(0xC8, 0xCC, 0xD2)]);
        using var fuselage = ArtKit.RoundRect(new SKRect(nose.X - span * 0.55f, nose.Y - span * 0.07f, nose.X + span * 0.1f, nose.Y + span * 0.03f), span * 0.05f);
        canvas.DrawPath(fuselage, white);
        using var wing = ArtKit.Polygon(new SKPoint(nose.X - span * 0.2f, nose.Y), new SKPoint(nose.X - span * 0.3f, nose.Y),
            new SKPoint(nose.X - span * 0.62f, nose.Y + span * 0.08f), new SKPoint(nose.X - span * 0.5f, nose.Y + span * 0.08f));
        canvas.DrawPath(wing, white);
        // The fin's foot sits 0.01 of the span below the fuselage's top, so no gap opens between
        // them.
        using var tail = ArtKit.Polygon(new SKPoint(nose.X - span * 0.5f, nose.Y - span * 0.06f), new SKPoint(nose.X - span * 0.58f, nose.Y - span * 0.24f),
            new SKPoint(nose.X - span * 0.5f, nose.Y - span * 0.24f), new SKPoint(nose.X - span * 0.42f, nose.Y - span * 0.06f));
        using var brand = ArtKit.Fill(Brand);
        canvas.DrawPath(tail, brand);
        using var cheat = ArtKit.Fill(Brand);
        canvas.DrawRect(new SKRect(nose.X - span * 0.5f, nose.Y - span * 0.01f, nose.X + span * 0.06f, nose.Y + span * 0.005f), cheat);
        using var engine = ArtKit.Fill(new SKColor(0x6A, 0x70, 0x78));
        canvas.DrawOval(new SKRect(nose.X - span * 0.34f, nose.Y + span * 0.02f, nose.X - span * 0.26f, nose.Y + span * 0.07f), engine);
        using var windows = ArtKit.Fill(new SKColor(0x2A, 0x3A, 0x4A));
        // Fourteen windows run forward from 0.46 of the span behind the nose point to 0.005 behind
        // it, in steps of 0.035.
        for (int i = 0; i < 14; i++)
        {
            canvas.DrawCircle(nose.X - span * (0.46f - 0.035f * i), nose.Y - span * 0.035f, span * 0.006f, windows);
        }
        // The cockpit window lies ahead of the nose point but ends at 0.08, inside the fuselage's
        // front at 0.1.
        canvas.DrawRect(new SKRect(nose.X + span * 0.03f, nose.Y - span * 0.06f, nose.X + span * 0.08f, nose.Y - span * 0.035f), windows);
    }

    private static void GateSign(SKCanvas canvas, RoomShell shell)
    {
        // Projected slightly in front of the back wall, and drawn after the glass because it
        // overlaps its upper right part.
        var sign = shell.Panel(0.55f, 1.32f, 0.95f, 1.5f, BackDepth - 0.05f);
        using (var paint = ArtKit.Fill(Brand))
        {
            canvas.DrawRoundRect(sign, sign.Height * 0.1f, sign.Height * 0.1f, paint);
        }
        using var font = new SKFont(ArtKit.TitleFace(), sign.Height * 0.55f);
        using var ink = ArtKit.Fill(SKColors.White);
        // DrawText places the baseline, so it is set a fifth of the sign's height below the middle
        // to bring the capitals near the centre.
        canvas.DrawText("GATE 8", sign.MidX, sign.MidY + sign.Height * 0.2f, SKTextAlign.Center, font, ink);
    }

    /// <summary>
    /// Builds the belt from its steel body upwards: body, rubber, seams, then the striping on the
    /// front face.
    /// </summary>
    private static void Belt(SKCanvas canvas, RoomShell shell)
    {
        shell.Block(canvas, -BeltHalfLength, BeltHalfLength, 0f, BeltHeight, BeltNear, BeltFar, Steel, 1.1f, 0.8f);
        // The rubber slats on top, then the steel lip in front of them.
        using var rubber = shell.Quad(shell.At(-BeltHalfLength + 0.02f, BeltHeight, BeltNear + 0.02f), shell.At(BeltHalfLength - 0.02f, BeltHeight, BeltNear + 0.02f),
            shell.At(BeltHalfLength - 0.02f, BeltHeight, BeltFar - 0.02f), shell.At(-BeltHalfLength + 0.02f, BeltHeight, BeltFar - 0.02f));
        using (var paint = ArtKit.Fill(Rubber))
        {
            canvas.DrawPath(rubber, paint);
        }
        using var seam = ArtKit.Stroke(new SKColor(0x50, 0x54, 0x5A), Math.Max(1f, shell.Width * 0.0015f));
        // Starts one step in from the left end and gives 23 seams, from -0.87 to 0.89, all within
        // the rubber, which ends at 0.93.
        for (float x = -BeltHalfLength + 0.08f; x < BeltHalfLength; x += 0.08f)
        {
            canvas.DrawLine(shell.At(x, BeltHeight, BeltNear + 0.02f), shell.At(x, BeltHeight, BeltFar - 0.02f), seam);
        }
        using var stripe = ArtKit.Fill(new SKColor(0xE8, 0xC0, 0x3A));
        var front = shell.Panel(-BeltHalfLength, 0f, BeltHalfLength, BeltHeight, BeltNear);
        // Spacing and slant both come from the face's height, so the stripes keep their shape at
        // any size. On a face 20 pixels high they start every 24 pixels, are 10 wide, and lean 10
        // to the right.
        for (float x = front.Left; x < front.Right; x += front.Height * 1.2f)
        {
            using var chevron = ArtKit.Polygon(new SKPoint(x, front.Bottom), new SKPoint(x + front.Height * 0.5f, front.Bottom), new SKPoint(x + front.Height, front.Top), new SKPoint(x + front.Height * 0.5f, front.Top));
            canvas.DrawPath(chevron, stripe);
        }
    }

    /// <summary>
    /// Its outer side is at -1.1, past the back wall's edge at -1, so no strip of floor shows
    /// beside it.
    /// </summary>
    private static void Podium(SKCanvas canvas, RoomShell shell)
    {
        shell.Block(canvas, -1.1f, -PodiumInnerX, 0f, CounterHeight, CounterNear, CounterFar, Brand, 1.3f, 0.75f);
        var front = shell.Panel(-1.1f, 0f, -PodiumInnerX, CounterHeight, CounterNear);
        using var top = ArtKit.Fill(new SKColor(0xEE, 0xEE, 0xEA));
        canvas.DrawRect(new SKRect(front.Left, front.Top, front.Right, front.Top + front.Height * 0.08f), top);
        using var font = new SKFont(ArtKit.TitleFace(), front.Height * 0.14f);
        using var ink = ArtKit.Fill(SKColors.White);
        // Centred 22% in from the inner edge, at about x = -0.73 in the room, and so on the side
        // towards the aisle.
        canvas.DrawText("GATE 8", front.Right - front.Width * 0.22f, front.MidY, SKTextAlign.Center, font, ink);
    }

    /// <summary>
    /// Mirrors the podium on the right with the same depths and height, then puts three charging
    /// sockets on its front.
    /// </summary>
    private static void Counter(SKCanvas canvas, RoomShell shell)
    {
        shell.Block(canvas, PodiumInnerX, 1.1f, 0f, CounterHeight, CounterNear, CounterFar, new SKColor(0x4A, 0x54, 0x60), 1.35f, 0.75f);
        var front = shell.Panel(PodiumInnerX, 0f, 1.1f, CounterHeight, CounterNear);
        using var socket = ArtKit.Fill(new SKColor(0xE8, 0xEC, 0xF0));
        using var bolt = ArtKit.Fill(new SKColor(0xF2, 0xC0, 0x2A));
        for (int i = 0; i < 3; i++)
        {
            // Sockets sit at 18%, 38% and 58% of the front's width, which gathers them towards the
            // aisle.
            var c = new SKPoint(front.Left + front.Width * (0.18f + 0.2f * i), front.Top + front.Height * 0.35f);
            float r = front.Height * 0.07f;
            canvas.DrawRoundRect(new SKRect(c.X - r, c.Y - r, c.X + r, c.Y + r), r * 0.3f, r * 0.3f, socket);
            // The points run from upper right to lower left by way of two offset corners, which
            // gives the zigzag. It is 1.6 r high in a socket of 2 r, so it keeps a margin.
            using var flash = ArtKit.Polygon(new SKPoint(c.X + r * 0.2f, c.Y - r * 0.8f), new SKPoint(c.X - r * 0.4f, c.Y + r * 0.1f), new SKPoint(c.X + r * 0.4f, c.Y - r * 0.1f), new SKPoint(c.X - r * 0.2f, c.Y + r * 0.8f));
            canvas.DrawPath(flash, bolt);
        }
    }
}
