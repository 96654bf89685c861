/*
 * Paints an open-plan office in perspective, in room units where the side walls are at x = -1 and
 * 1, the floor is at y = 0 and depth grows towards BackDepth. Draw builds one RoomShell and hands
 * it to each helper, so all of them share a projection. The helpers paint straight over one
 * another, so they are called from the surfaces of the room to the back wall, then the cubicles,
 * then the nearer furniture, with the vignette last. No state is kept between calls.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// An open-plan office under fluorescent light: blue-grey carpet tiles, a row of cubicles with monitors along the back,
/// a whiteboard with last quarter's chart, windows down the left wall, a filing cabinet and a low shelf carrying the fans.
/// </summary>
public static class MediumRoomBackdrop
{
    /// <summary>
    /// This, Eye, CeilingHeight and BackDepth define the projection. CarpetTiles also works out its
    /// nearest row from VanishingY and Eye, so the carpet follows when they change.
    /// </summary>
    public const float VanishingY = 0.33f;
    public const float Eye = 0.79f;
    public const float CeilingHeight = 1.48f;
    public const float BackDepth = 1.95f;
    public const float BasketDepth = 1.45f;

    /// <summary>Filing cabinet (left) and shelf (right): from the wall to x = ±<see cref="FurnitureInnerX"/>, depths and height.</summary>
    public const float FurnitureInnerX = 0.62f;
    /// <summary>
    /// The cabinet and the shelf share these depths and the height, so a change here moves both.
    /// </summary>
    public const float FurnitureNear = 0.95f;
    public const float FurnitureFar = 1.3f;
    public const float FurnitureHeight = 0.4f;
    /// <summary>
    /// The middle of the visible furniture top, halfway from 0.62 to the wall at 1. FanZ is
    /// likewise about halfway between the near and far edges.
    /// </summary>
    public const float FanX = 0.81f;
    public const float FanZ = 1.12f;

    private static readonly SKColor Wall = new(0xDD, 0xE3, 0xE6);
    private static readonly SKColor Carpet = new(0x5E, 0x6F, 0x80);
    private static readonly SKColor Partition = new(0x7D, 0x93, 0x9C);
    private static readonly SKColor Steel = new(0xA9, 0xB1, 0xB8);
    private static readonly SKColor Laminate = new(0xC9, 0xB8, 0x98);

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        var shell = new RoomShell(width, height, VanishingY, Eye, CeilingHeight, BackDepth);
        shell.DrawBox(canvas, new ShellColours(Wall, ArtKit.Shade(Wall, 0.93f), new SKColor(0xEE, 0xEF, 0xEC), Carpet, new SKColor(0x4A, 0x55, 0x60)));
        CarpetTiles(canvas, shell);
        CeilingPanels(canvas, shell);
        Windows(canvas, shell);
        Whiteboard(canvas, shell);
        // The cubicles stand in front of the back wall at a depth of 1.72 to 1.92, so they follow
        // the whiteboard and come before the cabinet and shelf, which are nearer at 0.95 to 1.3.
        Cubicles(canvas, shell);
        FilingCabinet(canvas, shell);
        Shelf(canvas, shell);
        shell.Vignette(canvas, 60);
    }

    private static void CarpetTiles(SKCanvas canvas, RoomShell shell)
    {
        const int across = 16;
        // Equal to the tile width, 2 / 16, so that the tiles are square. Change it together with
        // the count across.
        const float step = 0.125f;
        shell.FloorGrid(canvas, across, step, new SKColor(0x3E, 0x4B, 0x58, 70), Math.Max(1f, shell.Width * 0.0012f));
        // Every other tile laid across the grain reads as carpet, not as a floor of paint.
        using var tile = ArtKit.Fill(SKColors.Transparent);
        // Works out the depth at which the floor meets the bottom of the canvas, from the eye
        // height and the share of the picture below the horizon. The factor 0.95, and 0.9 in the
        // loop, carry the tiles a little past that edge so no bare strip is left.
        float zBottom = 0.5f * Eye * RoomShell.DesignAspect / (1f - VanishingY) * 0.95f;
        int row = 0;
        // Rows are laid from the back wall forwards, the first from 1.95 to 1.825. The row number
        // advances with z because its parity drives the checker.
        for (float z = BackDepth; z - step > zBottom * 0.9f; z -= step, row++)
        {
            for (int i = 0; i < across; i++)
            {
                // Tiles laid with the pile turned give a checker of lighter and darker squares.
                float x0 = -1f + 2f / across * i;
                // Even squares start at 1.04 and odd ones at 0.97, with up to 0.04 added. With a
                // hash from 0 to 1 the two ranges do not overlap, so the checker stays visible
                // under the variation.
                float shade = ((i + row) % 2 == 0 ? 1.04f : 0.97f) + 0.04f * ArtKit.Hash(row, i);
                // One paint is reused and recoloured for each tile. The partial alpha matters
                // because the grid lines are already on the floor and have to show through.
                tile.Color = ArtKit.WithAlpha(ArtKit.Shade(Carpet, shade), 0.55f);
                using var quad = shell.Quad(shell.At(x0, 0, z), shell.At(x0 + 2f / across, 0, z), shell.At(x0 + 2f / across, 0, z - step), shell.At(x0, 0, z - step));
                canvas.DrawPath(quad, tile);
            }
        }
    }

    private static void CeilingPanels(SKCanvas canvas, RoomShell shell)
    {
        float hc = CeilingHeight;
        using var grid = ArtKit.Stroke(new SKColor(0xB8, 0xBC, 0xBC), Math.Max(1f, shell.Width * 0.002f));
        // All grid lines are gathered into one path, so the ceiling grid takes a single draw call.
        using var lines = new SKPathBuilder();
        // Gives six lines, at -1, -0.6, -0.2, 0.2, 0.6 and 1. A step of 0.4 is not exact in
        // floats, so the limit of 1.01 makes sure the line at the right wall is not lost.
        for (float x = -1f; x <= 1.01f; x += 0.4f)
        {
            lines.MoveTo(shell.At(x, hc, BackDepth));
            lines.LineTo(shell.At(x, hc, 0.3f));
        }
        for (float z = BackDepth; z > 0.3f; z -= 0.3f)
        {
            lines.MoveTo(shell.At(-1, hc, z));
            lines.LineTo(shell.At(1, hc, z));
        }
        using (var path = lines.Detach())
        {
            canvas.DrawPath(path, grid);
        }
        // The corners match the grid lines above, so each light fills one cell of 0.4 by 0.3. If
        // the grid steps change, these positions must change too.
        foreach (var (x0, z0) in new[] { (-0.6f, 1.65f), (0.2f, 1.65f), (-0.6f, 1.05f), (0.2f, 1.05f), (-0.6f, 0.45f), (0.2f, 0.45f) })
        {
            // A margin of 0.02 on all four sides leaves the ceiling and its grid visible around
            // the light.
            using var panel = shell.Quad(shell.At(x0 + 0.02f, hc, z0 + 0.28f), shell.At(x0 + 0.38f, hc, z0 + 0.28f), shell.At(x0 + 0.38f, hc, z0 + 0.02f), shell.At(x0 + 0.02f, hc, z0 + 0.02f));
            using var light = ArtKit.Linear(shell.At(0, hc, z0 + 0.28f), shell.At(0, hc, z0), [new SKColor(0xF8, 0xFF, 0xFF), new SKColor(0xE2, 0xF2, 0xF6)]);
            canvas.DrawPath(panel, light);
        }
    }

    private static void Windows(SKCanvas canvas, RoomShell shell)
    {
        for (int i = 0; i < 2; i++)
        {
            // The windows run from 1.35 to 1.6 and from 1.65 to 1.9, which leaves a strip of wall
            // between them and another before the corner at 1.95.
            float z0 = 1.35f + 0.3f * i;
            using var frame = shell.SidePanel(-1, 0.5f, 1.25f, z0, z0 + 0.25f);
            using (var f = ArtKit.Fill(new SKColor(0xF4, 0xF6, 0xF6)))
            {
                canvas.DrawPath(frame, f);
            }
            using var glass = shell.SidePanel(-1, 0.54f, 1.21f, z0 + 0.02f, z0 + 0.23f);
            // Both gradient points share one x and one depth and differ in height alone, so the
            // sky fades from top to sill.
            using var sky = ArtKit.Linear(shell.At(-1, 1.21f, z0), shell.At(-1, 0.54f, z0), [new SKColor(0x8C, 0xC4, 0xE8), new SKColor(0xD6, 0xEC, 0xF6)]);
            canvas.DrawPath(glass, sky);
            // A neighbouring tower block across the street.
            using var tower = shell.SidePanel(-1, 0.54f, 0.95f, z0 + 0.06f, z0 + 0.17f);
            using var grey = ArtKit.Fill(new SKColor(0x9A, 0xAD, 0xBC));
            // The tower needs no clip: its depths and its top at 0.95 lie within the glass, and it
            // shares the glass's lower edge.
            canvas.DrawPath(tower, grey);
        }
    }

    private static void Whiteboard(SKCanvas canvas, RoomShell shell)
    {
        var board = shell.Panel(-0.45f, 0.72f, 0.45f, 1.2f, BackDepth);
        using (var shadowPath = ArtKit.RoundRect(board, board.Width * 0.01f))
        {
            // Painted before the board, which covers all but the soft rim of the shadow.
            ArtKit.SoftShadow(canvas, shadowPath, new SKColor(0x30, 0x3A, 0x44, 70), board.Width * 0.03f, 0, board.Width * 0.01f);
        }
        using (var frame = ArtKit.Fill(new SKColor(0xB5, 0xBC, 0xC2)))
        {
            canvas.DrawRect(board, frame);
        }
        var inner = new SKRect(board.Left + board.Width * 0.02f, board.Top + board.Width * 0.02f, board.Right - board.Width * 0.02f, board.Bottom - board.Width * 0.02f);
        using (var white = ArtKit.Linear(new SKPoint(inner.Left, inner.Top), new SKPoint(inner.Right, inner.Bottom), [SKColors.White, new SKColor(0xEC, 0xF0, 0xF2)]))
        {
            canvas.DrawRect(inner, white);
        }
        // A bar chart that went up, then did not.
        float u = inner.Width;
        // Each value is a share of 0.8 of the board's height, measured from its bottom edge and
        // not from the axis, which is 0.08 up. So 0.35 puts the top at 0.28 and shows a bar 0.2
        // high; a value below 0.1 would fall under the axis.
        float[] bars = [0.35f, 0.5f, 0.62f, 0.8f, 0.45f];
        // Matched to the bars by index, so a new bar needs a colour as well or the loop will run
        // past the end.
        SKColor[] colours = [new(0x2F, 0x80, 0xC8), new(0x2F, 0x80, 0xC8), new(0x2F, 0x80, 0xC8), new(0x2F, 0xA8, 0x6A), new(0xD9, 0x44, 0x3A)];
        for (int i = 0; i < bars.Length; i++)
        {
            // Bars start at 0.1 to 0.5 of the width and are 0.07 wide, so the last ends at 0.57,
            // inside the axis that stops at 0.62. A sixth would overrun it.
            float x = inner.Left + u * (0.1f + 0.1f * i);
            float top = inner.Bottom - inner.Height * 0.8f * bars[i];
            using var bar = ArtKit.Fill(colours[i]);
            canvas.DrawRect(new SKRect(x, top, x + u * 0.07f, inner.Bottom - inner.Height * 0.08f), bar);
        }
        using (var pen = ArtKit.Stroke(new SKColor(0x22, 0x2A, 0x33), Math.Max(1f, u * 0.008f)))
        {
            canvas.DrawLine(inner.Left + u * 0.07f, inner.Bottom - inner.Height * 0.08f, inner.Left + u * 0.62f, inner.Bottom - inner.Height * 0.08f, pen);
            canvas.DrawLine(inner.Left + u * 0.07f, inner.Top + inner.Height * 0.1f, inner.Left + u * 0.07f, inner.Bottom - inner.Height * 0.08f, pen);
        }
        using (var red = ArtKit.Stroke(new SKColor(0xD9, 0x44, 0x3A), Math.Max(1f, u * 0.01f)))
        {
            // A circled "Q3?" scrawl.
            canvas.DrawOval(new SKRect(inner.Left + u * 0.7f, inner.Top + inner.Height * 0.2f, inner.Left + u * 0.94f, inner.Top + inner.Height * 0.55f), red);
            canvas.DrawLine(inner.Left + u * 0.74f, inner.Top + inner.Height * 0.75f, inner.Left + u * 0.92f, inner.Top + inner.Height * 0.68f, red);
        }
        using var tray = ArtKit.Fill(new SKColor(0x8E, 0x96, 0x9C));
        canvas.DrawRect(new SKRect(board.Left + board.Width * 0.1f, board.Bottom, board.Right - board.Width * 0.1f, board.Bottom + board.Width * 0.025f), tray);
    }

    private static void Cubicles(SKCanvas canvas, RoomShell shell)
    {
        const float z0 = 1.72f;
        const float z1 = 1.92f;
        const float h = 0.52f;
        for (int i = 0; i < 4; i++)
        {
            // Four cubicles at a spacing of 0.49, each 0.47 wide, run from -0.98 to 0.96 with a
            // gap of 0.02 between them.
            float x0 = -0.98f + 0.49f * i;
            float x1 = x0 + 0.47f;
            // The monitor sits behind the partition so its top peeks over.
            var monitor = shell.Panel(x0 + 0.12f, h - 0.02f, x1 - 0.12f, h + 0.2f, z1 - 0.04f);
            using (var body = ArtKit.Fill(new SKColor(0x26, 0x2B, 0x31)))
            {
                canvas.DrawRoundRect(monitor, monitor.Width * 0.04f, monitor.Width * 0.04f, body);
            }
            // The screen has no border at the bottom because the partition hides that edge.
            var screen = new SKRect(monitor.Left + monitor.Width * 0.06f, monitor.Top + monitor.Width * 0.06f, monitor.Right - monitor.Width * 0.06f, monitor.Bottom);
            using (var glow = ArtKit.Linear(new SKPoint(0, screen.Top), new SKPoint(0, screen.Bottom), [new SKColor(0x6A, 0xC4, 0xE8), new SKColor(0x3A, 0x7E, 0xB8)]))
            {
                canvas.DrawRect(screen, glow);
            }
            // Must come after the monitor, whose lowest 0.02 is below the partition's top and is
            // covered here. The shade alternates between 0.95 and 1 so that neighbouring cubicles
            // can be told apart.
            shell.Block(canvas, x0, x1, 0f, h, z0, z1, ArtKit.Shade(Partition, 0.95f + 0.05f * (i % 2)));
            // Fabric panels are framed in aluminium.
            var front = shell.Panel(x0, 0f, x1, h, z0);
            using var trim = ArtKit.Stroke(Steel, Math.Max(1f, front.Width * 0.02f));
            canvas.DrawRect(front, trim);
        }
    }

    private static void FilingCabinet(SKCanvas canvas, RoomShell shell)
    {
        // The block runs past the wall at -1 so that no gap shows between cabinet and wall.
        shell.Block(canvas, -1.1f, -FurnitureInnerX, 0f, FurnitureHeight, FurnitureNear, FurnitureFar, Steel);
        using var line = ArtKit.Stroke(ArtKit.Shade(Steel, 0.7f), Math.Max(1f, shell.Width * 0.002f));
        using var handle = ArtKit.Fill(ArtKit.Shade(Steel, 0.6f));
        // Three drawers need two dividing lines, at thirds of the height: about 0.133 and 0.267.
        for (int d = 1; d < 3; d++)
        {
            float y = FurnitureHeight * d / 3f;
            canvas.DrawLine(shell.At(-1.1f, y, FurnitureNear), shell.At(-FurnitureInnerX, y, FurnitureNear), line);
        }
        for (int d = 0; d < 3; d++)
        {
            // The offset of 0.62 puts each handle a little above the middle of its drawer, at
            // heights of about 0.083, 0.216 and 0.349.
            var c = shell.At(-0.82f, FurnitureHeight * (d + 0.62f) / 3f, FurnitureNear);
            // Half the handle's width, 0.06 room units, turned into pixels at the depth of the
            // cabinet's front.
            float w = shell.Room.Scale(FurnitureNear) * 0.06f;
            canvas.DrawRoundRect(new SKRect(c.X - w, c.Y - w * 0.18f, c.X + w, c.Y + w * 0.18f), w * 0.1f, w * 0.1f, handle);
        }
    }

    private static void Shelf(SKCanvas canvas, RoomShell shell)
    {
        shell.Block(canvas, FurnitureInnerX, 1.1f, 0f, FurnitureHeight, FurnitureNear, FurnitureFar, Laminate);
        // Binders on two shelves, their spines facing the room.
        SKColor[] spines = [new(0xD9, 0x44, 0x3A), new(0x2F, 0x80, 0xC8), new(0xF2, 0xB6, 0x3C), new(0x2F, 0xA8, 0x6A), new(0x6A, 0x4C, 0x9C)];
        for (int s = 0; s < 2; s++)
        {
            // The rows stand at 0.04 and 0.23. The tallest binder is 0.14, so the rows end at 0.18
            // and 0.37 and clear both the upper row and the top at 0.4.
            float y0 = 0.04f + s * 0.19f;
            for (int i = 0; i < 8; i++)
            {
                float x0 = FurnitureInnerX + 0.03f + i * 0.055f;
                // Heights repeat as 0.14, 0.12 and 0.1. The spines are 0.005 nearer than the
                // shelf's front, and they are painted after the block, which would otherwise cover
                // them.
                var spine = shell.Panel(x0, y0, x0 + 0.045f, y0 + 0.14f - 0.02f * (i % 3), FurnitureNear - 0.005f);
                // The second row starts two colours further on, so binders directly above one
                // another differ.
                using var paint = ArtKit.Fill(spines[(i + s * 2) % spines.Length]);
                canvas.DrawRect(spine, paint);
            }
        }
    }
}
