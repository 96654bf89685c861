/*
 * Paints a whole room into one canvas through a RoomShell, which projects room positions to
 * pixels: x runs from -1 at the left wall to 1 at the right, y goes up from the floor, and z grows
 * toward the back wall. Draw builds the shell and passes it to the helpers, which keep no state of
 * their own. Later shapes cover earlier ones, so the surfaces come first, then the things against
 * them, then the nearer benches. The fire's glow and the vignette go on last to tint the finished
 * scene. The constants tie together parts drawn in different helpers.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// A boiler room under a low ceiling: brick walls, a stained concrete floor with a drain, pipes along the ceiling and
/// down the walls, the old boiler glowing at the back right, a workbench and a shelf carrying the fans.
/// </summary>
public static class BasementBackdrop
{
    /// <summary>
    /// This and the next three values define the projection handed to RoomShell. The ceiling height
    /// and back depth are also used directly by the helpers, so brickwork, pipes and boiler follow
    /// when they change.
    /// </summary>
    public const float VanishingY = 0.33f;
    public const float Eye = 0.79f;
    public const float CeilingHeight = 1.35f;
    public const float BackDepth = 2.6f;
    public const float BasketX = -0.15f;
    public const float BasketDepth = 2.05f;

    /// <summary>
    /// Both benches use these values, mirrored left and right. Their outer sides go to 1.1, past
    /// the walls at 1, so no gap shows at the wall.
    /// </summary>
    public const float BenchInnerX = 0.6f;
    public const float BenchNear = 1.0f;
    public const float BenchFar = 1.35f;
    public const float BenchHeight = 0.42f;
    /// <summary>
    /// This spot lies within the right-hand bench, which spans 0.6 to 1.1 across and 1.0 to 1.35 in
    /// depth. Move the two together.
    /// </summary>
    public const float FanX = 0.8f;
    public const float FanZ = 1.15f;

    /// <summary>The boiler's box and its fire window (for the glow that flickers over it).</summary>
    public const float BoilerLeft = 0.3f;
    public const float BoilerRight = 0.95f;
    public const float BoilerNear = 2.05f;
    public const float BoilerHeight = 1.05f;
    /// <summary>
    /// Centre of the fire window, used by Boiler for the door and window and by Draw for the glow.
    /// It has to stay between BoilerLeft and BoilerRight, with 0.14 to spare on both sides for the
    /// door.
    /// </summary>
    public const float FireX = 0.62f;
    public const float FireY = 0.32f;

    /// <summary>The leaking joint on the left wall's pipe, and where its drops land.</summary>
    public const float LeakX = -0.55f;
    public const float LeakY = 1.22f;
    /// <summary>
    /// Shared by the puddle, the wall pipe and the leaking joint, so these stay at one depth.
    /// </summary>
    public const float LeakDepth = 1.75f;

    private static readonly SKColor Brick = new(0x8A, 0x4A, 0x36);
    private static readonly SKColor Concrete = new(0x6E, 0x6A, 0x62);
    private static readonly SKColor Pipe = new(0x9A, 0x6A, 0x3A);
    private static readonly SKColor Iron = new(0x3A, 0x3C, 0x3E);

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        var shell = new RoomShell(width, height, VanishingY, Eye, CeilingHeight, BackDepth);
        shell.DrawBox(canvas, new ShellColours(Brick, ArtKit.Shade(Brick, 0.85f), new SKColor(0x5A, 0x52, 0x4A), Concrete, new SKColor(0x4A, 0x44, 0x3E)));
        Bricks(canvas, shell);
        FloorStains(canvas, shell);
        Pipes(canvas, shell);
        Boiler(canvas, shell);
        // Cardboard boxes stacked in the back-left corner.
        var cardboard = new SKColor(0xB0, 0x86, 0x52);
        shell.Block(canvas, -1f, -0.62f, 0f, 0.3f, 2.2f, 2.55f, cardboard);
        // This box's base is at 0.3, the top of the box before it, so the two heights must change
        // together.
        shell.Block(canvas, -0.95f, -0.7f, 0.3f, 0.52f, 2.28f, 2.5f, ArtKit.Shade(cardboard, 0.92f));
        shell.Block(canvas, -0.6f, -0.38f, 0f, 0.2f, 2.3f, 2.5f, ArtKit.Shade(cardboard, 1.05f));
        // The left bench comes before Tools, whose board starts at 0.5, above the bench top at
        // 0.42.
        shell.Block(canvas, -1.1f, -BenchInnerX, 0f, BenchHeight, BenchNear, BenchFar, new SKColor(0x7A, 0x5A, 0x3A));
        Tools(canvas, shell);
        shell.Block(canvas, BenchInnerX, 1.1f, 0f, BenchHeight, BenchNear, BenchFar, new SKColor(0x5A, 0x62, 0x5E));
        // Dim, warm light: the fire's glow at the back, darkness toward the corners.
        var fire = shell.At(FireX, FireY, BoilerNear);
        // The glow covers the whole canvas, falling from alpha 70 at the fire to nothing at 0.7 of
        // the width, so it also warms the benches drawn before it.
        using (var glow = ArtKit.Radial(fire, width * 0.7f, [new SKColor(0xFF, 0x8A, 0x2A, 70), new SKColor(0xFF, 0x8A, 0x2A, 0)]))
        {
            canvas.DrawRect(new SKRect(0, 0, width, height), glow);
        }
        shell.Vignette(canvas, 170);
    }

    private static void Bricks(SKCanvas canvas, RoomShell shell)
    {
        using var mortar = ArtKit.Stroke(new SKColor(0x4A, 0x2E, 0x22, 150), Math.Max(1f, shell.Width * 0.0012f));
        // The mortar lines are gathered into one path and stroked once. The colour is translucent,
        // so separate strokes would darken where they cross.
        using var lines = new SKPathBuilder();
        const float course = 0.075f;
        int row = 0;
        for (float y = course; y < CeilingHeight; y += course, row++)
        {
            lines.MoveTo(shell.At(-1, y, BackDepth));
            lines.LineTo(shell.At(1, y, BackDepth));
            // Odd rows start half a brick further along, 0.09 of 0.18, so the upright joints are
            // staggered. The side walls do the same with 0.1 of 0.2.
            for (float x = -1f + (row % 2) * 0.09f; x < 1f; x += 0.18f)
            {
                lines.MoveTo(shell.At(x, y - course, BackDepth));
                lines.LineTo(shell.At(x, y, BackDepth));
            }
            foreach (int side in new[] { -1, 1 })
            {
                lines.MoveTo(shell.At(side, y, BackDepth));
                // The same row height is used on the side walls, so the courses meet the back
                // wall's at the corners.
                lines.LineTo(shell.At(side, y, shell.Near));
                for (float z = BackDepth - (row % 2) * 0.1f; z > 0.3f; z -= 0.2f)
                {
                    lines.MoveTo(shell.At(side, y - course, z));
                    lines.LineTo(shell.At(side, y, z));
                }
            }
        }
        using var path = lines.Detach();
        canvas.DrawPath(path, mortar);
        // A few bricks darker or lighter than the rest.
        for (int i = 0; i < 60; i++)
        {
            // Truncating to a whole number snaps the patch to a brick-sized grid. For a hash of
            // 0.5 the column is 5 and x is -0.1, and below it the row is 8 and y is 0.6. With
            // hashes from 0 up to 1, the last column ends at 0.98, inside the wall.
            float x = -1f + 0.18f * (int)(ArtKit.Hash(51, i) * 11);
            float y = course * (int)(ArtKit.Hash(53, i) * 17);
            // At 0.6 alpha the mortar lines drawn earlier still show through the tint.
            using var brick = ArtKit.Fill(ArtKit.WithAlpha(ArtKit.Shade(Brick, ArtKit.Range(55, i, 0.7f, 1.3f)), 0.6f));
            canvas.DrawRect(shell.Panel(x, y, x + 0.18f, y + course, BackDepth), brick);
        }
    }

    private static void FloorStains(SKCanvas canvas, RoomShell shell)
    {
        shell.FloorGrid(canvas, 4, 0.6f, new SKColor(0x4A, 0x46, 0x40, 120), Math.Max(1f, shell.Width * 0.0015f));
        for (int i = 0; i < 9; i++)
        {
            var c = shell.At(ArtKit.Range(61, i, -0.9f, 0.9f), 0, ArtKit.Range(63, i, 0.6f, 2.4f));
            float r = shell.Width * ArtKit.Range(65, i, 0.03f, 0.09f);
            canvas.Save();
            // Scaling about the stain's own centre flattens the circle into an ellipse without
            // moving it. The gradient is squashed along with it.
            canvas.Scale(1f, 0.35f, c.X, c.Y);
            using var stain = ArtKit.Radial(c, r, [new SKColor(0x3A, 0x32, 0x2A, 90), new SKColor(0x3A, 0x32, 0x2A, 0)]);
            canvas.DrawCircle(c, r, stain);
            canvas.Restore();
        }
        // The puddle under the leak and the drain in the middle.
        var puddle = shell.At(LeakX, 0, LeakDepth);
        canvas.Save();
        canvas.Scale(1f, 0.3f, puddle.X, puddle.Y);
        using (var water = ArtKit.Radial(puddle, shell.Width * 0.06f, [new SKColor(0x9A, 0xB0, 0xB8, 150), new SKColor(0x5A, 0x6A, 0x70, 0)]))
        {
            canvas.DrawCircle(puddle, shell.Width * 0.06f, water);
        }
        canvas.Restore();
        // The corners are given in order round the edge, far side first and then near. Another
        // order would make the shape cross itself.
        using var drain = shell.Quad(shell.At(0.1f, 0, 1.35f), shell.At(0.24f, 0, 1.35f), shell.At(0.24f, 0, 1.25f), shell.At(0.1f, 0, 1.25f));
        using var grate = ArtKit.Fill(Iron);
        canvas.DrawPath(drain, grate);
    }

    private static void Pipes(SKCanvas canvas, RoomShell shell)
    {
        // Two pipes run the length of the ceiling, one drops down the left wall to the floor.
        foreach (var (x, r, colour) in new[] { (-0.55f, 0.035f, Pipe), (0.1f, 0.05f, new SKColor(0x7A, 0x80, 0x84)) })
        {
            float y = CeilingHeight - 0.08f;
            using var pipe = shell.Quad(shell.At(x - r, y, BackDepth), shell.At(x + r, y, BackDepth), shell.At(x + r, y, 0.75f), shell.At(x - r, y, 0.75f));
            // Dark, light, dark across the width makes the flat strip look round. The gradient's
            // ends are taken at depth 1, on the pipe's two edges.
            using var paint = ArtKit.Linear(shell.At(x - r, y, 1f), shell.At(x + r, y, 1f), [ArtKit.Shade(colour, 0.7f), ArtKit.Shade(colour, 1.3f), ArtKit.Shade(colour, 0.6f)]);
            canvas.DrawPath(pipe, paint);
            using var clamp = ArtKit.Stroke(Iron, Math.Max(1.5f, shell.Width * 0.004f));
            // Starting at 2.4 and stepping by 0.45 gives hangers at depths 2.4, 1.95, 1.5 and
            // 1.05. The next, 0.6, is past the limit.
            for (float z = BackDepth - 0.2f; z > 0.8f; z -= 0.45f)
            {
                canvas.DrawLine(shell.At(x - r * 1.3f, y, z), shell.At(x - r * 1.3f, CeilingHeight, z), clamp);
            }
        }
        using var riser = shell.Quad(shell.At(-1, 0, LeakDepth - 0.02f), shell.At(-1, CeilingHeight, LeakDepth - 0.02f), shell.At(-1, CeilingHeight, LeakDepth + 0.06f), shell.At(-1, 0, LeakDepth + 0.06f));
        using (var copper = ArtKit.Fill(ArtKit.Shade(Pipe, 1.1f)))
        {
            canvas.DrawPath(riser, copper);
        }
        // The elbow from the ceiling pipe where it leaks.
        var joint = shell.At(LeakX, LeakY + 0.05f, LeakDepth);
        using var valve = ArtKit.Fill(new SKColor(0xB8, 0x2A, 0x22));
        // Multiplying by the room's scale at LeakDepth sizes the valve for its distance. The stem
        // does the same.
        canvas.DrawCircle(joint, shell.Room.Scale(LeakDepth) * 0.05f, valve);
        using var stem = ArtKit.Stroke(Iron, shell.Room.Scale(LeakDepth) * 0.015f);
        canvas.DrawLine(joint, new SKPoint(joint.X, joint.Y - shell.Room.Scale(LeakDepth) * 0.06f), stem);
    }

    private static void Boiler(SKCanvas canvas, RoomShell shell)
    {
        shell.Block(canvas, BoilerLeft, BoilerRight, 0f, BoilerHeight, BoilerNear, BackDepth - 0.05f, new SKColor(0x4A, 0x5A, 0x52), 1.2f, 0.7f);
        // The front face as a pixel rectangle. Rivets and gauge are sized from it, and the details
        // on the face are placed at BoilerNear so they lie in its plane.
        var front = shell.Panel(BoilerLeft, 0f, BoilerRight, BoilerHeight, BoilerNear);
        using var rivets = ArtKit.Fill(ArtKit.Shade(Iron, 1.4f));
        // Starting at 0.06 and stepping by 0.11 gives nine rivets, the last at 0.94, so the
        // margins match left and right.
        for (float x = front.Left + front.Width * 0.06f; x < front.Right; x += front.Width * 0.11f)
        {
            canvas.DrawCircle(x, front.Top + front.Height * 0.05f, front.Width * 0.012f, rivets);
            canvas.DrawCircle(x, front.Bottom - front.Height * 0.05f, front.Width * 0.012f, rivets);
        }
        // Pressure gauge and the fire door with its window.
        var gauge = shell.At(0.45f, 0.82f, BoilerNear);
        float g = front.Width * 0.09f;
        using (var dial = ArtKit.Fill(new SKColor(0xF0, 0xE8, 0xD0)))
        {
            canvas.DrawCircle(gauge, g, dial);
        }
        using (var rim = ArtKit.Stroke(new SKColor(0xC8, 0xA0, 0x4A), g * 0.2f))
        {
            canvas.DrawCircle(gauge, g, rim);
        }
        using (var needle = ArtKit.Stroke(new SKColor(0xC0, 0x20, 0x20), g * 0.12f))
        {
            canvas.DrawLine(gauge, new SKPoint(gauge.X + g * 0.6f, gauge.Y - g * 0.5f), needle);
        }
        // Door, window and bars are painted in that order, each over the last. The window, 0.09
        // either way from FireX, leaves 0.05 of iron on both sides.
        var door = shell.Panel(FireX - 0.14f, 0.12f, FireX + 0.14f, 0.55f, BoilerNear);
        using (var iron = ArtKit.Fill(Iron))
        {
            canvas.DrawRoundRect(door, door.Width * 0.08f, door.Width * 0.08f, iron);
        }
        var window = shell.Panel(FireX - 0.09f, FireY - 0.07f, FireX + 0.09f, FireY + 0.07f, BoilerNear);
        using (var fire = ArtKit.Linear(new SKPoint(0, window.Top), new SKPoint(0, window.Bottom), [new SKColor(0xFF, 0xE0, 0x6A), new SKColor(0xFF, 0x6A, 0x1A)]))
        {
            canvas.DrawRect(window, fire);
        }
        using var bars = ArtKit.Stroke(Iron, window.Width * 0.06f);
        // Three bars at one, two and three quarters of the window's width, leaving its edges free.
        for (int i = 1; i < 4; i++)
        {
            float x = window.Left + window.Width * i / 4f;
            canvas.DrawLine(x, window.Top, x, window.Bottom, bars);
        }
        // The flue up into the ceiling.
        using var flue = shell.Quad(shell.At(0.55f, BoilerHeight, 2.3f), shell.At(0.72f, BoilerHeight, 2.3f), shell.At(0.72f, CeilingHeight, 2.3f), shell.At(0.55f, CeilingHeight, 2.3f));
        using var flueP = ArtKit.Fill(ArtKit.Shade(Iron, 1.2f));
        canvas.DrawPath(flue, flueP);
    }

    private static void Tools(SKCanvas canvas, RoomShell shell)
    {
        // A pegboard over the bench with a few tools.
        using var board = shell.SidePanel(-1, 0.5f, 0.95f, BenchNear + 0.05f, BenchFar);
        using var brown = ArtKit.Fill(new SKColor(0xB0, 0x8A, 0x5A));
        canvas.DrawPath(board, brown);
        using var steel = ArtKit.Stroke(new SKColor(0x9A, 0xA0, 0xA6), Math.Max(1.5f, shell.Width * 0.006f));
        canvas.DrawLine(shell.At(-1, 0.85f, 1.12f), shell.At(-1, 0.62f, 1.12f), steel);
        canvas.DrawLine(shell.At(-1, 0.85f, 1.22f), shell.At(-1, 0.6f, 1.25f), steel);
        using var handle = ArtKit.Stroke(new SKColor(0xC8, 0x2A, 0x22), Math.Max(2f, shell.Width * 0.009f));
        // The handle starts at 0.62, where the first tool's steel ends, and carries on down to
        // 0.55.
        canvas.DrawLine(shell.At(-1, 0.62f, 1.12f), shell.At(-1, 0.55f, 1.12f), handle);
    }
}
