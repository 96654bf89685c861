/*
 * Paints a whole room in one pass, from the bare shell to the furniture and a final darkening of
 * the edges. Draw builds one RoomProjection and hands it to the helpers, which give points as x
 * from -1 at the left wall to 1 at the right, y upwards from the floor, and z as depth away from
 * the player. The projection turns these into pixels, and its Scale turns a room length at one
 * depth into a pixel length. There is no depth test, so the order of calls alone decides what
 * hides what. Shared measures come from EasyRoomLayout.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The office of the first room, seen from where the player stands: a wooden floor receding to the back
/// wall, a window with daylight, a wall clock, a plant, a desk on the left and a cabinet on the right that
/// carry the two fans. Placements are in <see cref="EasyRoomLayout"/>.
/// </summary>
public static class EasyRoomBackdrop
{
    /// <summary>
    /// These two come from the layout, so moving the back wall or ceiling there moves the shell
    /// with it. The furniture depths below are plain numbers and would not follow.
    /// </summary>
    private const float Zb = EasyRoomLayout.BackWallDepth;
    private const float Hc = EasyRoomLayout.CeilingHeight;
    /// <summary>
    /// Depth at which the side walls end towards the player. The floor outline also turns here
    /// before it runs on past the picture's lower edge.
    /// </summary>
    private const float Near = 0.12f;

    /// <summary>
    /// Base colours of the shell; the helpers vary them with ArtKit.Shade instead of naming further
    /// tones. The side walls differ from one another because daylight does not reach them equally.
    /// The desk has its own wood colour, so changing Wood affects only the floor.
    /// </summary>
    private static readonly SKColor BackWall = new(0xF2, 0xE3, 0xC9);
    private static readonly SKColor LeftWall = new(0xDC, 0xC4, 0xA0);
    private static readonly SKColor RightWall = new(0xEC, 0xD8, 0xB6);
    private static readonly SKColor Ceiling = new(0xF6, 0xEF, 0xE2);
    private static readonly SKColor Wood = new(0xC8, 0x8A, 0x52);
    private static readonly SKColor Trim = new(0xFB, 0xF6, 0xEC);

    /// <summary>
    /// Paints over the entire canvas, beginning with a clear, so it must run before whatever is to
    /// stand in the room. The shell comes first, then the things on the floor and walls, then the
    /// furniture.
    /// </summary>
    public static void Draw(SKCanvas canvas, int width, int height)
    {
        // One projection serves the whole picture. Giving a helper a different one would make its
        // edges miss those of its neighbours.
        var room = new RoomProjection(width, height, EasyRoomLayout.VanishingY, EasyRoomLayout.EyeHeight, EasyRoomLayout.DesignAspect);

        // A solid ground under everything, so antialiased seams between planes never let the background through.
        canvas.Clear(ArtKit.Shade(BackWall, 0.9f));
        DrawCeiling(canvas, room, width, height);
        DrawBackWall(canvas, room);
        DrawSideWalls(canvas, room);
        DrawFloor(canvas, room, width, height);
        DrawWindow(canvas, room);
        DrawRug(canvas, room);
        DrawClock(canvas, room);
        DrawShelf(canvas, room);
        DrawPicture(canvas, room);
        DrawPlant(canvas, room);
        // The plant stands deeper than the cabinet's front and its leaves lean to the right, so
        // the cabinet has to be painted after it to cover whatever reaches behind.
        DrawCabinet(canvas, room);
        DrawDesk(canvas, room);
        // The vignette must stay last, because it tints the furniture as well as the walls.
        DrawVignette(canvas, width, height);
    }

    /// <summary>
    /// The outline follows the room's edges only as far as depth 1 and then goes straight to the
    /// picture's upper corners, so the ceiling fills the top without projecting points close to the
    /// eye.
    /// </summary>
    private static void DrawCeiling(SKCanvas canvas, RoomProjection room, int width, int height)
    {
        using var path = ArtKit.Polygon(
            room.At(-1, Hc, Zb), room.At(1, Hc, Zb), room.At(1, Hc, 1), new SKPoint(width, 0), new SKPoint(0, 0), room.At(-1, Hc, 1));
        // The gradient is vertical on the screen, from the ceiling's far edge up to the top of the
        // picture, so the ceiling is toned down towards the back.
        using (var paint = ArtKit.Linear(new SKPoint(0, room.At(0, Hc, Zb).Y), new SKPoint(0, 0),
                   [ArtKit.Shade(Ceiling, 0.93f), Ceiling]))
        {
            canvas.DrawPath(path, paint);
        }

        // Near and far depth of the two light panels. The far panel is a little deeper in room
        // units, 0.16 against 0.14, though perspective still makes it look smaller.
        foreach (var (z0, z1) in new[] { (0.6f, 0.74f), (1.02f, 1.18f) })
        {
            using var panel = room.Quad(new(-0.32f, Hc, z1), new(0.32f, Hc, z1), new(0.32f, Hc, z0), new(-0.32f, Hc, z0));
            var c = room.At(0, Hc, (z0 + z1) / 2);
            // The glow reaches 0.7 room units at the panel's middle depth, 0.67 for the first and
            // 1.10 for the second, so it shrinks with distance like the panel. It is drawn before
            // the frame and shows as a halo around it.
            float r = room.Scale((z0 + z1) / 2) * 0.7f;
            using (var glow = ArtKit.Radial(c, r, [new SKColor(255, 252, 238, 150), new SKColor(255, 252, 238, 0)]))
            {
                canvas.DrawCircle(c, r, glow);
            }
            using (var frame = ArtKit.Fill(new SKColor(0xE0, 0xD6, 0xC6)))
            {
                canvas.DrawPath(panel, frame);
            }
            // The lit area is inset by 0.03 across and 0.02 in depth. What remains uncovered of
            // the larger panel is the frame.
            using var inner = room.Quad(new(-0.29f, Hc, z1 - 0.02f), new(0.29f, Hc, z1 - 0.02f), new(0.29f, Hc, z0 + 0.02f), new(-0.29f, Hc, z0 + 0.02f));
            using var light = ArtKit.Linear(room.At(0, Hc, z1), room.At(0, Hc, z0),
                [new SKColor(0xFF, 0xFD, 0xF4), new SKColor(0xFF, 0xF6, 0xDE)]);
            canvas.DrawPath(inner, light);
        }
    }

    private static void DrawBackWall(SKCanvas canvas, RoomProjection room)
    {
        // The back wall lies at a single depth, so two opposite corners are enough to describe it
        // as an upright rectangle. The top comes from the ceiling height, since y points up in the
        // room and down on the screen.
        var tl = room.At(-1, Hc, Zb);
        var br = room.At(1, 0, Zb);
        var rect = new SKRect(tl.X, tl.Y, br.X, br.Y);
        using (var paint = ArtKit.Linear(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom),
                   [ArtKit.Shade(BackWall, 1.06f), BackWall, ArtKit.Shade(BackWall, 0.94f)]))
        {
            canvas.DrawRect(rect, paint);
        }

        // Soft shading into the corners keeps the box readable without hard outlines.
        float edge = rect.Width * 0.07f;
        // This fade and the two after it fill the whole wall but are meant to show only in a strip
        // 7 percent of its width, which works as long as the gradient stays transparent beyond its
        // end point.
        using (var left = ArtKit.Linear(new SKPoint(rect.Left, 0), new SKPoint(rect.Left + edge, 0),
                   [new SKColor(0x7A, 0x5A, 0x36, 40), new SKColor(0x7A, 0x5A, 0x36, 0)]))
        {
            canvas.DrawRect(rect, left);
        }
        // The gradient runs inwards from the right edge, hence the minus. Its start alpha is 30
        // against 40 on the left, so the two corners are not equally dark.
        using (var right = ArtKit.Linear(new SKPoint(rect.Right, 0), new SKPoint(rect.Right - edge, 0),
                   [new SKColor(0x7A, 0x5A, 0x36, 30), new SKColor(0x7A, 0x5A, 0x36, 0)]))
        {
            canvas.DrawRect(rect, right);
        }
        using (var top = ArtKit.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Top + edge),
                   [new SKColor(0x7A, 0x5A, 0x36, 34), new SKColor(0x7A, 0x5A, 0x36, 0)]))
        {
            canvas.DrawRect(rect, top);
        }

        // The skirting is 0.065 room units high. DrawTrim disposes the path it is given, so a quad
        // built in the call needs no using here.
        DrawTrim(canvas, room.Quad(new(-1, 0.065f, Zb), new(1, 0.065f, Zb), new(1, 0, Zb), new(-1, 0, Zb)), room.At(0, 0.065f, Zb), room.At(0, 0, Zb));
        using var crown = ArtKit.Fill(new SKColor(0xFF, 0xFB, 0xF3));
        using var crownPath = room.Quad(new(-1, Hc, Zb), new(1, Hc, Zb), new(1, Hc - 0.03f, Zb), new(-1, Hc - 0.03f, Zb));
        canvas.DrawPath(crownPath, crown);
    }

    /// <summary>
    /// Builds both walls from the same code by mirroring x, then adds the fade below the ceiling,
    /// the skirting and the crown moulding in that order, so the mouldings lie over the shading.
    /// </summary>
    private static void DrawSideWalls(SKCanvas canvas, RoomProjection room)
    {
        // The value serves twice: as the x coordinate of the wall and as the sign that picks its
        // colours.
        foreach (int side in new[] { -1, 1 })
        {
            var baseColor = side < 0 ? LeftWall : RightWall;
            using var wall = room.Quad(new(side, 0, Zb), new(side, Hc, Zb), new(side, Hc, Near), new(side, 0, Near));
            // Both walls start at factor 0.95 at the back, but towards the player the left drops
            // to 0.9 while the right rises to 1.03. The gradient ends at depth 0.9, short of the
            // wall's near end at 0.12.
            using (var paint = ArtKit.Linear(room.At(side, Hc / 2, Zb), room.At(side, Hc / 2, 0.9f),
                       [ArtKit.Shade(baseColor, 0.95f), ArtKit.Shade(baseColor, side < 0 ? 0.9f : 1.03f)]))
            {
                canvas.DrawPath(wall, paint);
            }
            // The fade covers 0.25 room units below the ceiling as measured at depth 1. It is one
            // straight screen gradient for the whole wall, so the band fits that height only at
            // this depth.
            using (var top = ArtKit.Linear(room.At(side, Hc, 1), room.At(side, Hc - 0.25f, 1),
                       [new SKColor(0x7A, 0x5A, 0x36, 30), new SKColor(0x7A, 0x5A, 0x36, 0)]))
            {
                canvas.DrawPath(wall, top);
            }
            DrawTrim(canvas, room.Quad(new(side, 0.065f, Zb), new(side, 0.065f, Near), new(side, 0, Near), new(side, 0, Zb)),
                room.At(side, 0.065f, 1), room.At(side, 0, 1));
            using var crown = ArtKit.Fill(new SKColor(0xFF, 0xFB, 0xF3));
            using var crownPath = room.Quad(new(side, Hc, Zb), new(side, Hc, Near), new(side, Hc - 0.03f, Near), new(side, Hc - 0.03f, Zb));
            canvas.DrawPath(crownPath, crown);
        }
    }

    /// <summary>
    /// Takes ownership of the path and disposes it, so a caller must not use or dispose it
    /// afterwards. The two points give the gradient's direction, from the moulding's upper to its
    /// lower edge.
    /// </summary>
    private static void DrawTrim(SKCanvas canvas, SKPath path, SKPoint top, SKPoint bottom)
    {
        using (path)
        using (var paint = ArtKit.Linear(top, bottom, [Trim, ArtKit.Shade(Trim, 0.9f)]))
        {
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// Lays the floor in layers: a plain base, separate boards, grain and seams, then the light
    /// effects. The base stays underneath so that hairline gaps between neighbouring boards show
    /// wood.
    /// </summary>
    private static void DrawFloor(SKCanvas canvas, RoomProjection room, int width, int height)
    {
        // The two corners at twice the picture's height lie well below the visible area, which
        // makes the polygon cover the lower edge fully.
        using var floor = ArtKit.Polygon(
            room.At(-1, 0, Zb), room.At(1, 0, Zb), room.At(1, 0, Near), new SKPoint(width, height * 2), new SKPoint(0, height * 2), room.At(-1, 0, Near));
        using (var basePaint = ArtKit.Fill(Wood))
        {
            canvas.DrawPath(floor, basePaint);
        }

        // Twenty planks share the room's width of 2, so each is 0.1 wide. Changing the count keeps
        // them filling the floor, because the width is derived from it.
        const int planks = 20;
        const float plankWidth = 2f / planks;
        const float boardLength = 0.42f;
        // The floor meets the picture's bottom edge at this depth; nothing nearer is seen.
        float zBottom = 0.5f * EasyRoomLayout.EyeHeight * EasyRoomLayout.DesignAspect / (1f - EasyRoomLayout.VanishingY) * 0.95f;
        // Lines are gathered here and stroked once the boards are down, since a later board would
        // paint over the edge of a line drawn earlier. One path per kind also keeps the
        // translucent colour from building up where lines meet.
        using var seams = new SKPathBuilder();
        using var grains = new SKPathBuilder();
        using var fill = ArtKit.Fill(Wood);
        for (int i = 0; i < planks; i++)
        {
            float x0 = -1 + i * plankWidth;
            float x1 = x0 + plankWidth;
            // Shifts the plank's joints by its own amount so that they do not line up across the
            // floor.
            float offset = ArtKit.Hash(11, i) * boardLength;
            int board = 0;
            // Boards are laid from the wall towards the player. With an offset of 0.2 the first
            // runs from 0.2 behind the wall to 0.22 in front of it, and only the front part is
            // drawn.
            for (float zFar = Zb + offset; zFar > zBottom; zFar -= boardLength, board++)
            {
                float zNear = Math.Max(zFar - boardLength, zBottom);
                // Cuts the first board at the back wall, while the line before cuts the last one
                // at the visible edge.
                float zTop = Math.Min(zFar, Zb);
                // Nothing of the board is left in the room, as when the offset equals a full board
                // length. The loop header still moves on to the next board, so skipping here
                // cannot stall it.
                if (zTop <= zNear)
                {
                    continue;
                }
                // Plank and board number together seed the tone, so boards in one plank differ as
                // well as boards side by side. The paint is reused and only its colour changes.
                fill.Color = ArtKit.Shade(Wood, 0.92f + 0.13f * ArtKit.Hash(i * 31 + 7, board));
                using var quad = room.Quad(new(x0, 0, zTop), new(x1, 0, zTop), new(x1, 0, zNear), new(x0, 0, zNear));
                canvas.DrawPath(quad, fill);
                for (int g = 0; g < 3; g++)
                {
                    // The three grain lines start near 0.2, 0.5 and 0.8 of the plank's width plus
                    // a small shift. At the near end the first drifts left, the second stays and
                    // the third drifts right by 0.01.
                    float gx = x0 + plankWidth * (0.2f + 0.3f * g + 0.1f * ArtKit.Hash(i * 5 + g, board));
                    grains.MoveTo(room.At(gx, 0, zTop));
                    grains.LineTo(room.At(gx + 0.01f * (g - 1), 0, zNear));
                }
                // The first board's far end may lie behind the wall, and a joint there would be
                // drawn across the wall, so it is left out.
                if (zFar < Zb)
                {
                    seams.MoveTo(room.At(x0, 0, zFar));
                    seams.LineTo(room.At(x1, 0, zFar));
                }
            }
            // One long seam at the left edge is enough, because the next plank supplies this one's
            // right edge. The last plank ends at the wall and needs none.
            seams.MoveTo(room.At(x0, 0, Zb));
            seams.LineTo(room.At(x0, 0, zBottom));
        }
        using (var grain = ArtKit.Stroke(new SKColor(0x8E, 0x58, 0x2C, 36), Math.Max(0.6f, width * 0.001f)))
        using (var grainPath = grains.Detach())
        {
            canvas.DrawPath(grainPath, grain);
        }
        using (var seam = ArtKit.Stroke(new SKColor(0x7E, 0x4E, 0x26, 150), Math.Max(1f, width * 0.0016f)))
        using (var seamPath = seams.Detach())
        {
            canvas.DrawPath(seamPath, seam);
        }

        // Farther floor is a little darker, and the polish catches the light near the player.
        var back = room.At(0, 0, Zb);
        // The gradient runs from dark at the wall through clear at 45 percent to a faint warm
        // light at the lower edge. It covers the floor polygon, so boards, grain and seams are
        // toned together.
        using (var depth = ArtKit.Linear(back, new SKPoint(back.X, height),
                   [new SKColor(0x4A, 0x2C, 0x12, 70), new SKColor(0x4A, 0x2C, 0x12, 0), new SKColor(0xFF, 0xF0, 0xD8, 26)],
                   [0f, 0.45f, 1f]))
        {
            canvas.DrawPath(floor, depth);
        }
        // The ceiling lights' reflection in the polished boards.
        var glint = new SKPoint(width * 0.5f, height * 0.8f);
        canvas.Save();
        // Scaling about the glint's own centre stretches the circle in place: with a radius of 0.2
        // of the width it becomes 0.52 tall from the centre. The restore below is needed, or what
        // follows would be stretched too.
        canvas.Scale(1f, 2.6f, glint.X, glint.Y);
        using (var sheen = ArtKit.Radial(glint, width * 0.2f, [new SKColor(255, 246, 226, 46), new SKColor(255, 246, 226, 0)]))
        {
            canvas.DrawCircle(glint, width * 0.2f, sheen);
        }
        canvas.Restore();
        // A short dark band where floor and wall meet, 2.5 percent of the picture's height. It is
        // as wide as the back wall, and the floor only widens from there, so it does not spill
        // onto the side walls.
        using (var contact = ArtKit.Linear(back, new SKPoint(back.X, back.Y + height * 0.025f),
                   [new SKColor(0x3A, 0x22, 0x10, 80), new SKColor(0x3A, 0x22, 0x10, 0)]))
        {
            canvas.DrawRect(new SKRect(room.At(-1, 0, Zb).X, back.Y, room.At(1, 0, Zb).X, back.Y + height * 0.025f), contact);
        }
    }

    /// <summary>
    /// The window's place on the back wall in room units: left, right, lower and upper edge. The
    /// sill uses the same values, so it moves along with the window.
    /// </summary>
    private const float WinX0 = -0.74f;
    private const float WinX1 = -0.14f;
    private const float WinY0 = 0.48f;
    private const float WinY1 = 1.18f;

    /// <summary>
    /// Works from the wall inwards and out again: shadow, frame, view, reveal, bars, glare and
    /// finally the sill. Apart from the sill, sizes are fractions of the window's width on the
    /// screen, so the details scale with the picture.
    /// </summary>
    private static void DrawWindow(SKCanvas canvas, RoomProjection room)
    {
        var tl = room.At(WinX0, WinY1, Zb);
        var br = room.At(WinX1, WinY0, Zb);
        var outer = new SKRect(tl.X, tl.Y, br.X, br.Y);
        float u = outer.Width;
        float frame = u * 0.05f;

        using (var shadowPath = ArtKit.RoundRect(outer, u * 0.01f))
        {
            ArtKit.SoftShadow(canvas, shadowPath, new SKColor(0x5A, 0x3E, 0x22, 60), u * 0.05f, u * 0.012f, u * 0.02f);
        }
        using (var framePaint = ArtKit.Linear(new SKPoint(outer.Left, outer.Top), new SKPoint(outer.Right, outer.Bottom),
                   [new SKColor(0xFF, 0xFF, 0xFC), new SKColor(0xE9, 0xE2, 0xD4)]))
        {
            canvas.DrawRoundRect(outer, u * 0.01f, u * 0.01f, framePaint);
        }

        var glass = new SKRect(outer.Left + frame, outer.Top + frame, outer.Right - frame, outer.Bottom - frame);
        canvas.Save();
        // The view draws clouds, houses and trees that can reach beyond the glass, so it has to be
        // clipped. The restore afterwards lifts the clip for the bars and the sill.
        canvas.ClipRect(glass, SKClipOperation.Intersect, true);
        DrawView(canvas, glass);
        canvas.Restore();

        // Inner reveal: the frame's depth, shaded on the side away from the light.
        using (var reveal = ArtKit.Fill(new SKColor(0xC9, 0xBE, 0xAC, 160)))
        {
            // The strips cover the top and left inner edges, 0.35 of the frame's width deep. Their
            // shared corner is cut on the slant so that the translucent colour does not double
            // there.
            using var top = ArtKit.Polygon(new SKPoint(glass.Left, glass.Top), new SKPoint(glass.Right, glass.Top),
                new SKPoint(glass.Right - frame * 0.35f, glass.Top + frame * 0.35f), new SKPoint(glass.Left + frame * 0.35f, glass.Top + frame * 0.35f));
            canvas.DrawPath(top, reveal);
            using var left = ArtKit.Polygon(new SKPoint(glass.Left, glass.Top), new SKPoint(glass.Left + frame * 0.35f, glass.Top + frame * 0.35f),
                new SKPoint(glass.Left + frame * 0.35f, glass.Bottom), new SKPoint(glass.Left, glass.Bottom));
            canvas.DrawPath(left, reveal);
        }

        using (var mullion = ArtKit.Linear(new SKPoint(glass.Left, glass.Top), new SKPoint(glass.Right, glass.Bottom),
                   [new SKColor(0xFF, 0xFF, 0xFC), new SKColor(0xE6, 0xDF, 0xD0)]))
        {
            float mx = glass.MidX;
            // The crossbar sits 42 percent of the way down, so the upper panes are shorter than
            // the lower ones.
            float my = glass.Top + glass.Height * 0.42f;
            canvas.DrawRect(new SKRect(mx - frame * 0.4f, glass.Top, mx + frame * 0.4f, glass.Bottom), mullion);
            canvas.DrawRect(new SKRect(glass.Left, my - frame * 0.35f, glass.Right, my + frame * 0.35f), mullion);
        }

        using (var glare = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 46) })
        {
            canvas.Save();
            canvas.ClipRect(glass);
            // Both glare strips move left by 0.47 of the glass width from top to bottom, which
            // keeps them parallel. They are painted after the bars and so pass over them.
            using var streak = ArtKit.Polygon(
                new SKPoint(glass.Left + glass.Width * 0.55f, glass.Top), new SKPoint(glass.Left + glass.Width * 0.72f, glass.Top),
                new SKPoint(glass.Left + glass.Width * 0.25f, glass.Bottom), new SKPoint(glass.Left + glass.Width * 0.08f, glass.Bottom));
            canvas.DrawPath(streak, glare);
            using var thin = ArtKit.Polygon(
                new SKPoint(glass.Left + glass.Width * 0.8f, glass.Top), new SKPoint(glass.Left + glass.Width * 0.86f, glass.Top),
                new SKPoint(glass.Left + glass.Width * 0.39f, glass.Bottom), new SKPoint(glass.Left + glass.Width * 0.33f, glass.Bottom));
            canvas.DrawPath(thin, glare);
            canvas.Restore();
        }

        // Sill, standing a little out of the wall.
        var sillL = room.At(WinX0 - 0.05f, WinY0, Zb - 0.07f);
        var sillR = room.At(WinX1 + 0.05f, WinY0, Zb - 0.07f);
        var sillBackL = room.At(WinX0 - 0.05f, WinY0, Zb);
        float sillThick = u * 0.035f;
        using (var sillTop = ArtKit.Polygon(sillBackL, room.At(WinX1 + 0.05f, WinY0, Zb), sillR, sillL))
        using (var top = ArtKit.Fill(new SKColor(0xFF, 0xFD, 0xF7)))
        {
            canvas.DrawPath(sillTop, top);
        }
        using (var front = ArtKit.Linear(sillL, new SKPoint(sillL.X, sillL.Y + sillThick), [new SKColor(0xEE, 0xE7, 0xDA), new SKColor(0xD2, 0xC8, 0xB6)]))
        {
            canvas.DrawRect(new SKRect(sillL.X, sillL.Y, sillR.X, sillL.Y + sillThick), front);
        }
        // The shadow fades out below the front face, from one sill thickness to 2.4, and is drawn
        // in by half a thickness at both ends.
        using (var under = ArtKit.Linear(new SKPoint(0, sillL.Y + sillThick), new SKPoint(0, sillL.Y + sillThick * 2.4f),
                   [new SKColor(0x6A, 0x4A, 0x2A, 60), new SKColor(0x6A, 0x4A, 0x2A, 0)]))
        {
            canvas.DrawRect(new SKRect(sillL.X + sillThick * 0.5f, sillL.Y + sillThick, sillR.X - sillThick * 0.5f, sillL.Y + sillThick * 2.4f), under);
        }
    }

    /// <summary>The daylight view: sky, sun glow, clouds, a far skyline and treetops.</summary>
    private static void DrawView(SKCanvas canvas, SKRect glass)
    {
        // Widths and radii below are fractions of the glass width, while heights are mostly
        // fractions of its height. The layers go from sky to trees, and the caller must have set
        // the clip.
        float u = glass.Width;
        using (var sky = ArtKit.Linear(new SKPoint(0, glass.Top), new SKPoint(0, glass.Bottom),
                   [new SKColor(0x6F, 0xB8, 0xE8), new SKColor(0xA8, 0xD8, 0xF4), new SKColor(0xE2, 0xF3, 0xFB)], [0f, 0.55f, 1f]))
        {
            canvas.DrawRect(glass, sky);
        }
        var sun = new SKPoint(glass.Left + u * 0.18f, glass.Top + glass.Height * 0.16f);
        using (var glow = ArtKit.Radial(sun, u * 0.55f, [new SKColor(255, 250, 225, 230), new SKColor(255, 246, 210, 90), new SKColor(255, 246, 210, 0)], [0f, 0.25f, 1f]))
        {
            canvas.DrawCircle(sun, u * 0.55f, glow);
        }

        using (var cloud = ArtKit.Fill(new SKColor(255, 255, 255, 215)))
        {
            DrawCloud(canvas, cloud, glass.Left + u * 0.62f, glass.Top + glass.Height * 0.2f, u * 0.09f);
            DrawCloud(canvas, cloud, glass.Left + u * 0.2f, glass.Top + glass.Height * 0.44f, u * 0.065f);
        }

        // The skyline's base line lies 18 percent above the lower edge. Buildings measure their
        // height from here but are drawn down to the edge, and the trees then hide their feet.
        float ground = glass.Bottom - glass.Height * 0.18f;
        using (var far = ArtKit.Fill(new SKColor(0xB4, 0xCC, 0xDE)))
        {
            for (int i = 0; i < 9; i++)
            {
                // The first block starts a little left of the glass and the last can end right of
                // it, so the row shows no gap at the sides.
                float x = glass.Left + u * (i * 0.12f - 0.02f);
                float top = ground - glass.Height * (0.1f + 0.22f * ArtKit.Hash(3, i));
                canvas.DrawRect(new SKRect(x, top, x + u * (0.08f + 0.05f * ArtKit.Hash(4, i)), glass.Bottom), far);
            }
        }
        using (var near = ArtKit.Fill(new SKColor(0x98, 0xB5, 0xCB)))
        using (var windows = ArtKit.Fill(new SKColor(0xD8, 0xE8, 0xF2, 170)))
        {
            for (int i = 0; i < 5; i++)
            {
                float x = glass.Left + u * (i * 0.23f + 0.04f);
                float top = ground - glass.Height * (0.04f + 0.12f * ArtKit.Hash(5, i));
                var b = new SKRect(x, top, x + u * 0.14f, glass.Bottom);
                canvas.DrawRect(b, near);
                // Window rows are 0.015 of the width high and repeat every 0.045, which leaves
                // twice their height between them. They start just below the roof, so a taller
                // house gets more rows.
                for (float wy = b.Top + u * 0.03f; wy < glass.Bottom - u * 0.02f; wy += u * 0.045f)
                {
                    canvas.DrawRect(new SKRect(b.Left + u * 0.025f, wy, b.Right - u * 0.025f, wy + u * 0.015f), windows);
                }
            }
        }
        using var trees = ArtKit.Linear(new SKPoint(0, ground), new SKPoint(0, glass.Bottom), [new SKColor(0x7C, 0xB8, 0x6A), new SKColor(0x5A, 0x9A, 0x55)]);
        for (int i = 0; i < 8; i++)
        {
            float x = glass.Left + u * (i * 0.14f + 0.05f * ArtKit.Hash(6, i));
            float r = u * (0.07f + 0.04f * ArtKit.Hash(7, i));
            // The crowns are centred 6 percent of the height above the lower edge, on the top of
            // the strip drawn next, so the strip hides their lower halves. Both use one gradient
            // and merge into a single band of green.
            canvas.DrawCircle(x, ground + glass.Height * 0.12f, r, trees);
        }
        canvas.DrawRect(new SKRect(glass.Left, ground + glass.Height * 0.12f, glass.Right, glass.Bottom), trees);
    }

    /// <summary>
    /// Builds a cloud about 3.65 radii wide from three discs and a rounded bar that gives it a flat
    /// base. The paint is translucent, so the places where the parts overlap turn out denser.
    /// </summary>
    private static void DrawCloud(SKCanvas canvas, SKPaint paint, float x, float y, float r)
    {
        canvas.DrawCircle(x, y, r, paint);
        canvas.DrawCircle(x - r * 1.1f, y + r * 0.35f, r * 0.7f, paint);
        canvas.DrawCircle(x + r * 1.1f, y + r * 0.3f, r * 0.75f, paint);
        canvas.DrawRoundRect(new SKRect(x - r * 1.7f, y + r * 0.1f, x + r * 1.75f, y + r * 0.95f), r * 0.4f, r * 0.4f, paint);
    }

    /// <summary>A low-pile rug between the player and the basket; muted so a white ball reads on it.</summary>
    private static void DrawRug(SKCanvas canvas, RoomProjection room)
    {
        const float x0 = -0.46f;
        const float x1 = 0.46f;
        const float z0 = 0.62f;
        const float z1 = 1.2f;
        using (var shadow = room.Quad(new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), new(x0, 0, z0)))
        using (var paint = ArtKit.Fill(new SKColor(0x3A, 0x22, 0x10, 50)))
        {
            canvas.Save();
            // The shadow is the rug's own shape moved right and down by a distance scaled at the
            // rug's near edge. Save and restore keep that shift away from the rug itself.
            canvas.Translate(room.Scale(z0) * 0.006f, room.Scale(z0) * 0.008f);
            canvas.DrawPath(shadow, paint);
            canvas.Restore();
        }
        using (var rug = room.Quad(new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), new(x0, 0, z0)))
        using (var paint = ArtKit.Linear(room.At(0, 0, z1), room.At(0, 0, z0), [new SKColor(0x4E, 0x7E, 0x86), new SKColor(0x5E, 0x92, 0x98)]))
        {
            canvas.DrawPath(rug, paint);
        }
        const float b = 0.05f;
        // The line width is taken at depth 0.9, about the middle of the rug, and is the same all
        // round. Only the outline follows the perspective, not its thickness.
        using (var border = ArtKit.Stroke(new SKColor(0xE9, 0xD9, 0xB8, 220), room.Scale(0.9f) * 0.012f))
        {
            border.StrokeCap = SKStrokeCap.Butt;
            using var inner = room.Quad(new(x0 + b, 0, z1 - b), new(x1 - b, 0, z1 - b), new(x1 - b, 0, z0 + b), new(x0 + b, 0, z0 + b));
            canvas.DrawPath(inner, border);
        }
        using (var pile = ArtKit.Stroke(new SKColor(0x44, 0x70, 0x78, 120), room.Scale(0.9f) * 0.004f))
        {
            const float c = 0.1f;
            using var innerMost = room.Quad(new(x0 + c, 0, z1 - c), new(x1 - c, 0, z1 - c), new(x1 - c, 0, z0 + c), new(x0 + c, 0, z0 + c));
            canvas.DrawPath(innerMost, pile);
        }
        // A second warm layer fades from the far left corner, on the window's side, to nothing at
        // the near right corner.
        using (var lit = ArtKit.Linear(room.At(x0, 0, z1), room.At(x1, 0, z0), [new SKColor(255, 240, 210, 34), new SKColor(255, 240, 210, 0)]))
        using (var rug = room.Quad(new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), new(x0, 0, z0)))
        {
            canvas.DrawPath(rug, lit);
        }
    }

    /// <summary>
    /// Sizes below are fractions of one radius, measured at the wall's depth, so the clock can be
    /// resized in a single place. The face fills 0.84 of that radius and leaves the rest as the
    /// rim.
    /// </summary>
    private static void DrawClock(SKCanvas canvas, RoomProjection room)
    {
        var c = room.At(0.44f, 1.02f, Zb);
        float r = room.Scale(Zb) * 0.13f;
        using (var shadow = ArtKit.Circle(c.X, c.Y, r))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0x4A, 0x32, 0x1A, 80), r * 0.25f, r * 0.08f, r * 0.14f);
        }
        using (var rim = ArtKit.Linear(new SKPoint(c.X - r, c.Y - r), new SKPoint(c.X + r, c.Y + r),
                   [new SKColor(0x5E, 0x6E, 0x7E), new SKColor(0x2E, 0x38, 0x44)]))
        {
            canvas.DrawCircle(c, r, rim);
        }
        using (var face = ArtKit.Radial(new SKPoint(c.X - r * 0.3f, c.Y - r * 0.35f), r * 1.2f,
                   [new SKColor(0xFF, 0xFF, 0xFD), new SKColor(0xEC, 0xE6, 0xDA)]))
        {
            canvas.DrawCircle(c, r * 0.84f, face);
        }
        using (var ticks = ArtKit.Stroke(new SKColor(0x3A, 0x42, 0x4C), r * 0.05f))
        {
            for (int i = 0; i < 12; i++)
            {
                // The angle starts at twelve and runs clockwise, hence sine for x and minus cosine
                // for y. Tick 3 gives 90 degrees and lands at the right, at three o'clock.
                float a = i * MathF.PI / 6;
                // Every third tick starts further in and is thicker, running from 0.6 to 0.74
                // instead of 0.68 to 0.74. The shared paint gets its width anew on each round.
                float inner = i % 3 == 0 ? 0.6f : 0.68f;
                ticks.StrokeWidth = r * (i % 3 == 0 ? 0.075f : 0.04f);
                canvas.DrawLine(c.X + MathF.Sin(a) * r * inner, c.Y - MathF.Cos(a) * r * inner,
                    c.X + MathF.Sin(a) * r * 0.74f, c.Y - MathF.Cos(a) * r * 0.74f, ticks);
            }
        }
        // Minus 60 degrees points at ten and 60 degrees at two, so the clock shows ten past ten;
        // the thin red hand at 200 degrees stands near 33 seconds.
        DrawHand(canvas, c, r * 0.42f, r * 0.085f, -60f, new SKColor(0x2A, 0x30, 0x38));
        DrawHand(canvas, c, r * 0.62f, r * 0.06f, 60f, new SKColor(0x2A, 0x30, 0x38));
        DrawHand(canvas, c, r * 0.66f, r * 0.025f, 200f, new SKColor(0xE0, 0x4E, 0x3A));
        using var pin = ArtKit.Fill(new SKColor(0xE0, 0x4E, 0x3A));
        canvas.DrawCircle(c, r * 0.06f, pin);
        using var gloss = ArtKit.Linear(new SKPoint(c.X, c.Y - r * 0.84f), new SKPoint(c.X, c.Y),
            [new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)]);
        canvas.DrawOval(new SKRect(c.X - r * 0.62f, c.Y - r * 0.8f, c.X + r * 0.55f, c.Y - r * 0.05f), gloss);
    }

    /// <summary>
    /// Degrees count clockwise from twelve, and negative values are allowed. The line starts 18
    /// percent of the hand's length behind the centre, which gives it a short tail beyond the pin.
    /// </summary>
    private static void DrawHand(SKCanvas canvas, SKPoint c, float length, float thickness, float degrees, SKColor color)
    {
        float a = degrees * MathF.PI / 180f;
        using var paint = ArtKit.Stroke(color, thickness);
        canvas.DrawLine(c.X - MathF.Sin(a) * length * 0.18f, c.Y + MathF.Cos(a) * length * 0.18f,
            c.X + MathF.Sin(a) * length, c.Y - MathF.Cos(a) * length, paint);
    }

    private static void DrawPlant(SKCanvas canvas, RoomProjection room)
    {
        const float px = 0.5f;
        const float pz = 1.31f;
        // The plant is drawn flat at one depth: only its foot is projected, and the remaining
        // sizes are pixels derived from this scale.
        float s = room.Scale(pz);
        var foot = room.At(px, 0, pz);
        float potH = s * 0.2f;
        float potTop = s * 0.095f;
        float potBottom = s * 0.07f;

        // The shadow reaches 1.5 pot widths to the right but 1.1 to the left, matching the light
        // on the pot.
        using (var shadow = ArtKit.Oval(new SKRect(foot.X - potTop * 1.1f, foot.Y - potH * 0.1f, foot.X + potTop * 1.5f, foot.Y + potH * 0.12f)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0x3A, 0x22, 0x10, 90), potH * 0.12f);
        }

        var stemBase = new SKPoint(foot.X, foot.Y - potH);
        using (var leafBack = ArtKit.Linear(new SKPoint(stemBase.X, stemBase.Y - s * 0.55f), stemBase,
                   [new SKColor(0x3E, 0x8C, 0x5A), new SKColor(0x2C, 0x6A, 0x44)]))
        using (var leafFront = ArtKit.Linear(new SKPoint(stemBase.X - s * 0.2f, stemBase.Y - s * 0.5f), new SKPoint(stemBase.X + s * 0.2f, stemBase.Y),
                   [new SKColor(0x6C, 0xB8, 0x74), new SKColor(0x3A, 0x84, 0x52)]))
        using (var rimLine = ArtKit.Stroke(new SKColor(0xC8, 0xD8, 0x7A, 200), s * 0.006f))
        {
            // Angle and length belong together by index, so both arrays need the same number of
            // entries. Zero degrees points straight up and negative angles lean left. The order is
            // also the painting order, so later leaves cover earlier ones.
            float[] angles = [-34, 22, -8, 38, -20, 10, -44, 30, 0];
            float[] lengths = [0.42f, 0.5f, 0.6f, 0.36f, 0.55f, 0.66f, 0.3f, 0.44f, 0.5f];
            for (int i = 0; i < angles.Length; i++)
            {
                float a = angles[i] * MathF.PI / 180f;
                float len = s * lengths[i];
                float wide = s * 0.045f;
                // The roots spread evenly about the middle leaf, index 4, to 0.048 either side,
                // well within the pot's half width of 0.095. They start just below the pot's upper
                // edge so that the pot, drawn later, hides them.
                var root = new SKPoint(stemBase.X + (i - 4) * s * 0.012f, stemBase.Y + s * 0.01f);
                var tip = new SKPoint(root.X + MathF.Sin(a) * len, root.Y - MathF.Cos(a) * len);
                // A vector at right angles to the leaf, used for its two edges. For an upright
                // leaf it points straight to the right.
                var nx = MathF.Cos(a) * wide;
                var ny = MathF.Sin(a) * wide;
                using var builder = new SKPathBuilder();
                builder.MoveTo(root.X - nx * 0.6f, root.Y - ny * 0.6f);
                // The control point stands 1.6 widths off the middle of the leaf, but the curve
                // only goes about 0.95 widths out there before closing in on the tip.
                builder.QuadTo(root.X + (tip.X - root.X) * 0.5f - nx * 1.6f, root.Y + (tip.Y - root.Y) * 0.5f - ny * 1.6f, tip.X, tip.Y);
                builder.QuadTo(root.X + (tip.X - root.X) * 0.5f + nx * 1.6f, root.Y + (tip.Y - root.Y) * 0.5f + ny * 1.6f, root.X + nx * 0.6f, root.Y + ny * 0.6f);
                builder.Close();
                using var leaf = builder.Detach();
                canvas.DrawPath(leaf, i % 2 == 0 ? leafBack : leafFront);
                canvas.DrawPath(leaf, rimLine);
            }
        }

        // A glazed ceramic pot, lit from the left.
        using (var builder = new SKPathBuilder())
        {
            // The path goes along the upper edge, down the right side, back along the base and up
            // the left. The controls are nearly as wide as the top, so the sides stay full and
            // narrow only near the foot.
            builder.MoveTo(foot.X - potTop, foot.Y - potH);
            builder.LineTo(foot.X + potTop, foot.Y - potH);
            builder.QuadTo(foot.X + potTop * 0.98f, foot.Y - potH * 0.3f, foot.X + potBottom, foot.Y);
            builder.LineTo(foot.X - potBottom, foot.Y);
            builder.QuadTo(foot.X - potTop * 0.98f, foot.Y - potH * 0.3f, foot.X - potTop, foot.Y - potH);
            builder.Close();
            using var pot = builder.Detach();
            using var potPaint = ArtKit.Linear(new SKPoint(foot.X - potTop, 0), new SKPoint(foot.X + potTop, 0),
                [new SKColor(0xF4, 0xA0, 0x78), new SKColor(0xE0, 0x78, 0x52), new SKColor(0xB0, 0x56, 0x38)], [0f, 0.45f, 1f]);
            canvas.DrawPath(pot, potPaint);
        }
        using (var rim = ArtKit.Linear(new SKPoint(foot.X - potTop, 0), new SKPoint(foot.X + potTop, 0),
                   [new SKColor(0xF8, 0xB4, 0x90), new SKColor(0xC2, 0x64, 0x44)]))
        {
            // The rim is 6 percent wider than the pot and covers its upper edge, including the
            // line where the leaves enter.
            canvas.DrawRoundRect(new SKRect(foot.X - potTop * 1.06f, foot.Y - potH * 1.04f, foot.X + potTop * 1.06f, foot.Y - potH * 0.86f),
                potH * 0.05f, potH * 0.05f, rim);
        }
    }

    /// <summary>A floating shelf with books on the left wall, above the desk; seen from below eye level.</summary>
    private static void DrawShelf(SKCanvas canvas, RoomProjection room)
    {
        const float y = 1.0f;
        const float depth = 0.12f;
        const float thick = 0.025f;
        const float z0 = 0.9f;
        const float z1 = 1.3f;
        // The plane of the shelf's front edge, 0.12 out from the left wall. Book spines and board
        // are placed from this value.
        const float x = -1f + depth;

        using (var shadow = room.Quad(new(-1, y - 0.005f, z1), new(-1, y - 0.005f, z0), new(-1, y - 0.09f, z0 + 0.02f), new(-1, y - 0.09f, z1)))
        using (var paint = ArtKit.Linear(room.At(-1, y, 1.1f), room.At(-1, y - 0.09f, 1.1f), [new SKColor(0x5A, 0x3E, 0x22, 60), new SKColor(0x5A, 0x3E, 0x22, 0)]))
        {
            canvas.DrawPath(shadow, paint);
        }

        SKColor[] spines = [new(0xE2, 0x6D, 0x5A), new(0xF2, 0xC1, 0x4E), new(0x5B, 0x8D, 0xC9), new(0x7C, 0xB3, 0x8A), new(0xF4, 0xEE, 0xE2), new(0xB0, 0x7C, 0xC6)];
        // The books are placed from the far end towards the player, with z as the running position
        // of the next one. It starts 0.03 inside the shelf's far end.
        float z = z1 - 0.03f;
        for (int i = 0; i < 9; i++)
        {
            float bw = ArtKit.Range(21, i, 0.025f, 0.045f);
            float bh = ArtKit.Range(22, i, 0.13f, 0.19f);
            float bx = x - ArtKit.Range(23, i, 0.0f, 0.02f);
            // The remainder keeps the index inside the array even if the scaled value should come
            // out as 6, which would wrap round to the first colour.
            var colour = spines[(int)(ArtKit.Hash(24, i) * spines.Length) % spines.Length];
            // The seventh place stays empty and moves on by 0.05, so the row has a gap and holds
            // eight books.
            if (i == 6)
            {
                z -= 0.05f;
                continue;
            }
            // Only the spine is drawn, as a surface parallel to the side wall. It sits up to 0.02
            // behind the shelf's front edge, so the row looks slightly uneven.
            using var spine = room.Quad(new(bx, y + bh, z), new(bx, y + bh, z - bw), new(bx, y, z - bw), new(bx, y, z));
            using var paint = ArtKit.Linear(room.At(bx, y + bh, z), room.At(bx, y, z - bw), [ArtKit.Shade(colour, 1.08f), ArtKit.Shade(colour, 0.82f)]);
            canvas.DrawPath(spine, paint);
            using var band = ArtKit.Stroke(ArtKit.WithAlpha(ArtKit.Shade(colour, 1.5f), 0.8f), room.Scale(z) * 0.006f);
            canvas.DrawLine(room.At(bx, y + bh * 0.8f, z - bw * 0.15f), room.At(bx, y + bh * 0.8f, z - bw * 0.85f), band);
            // Moves on by the book's thickness plus a sliver of 0.004, so that neighbouring spines
            // stay apart.
            z -= bw + 0.004f;
        }
        // The board, in front of the books' feet.
        using (var front = room.Quad(new(x, y, z1), new(x, y, z0), new(x, y - thick, z0), new(x, y - thick, z1)))
        using (var paint = ArtKit.Fill(new SKColor(0xF7, 0xF2, 0xE8)))
        {
            canvas.DrawPath(front, paint);
        }
        // The underside joins the wall to the lower edge of the front, and the end face after it
        // closes the side nearest the player.
        using (var under = room.Quad(new(-1, y - thick, z1), new(x, y - thick, z1), new(x, y - thick, z0), new(-1, y - thick, z0)))
        using (var paint = ArtKit.Fill(new SKColor(0xD6, 0xCC, 0xBC)))
        {
            canvas.DrawPath(under, paint);
        }
        using (var end = room.Quad(new(-1, y, z0), new(x, y, z0), new(x, y - thick, z0), new(-1, y - thick, z0)))
        using (var paint = ArtKit.Fill(new SKColor(0xE4, 0xDC, 0xCE)))
        {
            canvas.DrawPath(end, paint);
        }
    }

    /// <summary>A framed print on the right wall: hills and a sun in soft colours.</summary>
    private static void DrawPicture(SKCanvas canvas, RoomProjection room)
    {
        // Slightly inside the right wall at 1, so the picture stands just clear of its surface.
        const float x = 0.995f;
        const float z0 = 1.0f;
        const float z1 = 1.3f;
        const float y0 = 0.84f;
        const float y1 = 1.16f;
        const float f = 0.022f;
        // Within the picture depth plays the part of the horizontal axis. Sending each point
        // through this helper gives sun and hills the same foreshortening as the frame.
        SKPoint On(float z, float y) => room.At(x, y, z);

        using (var shadow = ArtKit.Polygon(On(z0 - 0.01f, y1 - 0.02f), On(z1 + 0.005f, y1 - 0.02f), On(z1 + 0.005f, y0 - 0.03f), On(z0 - 0.01f, y0 - 0.03f)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0x5A, 0x3E, 0x22, 70), room.Scale(z0) * 0.02f);
        }
        using (var frame = ArtKit.Polygon(On(z0, y1), On(z1, y1), On(z1, y0), On(z0, y0)))
        using (var paint = ArtKit.Linear(On(z0, y1), On(z1, y0), [new SKColor(0x9A, 0x66, 0x3A), new SKColor(0x6E, 0x44, 0x24)]))
        {
            canvas.DrawPath(frame, paint);
        }
        // The print is inset by 0.022 on its four sides, and what stays uncovered is the frame.
        float iz0 = z0 + f, iz1 = z1 - f, iy0 = y0 + f, iy1 = y1 - f;
        using var art = ArtKit.Polygon(On(iz0, iy1), On(iz1, iy1), On(iz1, iy0), On(iz0, iy0));
        using (var sky = ArtKit.Linear(On(iz0, iy1), On(iz0, iy0), [new SKColor(0xFC, 0xE4, 0xC4), new SKColor(0xF8, 0xC8, 0xA8)]))
        {
            canvas.DrawPath(art, sky);
        }
        canvas.Save();
        // Keeps the sun and hills within the print. It must be undone before the method returns,
        // or the furniture drawn next would be cut to this small area.
        canvas.ClipPath(art, SKClipOperation.Intersect, true);
        // Gives 24 points round a circle on the wall. They are projected one by one, because a
        // circle drawn directly on the screen would ignore the wall's slant.
        SKPoint[] Disc(float cz, float cy, float r)
        {
            var pts = new SKPoint[24];
            for (int i = 0; i < pts.Length; i++)
            {
                float a = i * 2 * MathF.PI / pts.Length;
                pts[i] = On(cz + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            }
            return pts;
        }
        using (var sun = ArtKit.Polygon(Disc(1.2f, 1.06f, 0.035f)))
        using (var paint = ArtKit.Fill(new SKColor(0xF2, 0x8A, 0x5A)))
        {
            canvas.DrawPath(sun, paint);
        }
        // Returns 19 points: 17 along a bell-shaped ridge and the two lower corners of the print
        // that close it. One spread away from the peak the ridge keeps about 37 percent of its
        // rise, so the back hill, rising from 0.9 to 1.02, stands near 0.944 there.
        SKPoint[] Hill(float baseY, float peakZ, float peakY, float spread)
        {
            var pts = new List<SKPoint> { On(iz0, iy0) };
            for (int i = 0; i <= 16; i++)
            {
                float z = iz0 + (iz1 - iz0) * i / 16f;
                float d = (z - peakZ) / spread;
                pts.Add(On(z, baseY + (peakY - baseY) * MathF.Exp(-d * d)));
            }
            pts.Add(On(iz1, iy0));
            return pts.ToArray();
        }
        using (var back = ArtKit.Polygon(Hill(0.9f, 1.1f, 1.02f, 0.08f)))
        using (var paint = ArtKit.Fill(new SKColor(0x8C, 0xBE, 0xA8)))
        {
            canvas.DrawPath(back, paint);
        }
        using (var front = ArtKit.Polygon(Hill(0.88f, 1.24f, 0.97f, 0.07f)))
        using (var paint = ArtKit.Fill(new SKColor(0x4E, 0x94, 0x84)))
        {
            canvas.DrawPath(front, paint);
        }
        canvas.Restore();
    }

    /// <summary>A filing cabinet against the right wall; the right fan stands on it.</summary>
    private static void DrawCabinet(SKCanvas canvas, RoomProjection room)
    {
        const float x0 = 0.66f;
        const float x1 = 1f;
        const float z0 = 0.93f;
        const float z1 = 1.36f;
        // The top is tied to the height at which the fans stand. A separate number here could
        // leave the fan floating or sunk into the cabinet.
        const float top = EasyRoomLayout.FanStandHeight;
        var body = new SKColor(0x8F, 0xA7, 0xB4);

        using (var shadow = room.Quad(new(x0 - 0.05f, 0, z1), new(x0, 0, z1 + 0.02f), new(x0, 0, z0 - 0.03f), new(x0 - 0.07f, 0, z0 - 0.03f)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0x3A, 0x22, 0x10, 70), room.Scale(z0) * 0.04f);
        }

        // Three faces are drawn: this one towards the middle of the room, the front and the lid.
        // They get different shade factors, the lid the highest, so that the edges show without
        // outlines.
        using (var side = room.Quad(new(x0, top, z1), new(x0, top, z0), new(x0, 0, z0), new(x0, 0, z1)))
        using (var paint = ArtKit.Linear(room.At(x0, top, z1), room.At(x0, 0, z0), [ArtKit.Shade(body, 1.05f), ArtKit.Shade(body, 0.88f)]))
        {
            canvas.DrawPath(side, paint);
        }
        using (var drawerLine = ArtKit.Stroke(ArtKit.Shade(body, 0.7f), room.Scale(z0) * 0.006f))
        using (var handle = ArtKit.Stroke(new SKColor(0xE8, 0xEC, 0xEE), room.Scale(z0) * 0.014f))
        {
            // Two lines at one and two thirds of the height divide the side into three drawers.
            for (int d = 1; d < 3; d++)
            {
                float y = top * d / 3f;
                canvas.DrawLine(room.At(x0, y, z1 - 0.01f), room.At(x0, y, z0 + 0.01f), drawerLine);
            }
            for (int d = 0; d < 3; d++)
            {
                // Handles sit at 0.7 of their drawer's height, at about 0.23, 0.57 and 0.9 of the
                // cabinet's height. They run along the depth, since the drawers open towards the
                // room.
                float y = top * (d + 0.7f) / 3f;
                canvas.DrawLine(room.At(x0, y, 1.1f), room.At(x0, y, 1.2f), handle);
            }
        }
        using (var front = room.Quad(new(x0, top, z0), new(x1, top, z0), new(x1, 0, z0), new(x0, 0, z0)))
        using (var paint = ArtKit.Linear(room.At(x0, top, z0), room.At(x1, 0, z0), [ArtKit.Shade(body, 0.92f), ArtKit.Shade(body, 0.74f)]))
        {
            canvas.DrawPath(front, paint);
        }
        using (var lid = room.Quad(new(x0, top, z1), new(x1, top, z1), new(x1, top, z0), new(x0, top, z0)))
        using (var paint = ArtKit.Linear(room.At(x0, top, z1), room.At(x1, top, z0), [ArtKit.Shade(body, 1.22f), ArtKit.Shade(body, 1.1f)]))
        {
            canvas.DrawPath(lid, paint);
        }
    }

    /// <summary>A wooden desk against the left wall; the left fan stands on it.</summary>
    private static void DrawDesk(SKCanvas canvas, RoomProjection room)
    {
        const float x0 = -1f;
        const float x1 = -0.6f;
        const float z0 = 0.72f;
        const float z1 = 1.36f;
        // Uses the same height as the cabinet, so both fans stand level.
        const float top = EasyRoomLayout.FanStandHeight;
        // Thickness of the table top. Pedestal and leg end this far below the surface, and the
        // board is painted after them.
        const float slab = 0.035f;
        var wood = new SKColor(0xB9, 0x7A, 0x46);
        var frame = new SKColor(0xF1, 0xEB, 0xE0);

        using (var shadow = room.Quad(new(x1, 0, z1), new(x1 + 0.06f, 0, z1), new(x1 + 0.08f, 0, z0 - 0.02f), new(x1, 0, z0 - 0.02f)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0x3A, 0x22, 0x10, 70), room.Scale(z0) * 0.04f);
        }

        // Drawer pedestal at the back, a leg at the front.
        const float px1 = -0.68f;
        const float pz0 = 1.02f;
        using (var side = room.Quad(new(px1, top - slab, z1), new(px1, top - slab, pz0), new(px1, 0, pz0), new(px1, 0, z1)))
        using (var paint = ArtKit.Linear(room.At(px1, top, z1), room.At(px1, 0, pz0), [ArtKit.Shade(frame, 0.96f), ArtKit.Shade(frame, 0.82f)]))
        {
            canvas.DrawPath(side, paint);
        }
        using (var front = room.Quad(new(x0, top - slab, pz0), new(px1, top - slab, pz0), new(px1, 0, pz0), new(x0, 0, pz0)))
        using (var paint = ArtKit.Fill(ArtKit.Shade(frame, 0.8f)))
        {
            canvas.DrawPath(front, paint);
        }
        using (var line = ArtKit.Stroke(ArtKit.Shade(frame, 0.66f), room.Scale(pz0) * 0.005f))
        using (var knob = ArtKit.Fill(new SKColor(0x9A, 0x8C, 0x7C)))
        {
            for (int d = 1; d < 3; d++)
            {
                float y = (top - slab) * d / 3f;
                canvas.DrawLine(room.At(px1, y, z1 - 0.01f), room.At(px1, y, pz0 + 0.01f), line);
            }
            for (int d = 0; d < 3; d++)
            {
                // The knobs stand at depth 1.19, midway along the pedestal from 1.02 to 1.36, and
                // at 0.6 of their drawer's height. Their radius is scaled at that same depth.
                var k = room.At(px1, (top - slab) * (d + 0.6f) / 3f, 1.19f);
                canvas.DrawCircle(k, room.Scale(1.19f) * 0.012f, knob);
            }
        }
        const float legW = 0.035f;
        // The leg is a single flat face, 0.02 in from the desk's right edge and 0.02 behind its
        // front.
        using (var leg = room.Quad(new(x1 - 0.02f - legW, top - slab, z0 + 0.02f), new(x1 - 0.02f, top - slab, z0 + 0.02f), new(x1 - 0.02f, 0, z0 + 0.02f), new(x1 - 0.02f - legW, 0, z0 + 0.02f)))
        using (var paint = ArtKit.Linear(room.At(x1 - 0.05f, top, z0), room.At(x1, top, z0), [ArtKit.Shade(frame, 0.95f), ArtKit.Shade(frame, 0.78f)]))
        {
            canvas.DrawPath(leg, paint);
        }

        // Edge, end and surface of the board follow from the darker faces to the top, which is
        // drawn last and gives the desk its clean outline.
        using (var edge = room.Quad(new(x1, top, z1), new(x1, top, z0), new(x1, top - slab, z0), new(x1, top - slab, z1)))
        using (var paint = ArtKit.Fill(ArtKit.Shade(wood, 0.8f)))
        {
            canvas.DrawPath(edge, paint);
        }
        using (var end = room.Quad(new(x0, top, z0), new(x1, top, z0), new(x1, top - slab, z0), new(x0, top - slab, z0)))
        using (var paint = ArtKit.Fill(ArtKit.Shade(wood, 0.72f)))
        {
            canvas.DrawPath(end, paint);
        }
        using (var surface = room.Quad(new(x0, top, z1), new(x1, top, z1), new(x1, top, z0), new(x0, top, z0)))
        using (var paint = ArtKit.Linear(room.At(x0, top, z1), room.At(x1, top, z0), [ArtKit.Shade(wood, 1.12f), wood]))
        {
            canvas.DrawPath(surface, paint);
        }

        // A paper stack and a mug near the front of the desk.
        const float sx0 = -0.92f;
        const float sx1 = -0.72f;
        const float sz0 = 0.78f;
        const float sz1 = 0.92f;
        const float sh = 0.04f;
        // The stack is a low box 0.04 high standing on the desk. Side and end go before the top
        // sheet, which is the lightest face.
        using (var side = room.Quad(new(sx1, top + sh, sz1), new(sx1, top + sh, sz0), new(sx1, top, sz0), new(sx1, top, sz1)))
        using (var paint = ArtKit.Fill(new SKColor(0xE4, 0xDF, 0xD4)))
        {
            canvas.DrawPath(side, paint);
        }
        using (var endFace = room.Quad(new(sx0, top + sh, sz0), new(sx1, top + sh, sz0), new(sx1, top, sz0), new(sx0, top, sz0)))
        using (var paint = ArtKit.Fill(new SKColor(0xD6, 0xD0, 0xC4)))
        {
            canvas.DrawPath(endFace, paint);
        }
        using (var sheet = room.Quad(new(sx0, top + sh, sz1), new(sx1, top + sh, sz1), new(sx1, top + sh, sz0), new(sx0, top + sh, sz0)))
        using (var paint = ArtKit.Fill(new SKColor(0xFF, 0xFE, 0xFA)))
        {
            canvas.DrawPath(sheet, paint);
        }

        // The mug stands at -0.68, and with a radius of 0.035 its left side ends at -0.715, just
        // clear of the paper's edge at -0.72. Only its base is projected; the sizes are pixels
        // scaled at depth 0.8.
        var mugBase = room.At(-0.68f, top, 0.8f);
        float ms = room.Scale(0.8f);
        float mr = ms * 0.035f;
        float mh = ms * 0.085f;
        using (var mug = ArtKit.Linear(new SKPoint(mugBase.X - mr, 0), new SKPoint(mugBase.X + mr, 0),
                   [new SKColor(0x5F, 0xB0, 0xB8), new SKColor(0x2E, 0x7A, 0x86)]))
        {
            canvas.DrawRect(new SKRect(mugBase.X - mr, mugBase.Y - mh, mugBase.X + mr, mugBase.Y), mug);
            // The oval rounds off the straight lower edge of the rectangle, so that the body looks
            // like a cylinder seen slightly from above.
            canvas.DrawOval(new SKRect(mugBase.X - mr, mugBase.Y - mr * 0.3f, mugBase.X + mr, mugBase.Y + mr * 0.3f), mug);
            using var handle = ArtKit.Stroke(new SKColor(0x2E, 0x7A, 0x86), mr * 0.3f);
            // The arc starts at the top and sweeps half a turn clockwise through the right side,
            // which leaves it open towards the mug.
            canvas.DrawArc(new SKRect(mugBase.X + mr * 0.6f, mugBase.Y - mh * 0.8f, mugBase.X + mr * 1.6f, mugBase.Y - mh * 0.25f), -90, 180, false, handle);
        }
        using (var coffee = ArtKit.Fill(new SKColor(0x5A, 0x36, 0x1E)))
        {
            // The same oval as at the base, one mug height further up, closes the straight upper
            // edge.
            canvas.DrawOval(new SKRect(mugBase.X - mr, mugBase.Y - mh - mr * 0.3f, mugBase.X + mr, mugBase.Y - mh + mr * 0.3f), coffee);
        }
    }

    /// <summary>
    /// Leaves the middle untouched up to 0.6 of the radius and darkens from there. At 1000 by 600
    /// pixels the radius is 750, so the first 450 pixels are clear and a lower corner, about 599
    /// away, gets an alpha near 35 of the possible 70.
    /// </summary>
    private static void DrawVignette(SKCanvas canvas, int width, int height)
    {
        var c = new SKPoint(width * 0.5f, height * 0.45f);
        float r = Math.Max(width, height) * 0.75f;
        using var paint = ArtKit.Radial(c, r, [new SKColor(0x30, 0x1C, 0x0C, 0), new SKColor(0x30, 0x1C, 0x0C, 0), new SKColor(0x30, 0x1C, 0x0C, 70)], [0f, 0.6f, 1f]);
        canvas.DrawRect(new SKRect(0, 0, width, height), paint);
    }
}
