/*
 * Paints the boss's office in perspective, and his desk as a second picture in the same
 * projection. Draw lays down the bare room, then wall and floor dressing, then furniture, then
 * lamplight and vignette; nothing sorts by depth, so the order of calls decides what covers what.
 * Draw and DrawDesk both take their projection from Shell, so the two pictures line up when given
 * the same width and height. Positions are in room units: x runs from -1 at the left wall to 1 at
 * the right, y rises from 0 at the floor, and depth grows towards BackDepth at the back wall.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The boss's corner office at dusk: walnut panelling, a wide window on a city of lit towers, a portrait of the boss,
/// a grandfather clock, a red rug, a tall cabinet and a credenza carrying the fans. His desk is a separate overlay
/// (<see cref="DrawDesk"/>) in the same box, so that the boss can sit between the room and the desk.
/// </summary>
public static class HardRoomBackdrop
{
    /// <summary>
    /// Shell passes this, Eye, CeilingHeight and BackDepth to the projection, so a change to one of
    /// them moves the room and the desk together. BackDepth is also the depth at which the wall
    /// decorations are placed.
    /// </summary>
    public const float VanishingY = 0.33f;
    public const float Eye = 0.79f;
    public const float CeilingHeight = 1.55f;
    public const float BackDepth = 2.25f;
    public const float BasketX = 0.3f;
    public const float BasketDepth = 1.8f;

    /// <summary>
    /// The left end lies beyond the wall at x = -1, so the desk runs out of the room on that side
    /// and shows no gap there.
    /// </summary>
    public const float DeskLeft = -1.3f;
    public const float DeskRight = -0.2f;
    public const float DeskNear = 0.66f;
    public const float DeskFar = 1.12f;
    public const float DeskHeight = 0.42f;

    /// <summary>
    /// The depth of 1.22 is just behind DeskFar at 1.12, and x lies between DeskLeft and DeskRight,
    /// which is what lets the desk overlay cover the boss's lower part. Keep it greater than
    /// DeskFar if the desk moves.
    /// </summary>
    public const float BossX = -0.78f;
    public const float BossDepth = 1.22f;

    /// <summary>
    /// Cup and cradle positions must stay inside the desk top, x from -1.3 to -0.2 and depth from
    /// 0.66 to 1.12, or they would stand on air.
    /// </summary>
    public const float CupX = -0.28f;
    public const float CupDepth = 0.8f;
    public const float CradleX = -0.55f;
    public const float CradleDepth = 0.74f;

    public const float CabinetLeft = -1f;
    public const float CabinetRight = -0.48f;
    public const float CabinetNear = 1.85f;
    public const float CabinetFar = 2.2f;
    public const float CabinetHeight = 0.62f;
    /// <summary>
    /// The fan stands on the cabinet, so x must stay between CabinetLeft and CabinetRight and depth
    /// between CabinetNear and CabinetFar.
    /// </summary>
    public const float LeftFanX = -0.72f;
    public const float LeftFanDepth = 2f;

    public const float CredenzaLeft = 0.6f;
    public const float CredenzaNear = 0.98f;
    public const float CredenzaFar = 1.42f;
    public const float CredenzaHeight = 0.4f;
    /// <summary>
    /// This is the middle of the credenza's visible top: x halfway from 0.6 to the wall at 1, and
    /// depth halfway from 0.98 to 1.42.
    /// </summary>
    public const float RightFanX = 0.8f;
    public const float RightFanDepth = 1.2f;

    /// <summary>The clock's face centre on the back wall, for the pendulum that swings under it.</summary>
    public const float ClockX = -0.15f;
    public const float ClockWidth = 0.2f;
    /// <summary>
    /// The pivot has to lie within the clock's door, which Clock draws from 0.2 to 0.92 above the
    /// floor.
    /// </summary>
    public const float PendulumPivotY = 0.82f;

    private static readonly SKColor Walnut = new(0x6A, 0x40, 0x26);
    private static readonly SKColor Panel = new(0x8A, 0x58, 0x36);
    private static readonly SKColor Plaster = new(0xE8, 0xDA, 0xC0);
    private static readonly SKColor Floor = new(0x4A, 0x2E, 0x1E);
    private static readonly SKColor Brass = new(0xD8, 0xB0, 0x4A);

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        var shell = Shell(width, height);
        shell.DrawBox(canvas, new ShellColours(Plaster, ArtKit.Shade(Plaster, 0.9f), new SKColor(0xF0, 0xE6, 0xD4), Floor, Walnut));
        Wainscot(canvas, shell);
        Parquet(canvas, shell);
        Window(canvas, shell);
        Portrait(canvas, shell);
        // The clock covers x from -0.25 to -0.05, which overlaps the window and its right curtain,
        // so it has to be painted after them.
        Clock(canvas, shell);
        // The rug reaches under both the cabinet and the credenza (it spans x from -0.55 to 0.75),
        // so it must be painted before those blocks.
        Rug(canvas, shell);
        Bookcase(canvas, shell);
        // The block is carried 0.1 past the wall so that no gap shows there, while the drawers
        // below start at the wall itself.
        shell.Block(canvas, CabinetLeft - 0.1f, CabinetRight, 0f, CabinetHeight, CabinetNear, CabinetFar, Walnut);
        Drawers(canvas, shell, CabinetLeft, CabinetRight, CabinetHeight, CabinetNear, 3);
        shell.Block(canvas, CredenzaLeft, 1.1f, 0f, CredenzaHeight, CredenzaNear, CredenzaFar, Walnut);
        Drawers(canvas, shell, CredenzaLeft, 1f, CredenzaHeight, CredenzaNear, 2);
        // Warm lamplight pooling from the ceiling and the dusk through the window.
        using (var pool = ArtKit.Radial(new SKPoint(width * 0.5f, height * 0.5f), width * 0.8f, [new SKColor(0xFF, 0xC8, 0x80, 40), new SKColor(0xFF, 0xC8, 0x80, 0)]))
        {
            // The glow fades from alpha 40 at the centre to 0 at 0.8 of the width. Painting it
            // after the furniture tints the whole room, not just the walls.
            canvas.DrawRect(new SKRect(0, 0, width, height), pool);
        }
        shell.Vignette(canvas, 110);
    }

    internal static RoomShell Shell(int width, int height) => new(width, height, VanishingY, Eye, CeilingHeight, BackDepth);

    /// <summary>The boss's desk and what stands on it, alone on a clear canvas the size of the room.</summary>
    public static void DrawDesk(SKCanvas canvas, int width, int height)
    {
        // The caller must pass the same size as for Draw, since the projection is computed from
        // it.
        var shell = Shell(width, height);
        shell.Block(canvas, DeskLeft, DeskRight, 0f, DeskHeight, DeskNear, DeskFar, new SKColor(0x5A, 0x30, 0x1C), 1.25f, 0.7f);
        // Leather writing pad, a green banker's lamp and a brass nameplate.
        using (var pad = ArtKit.Fill(new SKColor(0x23, 0x3A, 0x2A)))
        using (var path = shell.Quad(shell.At(-1.05f, DeskHeight, 0.8f), shell.At(-0.62f, DeskHeight, 0.8f), shell.At(-0.62f, DeskHeight, 1.08f), shell.At(-1.05f, DeskHeight, 1.08f)))
        {
            // The pad lies flat at DeskHeight, and its depth from 0.8 to 1.08 keeps it within the
            // desk top, which runs from 0.66 to 1.12. It must follow the block, whose top would
            // otherwise cover it.
            canvas.DrawPath(path, pad);
        }
        // Used just for its width in pixels, from which the thickness of the inset lines is taken.
        var front = shell.Panel(DeskLeft, 0f, DeskRight, DeskHeight, DeskNear);
        using (var inset = ArtKit.Stroke(new SKColor(0x3A, 0x1E, 0x10), Math.Max(1f, front.Width * 0.006f)))
        {
            var r = shell.Panel(-1f, 0.06f, -0.3f, DeskHeight - 0.06f, DeskNear);
            canvas.DrawRect(r, inset);
            canvas.DrawRect(new SKRect(r.Left + r.Width * 0.06f, r.Top + r.Height * 0.12f, r.Right - r.Width * 0.06f, r.Bottom - r.Height * 0.12f), inset);
        }
        // The plate sits 0.005 nearer than the desk front, so it projects as standing just proud
        // of the wood. It is painted after the inset lines because it crosses their right edge at
        // x = -0.3.
        var plate = shell.Panel(-0.56f, 0.3f, -0.27f, 0.36f, DeskNear - 0.005f);
        using (var brass = ArtKit.Linear(new SKPoint(0, plate.Top), new SKPoint(0, plate.Bottom), [ArtKit.Shade(Brass, 1.2f), ArtKit.Shade(Brass, 0.8f)]))
        {
            canvas.DrawRect(plate, brass);
        }
        using (var font = new SKFont(ArtKit.TitleFace(), plate.Height * 0.62f))
        using (var ink = ArtKit.Fill(new SKColor(0x3A, 0x26, 0x0A)))
        {
            // DrawText takes the baseline as its y, so the text is raised a quarter of the plate's
            // height to look centred. A plate 40 pixels high gets 24.8 pixel type with its
            // baseline 10 pixels above the bottom.
            canvas.DrawText("THE BOSS", plate.MidX, plate.Bottom - plate.Height * 0.25f, SKTextAlign.Center, font, ink);
        }
    }

    private static void Wainscot(SKCanvas canvas, RoomShell shell)
    {
        // The panelling must end below the curtains, which start at 0.58, and the window frame at
        // 0.62.
        const float top = 0.55f;
        using var wood = ArtKit.Fill(Panel);
        var back = shell.Panel(-1, 0, 1, top, BackDepth);
        canvas.DrawRect(back, wood);
        foreach (int side in new[] { -1, 1 })
        {
            using var path = shell.SidePanel(side, 0f, top, BackDepth, shell.Near);
            // The left wall is shaded darker than the right so that the two sides do not look flat
            // against the back wall.
            using var paint = ArtKit.Fill(ArtKit.Shade(Panel, side < 0 ? 0.85f : 0.95f));
            canvas.DrawPath(path, paint);
        }
        using var groove = ArtKit.Stroke(ArtKit.Shade(Panel, 0.65f), Math.Max(1f, shell.Width * 0.002f));
        // Quarter steps from -1 to 1 give nine grooves, with one in each corner. The limit of 1.01
        // keeps the last one if the step is changed to a value that floats cannot hold exactly.
        for (float x = -1f; x <= 1.01f; x += 0.25f)
        {
            canvas.DrawLine(shell.At(x, 0.06f, BackDepth), shell.At(x, top - 0.05f, BackDepth), groove);
        }
        canvas.DrawLine(shell.At(-1, top, BackDepth), shell.At(1, top, BackDepth), groove);
        foreach (int side in new[] { -1, 1 })
        {
            // Starting from the back corner, this gives grooves at 2.25, 1.95, 1.65, 1.35, 1.05
            // and 0.75.
            for (float z = BackDepth; z > 0.5f; z -= 0.3f)
            {
                canvas.DrawLine(shell.At(side, 0.06f, z), shell.At(side, top - 0.05f, z), groove);
            }
            canvas.DrawLine(shell.At(side, top, BackDepth), shell.At(side, top, shell.Near), groove);
        }
    }

    private static void Parquet(SKCanvas canvas, RoomShell shell)
    {
        // Fourteen cells across a floor 2 units wide are about 0.143 each, close to the depth step
        // of 0.14, so the blocks look nearly square.
        shell.FloorGrid(canvas, 14, 0.14f, new SKColor(0x2A, 0x18, 0x0C, 110), Math.Max(1f, shell.Width * 0.0014f));
    }

    private static void Window(SKCanvas canvas, RoomShell shell)
    {
        var frame = shell.Panel(-0.95f, 0.62f, -0.05f, 1.42f, BackDepth);
        using (var wood = ArtKit.Fill(Walnut))
        {
            canvas.DrawRect(frame, wood);
        }
        float b = frame.Width * 0.03f;
        var glass = new SKRect(frame.Left + b, frame.Top + b, frame.Right - b, frame.Bottom - b);
        using (var sky = ArtKit.Linear(new SKPoint(0, glass.Top), new SKPoint(0, glass.Bottom),
                   [new SKColor(0x3A, 0x2E, 0x5E), new SKColor(0xC8, 0x5A, 0x4A), new SKColor(0xF4, 0xA8, 0x5A)], [0f, 0.6f, 1f]))
        {
            canvas.DrawRect(glass, sky);
        }
        canvas.Save();
        // The first tower starts 2% of the glass width left of the pane, so without the clip it
        // would be painted over the frame.
        canvas.ClipRect(glass);
        // Towers against the sunset, their windows lit.
        for (int i = 0; i < 11; i++)
        {
            float x0 = glass.Left + glass.Width * (i / 11f - 0.02f);
            // Width, height and colour use the same index with different keys (21, 23 and 25), so
            // a tower's width does not settle its height or colour.
            float tw = glass.Width * ArtKit.Range(21, i, 0.07f, 0.11f);
            float th = glass.Height * ArtKit.Range(23, i, 0.2f, 0.65f);
            var tower = new SKRect(x0, glass.Bottom - th, x0 + tw, glass.Bottom);
            using var body = ArtKit.Fill(ArtKit.Lerp(new SKColor(0x22, 0x1C, 0x34), new SKColor(0x3A, 0x2C, 0x44), ArtKit.Hash(25, i)));
            canvas.DrawRect(tower, body);
            using var lit = ArtKit.Fill(new SKColor(0xFF, 0xD8, 0x7A, 200));
            for (float y = tower.Top + tw * 0.2f; y < tower.Bottom - tw * 0.2f; y += tw * 0.28f)
            {
                // The steps scale with the tower, giving three columns at 0.15, 0.45 and 0.75 of
                // its width; the last window ends at 0.89, inside the wall.
                for (float x = tower.Left + tw * 0.15f; x < tower.Right - tw * 0.2f; x += tw * 0.3f)
                {
                    // The key is the window's pixel position cut to whole numbers, so the pattern
                    // of lit windows depends on the canvas size.
                    if (ArtKit.Hash((int)(x * 7), (int)(y * 3)) > 0.55f)
                    {
                        canvas.DrawRect(new SKRect(x, y, x + tw * 0.14f, y + tw * 0.1f), lit);
                    }
                }
            }
        }
        // The clip has to be lifted here because the curtains reach beyond the glass.
        canvas.Restore();
        using var mullion = ArtKit.Fill(Walnut);
        canvas.DrawRect(new SKRect(glass.MidX - b * 0.5f, glass.Top, glass.MidX + b * 0.5f, glass.Bottom), mullion);
        canvas.DrawRect(new SKRect(glass.Left, glass.Top + glass.Height * 0.35f, glass.Right, glass.Top + glass.Height * 0.35f + b), mullion);
        // Heavy red curtains either side.
        foreach (var (x0, x1) in new[] { (-1.02f, -0.86f), (-0.14f, 0.02f) })
        {
            // Each curtain overlaps an edge of the window frame and hangs 0.02 in front of the
            // wall. The left one, from -1.02 to -0.86, hides the frame's edge at -0.95.
            var c = shell.Panel(x0, 0.58f, x1, 1.5f, BackDepth - 0.02f);
            using var velvet = ArtKit.Linear(new SKPoint(c.Left, 0), new SKPoint(c.Right, 0), [new SKColor(0x7A, 0x14, 0x1E), new SKColor(0xB0, 0x26, 0x2E), new SKColor(0x6A, 0x10, 0x18)]);
            canvas.DrawRect(c, velvet);
        }
    }

    private static void Portrait(SKCanvas canvas, RoomShell shell)
    {
        var frame = shell.Panel(0.32f, 0.8f, 0.72f, 1.3f, BackDepth);
        using (var gilt = ArtKit.Linear(new SKPoint(frame.Left, frame.Top), new SKPoint(frame.Right, frame.Bottom), [ArtKit.Shade(Brass, 1.2f), ArtKit.Shade(Brass, 0.7f)]))
        {
            canvas.DrawRect(frame, gilt);
        }
        float b = frame.Width * 0.08f;
        var canvasRect = new SKRect(frame.Left + b, frame.Top + b, frame.Right - b, frame.Bottom - b);
        using (var ground = ArtKit.Fill(new SKColor(0x2E, 0x3A, 0x2A)))
        {
            canvas.DrawRect(canvasRect, ground);
        }
        // The boss himself, in oils, looking pleased with himself.
        canvas.Save();
        // The clip is set before the move so that it is read in canvas coordinates; it keeps a
        // head taller than the picture from spilling over the gilt frame.
        canvas.ClipRect(canvasRect);
        float u = canvasRect.Width;
        // DrawHead paints from the origin, so the canvas is moved instead. A margin of 0.1 on the
        // left and a width of 0.8 centre the head.
        canvas.Translate(canvasRect.Left + u * 0.1f, canvasRect.Top + canvasRect.Height * 0.12f);
        BossArt.DrawHead(canvas, (int)(u * 0.8f), (int)(u * 0.8f / BossArt.HeadAspect), BossFace.Awake);
        canvas.Restore();
    }

    private static void Clock(SKCanvas canvas, RoomShell shell)
    {
        float x0 = ClockX - ClockWidth / 2f, x1 = ClockX + ClockWidth / 2f;
        shell.Block(canvas, x0, x1, 0f, 1.25f, BackDepth - 0.12f, BackDepth, new SKColor(0x4E, 0x2A, 0x16));
        var face = shell.At(ClockX, 1.08f, BackDepth - 0.12f);
        // Scale turns room units into pixels at a depth, and the circle needs pixels. Rim and
        // hands are fractions of this radius, so they follow it.
        float r = shell.Room.Scale(BackDepth) * 0.075f;
        using (var dial = ArtKit.Fill(new SKColor(0xF6, 0xEE, 0xD8)))
        {
            canvas.DrawCircle(face, r, dial);
        }
        using (var rim = ArtKit.Stroke(Brass, r * 0.15f))
        {
            canvas.DrawCircle(face, r, rim);
        }
        using (var hands = ArtKit.Stroke(new SKColor(0x1A, 0x12, 0x0C), r * 0.1f))
        {
            // The two hands reach about 0.61 and 0.76 of the radius, so both end inside the rim.
            canvas.DrawLine(face, new SKPoint(face.X + r * 0.5f, face.Y - r * 0.35f), hands);
            canvas.DrawLine(face, new SKPoint(face.X - r * 0.1f, face.Y - r * 0.75f), hands);
        }
        // The glass door the pendulum swings behind.
        var door = shell.Panel(x0 + 0.04f, 0.2f, x1 - 0.04f, 0.92f, BackDepth - 0.12f);
        // The fill is opaque and no pendulum is painted here, so one has to be drawn on top of the
        // finished backdrop to be seen.
        using var glass = ArtKit.Fill(new SKColor(0x1E, 0x12, 0x0A));
        canvas.DrawRect(door, glass);
    }

    private static void Rug(SKCanvas canvas, RoomShell shell)
    {
        using var rug = shell.Quad(shell.At(-0.55f, 0, 1.95f), shell.At(0.75f, 0, 1.95f), shell.At(0.75f, 0, 0.85f), shell.At(-0.55f, 0, 0.85f));
        using var red = ArtKit.Fill(new SKColor(0x8A, 0x1A, 0x22));
        canvas.DrawPath(rug, red);
        // The border keeps 0.07 inside the rug on all four sides, so change both sets of corners
        // together.
        using var border = shell.Quad(shell.At(-0.48f, 0, 1.88f), shell.At(0.68f, 0, 1.88f), shell.At(0.68f, 0, 0.92f), shell.At(-0.48f, 0, 0.92f));
        using var gold = ArtKit.Stroke(new SKColor(0xD8, 0xA0, 0x3A), Math.Max(1.5f, shell.Width * 0.004f));
        canvas.DrawPath(border, gold);
        // A diamond reaching 0.2 each way from (0.1, 1.4), the centre of the rug in x and depth.
        using var medallion = shell.Quad(shell.At(0.1f, 0, 1.6f), shell.At(0.3f, 0, 1.4f), shell.At(0.1f, 0, 1.2f), shell.At(-0.1f, 0, 1.4f));
        using var navy = ArtKit.Fill(new SKColor(0x1E, 0x2A, 0x50));
        canvas.DrawPath(medallion, navy);
    }

    private static void Bookcase(SKCanvas canvas, RoomShell shell)
    {
        // Leather-bound volumes on the right wall above the credenza.
        using var shelfPaint = ArtKit.Fill(Walnut);
        SKColor[] bindings = [new(0x6A, 0x14, 0x1A), new(0x1E, 0x3A, 0x2A), new(0x2A, 0x2A, 0x4A), new(0x7A, 0x5A, 0x2A)];
        for (int s = 0; s < 3; s++)
        {
            // Shelf tops come at 0.72, 0.94 and 1.16. The underside of the next shelf is 0.2
            // above, which leaves room for books of 0.14 to 0.18.
            float y = 0.72f + 0.22f * s;
            using var shelf = shell.SidePanel(1, y - 0.02f, y, 1.5f, 2.1f);
            canvas.DrawPath(shelf, shelfPaint);
            for (int i = 0; i < 12; i++)
            {
                // Books are 0.04 thick at a spacing of 0.048, so a thin gap shows between them.
                // The twelfth ends at 2.088, just inside the shelf's end at 2.1.
                float z0 = 1.52f + i * 0.048f;
                float top = y + 0.14f + 0.04f * ArtKit.Hash(s * 13, i);
                using var book = shell.SidePanel(1, y, top, z0, z0 + 0.04f);
                // With four bindings, a step of 7 moves three places on each time, so neighbours
                // differ: 0, 3, 2, 1 on the first shelf. Adding s shifts the sequence on the
                // others.
                using var paint = ArtKit.Fill(bindings[(i * 7 + s) % bindings.Length]);
                canvas.DrawPath(book, paint);
            }
        }
    }

    /// <summary>
    /// Draws on the front of a block that is already painted: height and z must match that block's
    /// height and near depth, or the drawers will float off its face.
    /// </summary>
    private static void Drawers(SKCanvas canvas, RoomShell shell, float x0, float x1, float height, float z, int count)
    {
        using var line = ArtKit.Stroke(new SKColor(0x3A, 0x22, 0x12), Math.Max(1f, shell.Width * 0.002f));
        using var knob = ArtKit.Fill(Brass);
        for (int d = 0; d < count; d++)
        {
            // Splits the height evenly from the floor up. For a height of 0.62 and three drawers,
            // the middle one runs from about 0.207 to 0.413 before its margins are taken off.
            float y0 = height * d / count, y1 = height * (d + 1) / count;
            var r = shell.Panel(x0 + 0.03f, y0 + 0.02f, x1 - 0.03f, y1 - 0.02f, z);
            canvas.DrawRect(r, line);
            canvas.DrawCircle(r.MidX, r.MidY, r.Height * 0.08f, knob);
        }
    }
}
