/*
 * Paints the pub as one still picture, back to front, so that nearer things cover farther ones
 * without a depth test. Draw builds a RoomProjection from PubLayout's numbers and passes it to
 * each step; the steps give places in room units (x from -1 to 1 between the side walls, y up from
 * the floor, z away from the viewer) and size their strokes with room.Scale at a depth. The order
 * of calls in Draw is therefore part of the picture. Projection and DrawNeonSign are also used by
 * PubNeonGlow, which paints the lit sign over the dark one.
 */
using SkiaSharp;
using static Binshot.Game.Content.Art.RoomSurfaces;

namespace Binshot.Game.Content.Art;

/// <summary>
/// A snug pub in lamplight: bottle-green walls over dark panelling, a beamed ceiling with hanging lamps, the bar
/// across the back with its taps, mirror and shelves of bottles, a dartboard on the right wall, a barrel and a
/// round table carrying the fans, and the aquarium's cabinet. Placements are in <see cref="PubLayout"/>.
/// </summary>
public static class PubBackdrop
{
    private const float Zb = PubLayout.BackWallDepth;
    private const float Hc = PubLayout.CeilingHeight;
    /// <summary>
    /// Depth where the side walls and ceiling begin on the viewer's side. It must stay above zero,
    /// since the projection divides by depth. It lies outside the picture: by PubLayout's formulas
    /// a wall at x = 1 already meets the edge at depth 1, as 0.5 + 0.5 * 1 / 1 = 1.
    /// </summary>
    private const float Near = 0.12f;
    private const float Panel = 0.45f;
    /// <summary>
    /// The barrel's lid and the table top both use this height, and PubLayout derives FanFootY from
    /// it, so the fans' feet and the things they stand on move together.
    /// </summary>
    private const float Stand = PubLayout.FanStandHeight;

    private static readonly SKColor Green = new(0x1E, 0x4A, 0x3A);
    private static readonly SKColor Wood = new(0x5A, 0x34, 0x1C);
    private static readonly SKColor DarkWood = new(0x36, 0x1E, 0x10);
    private static readonly SKColor Brass = new(0xD8, 0xA8, 0x48);
    private static readonly SKColor Amber = new(0xFF, 0xC0, 0x68);

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        var room = Projection(width, height);
        // Wipes whatever the canvas held and leaves a dim wall green wherever no surface is laid
        // afterwards.
        canvas.Clear(ArtKit.Shade(Green, 0.6f));
        DrawCeiling(canvas, room);
        DrawWalls(canvas, room);
        DrawFloor(canvas, room, width, height);
        DrawBackBar(canvas, room);
        // The backdrop carries the sign unlit. PubNeonGlow paints the lit one on top, so this one
        // shows whenever the glow is absent.
        DrawNeonSign(canvas, room, lit: false);
        DrawCounter(canvas, room);
        DrawDartboard(canvas, room);
        DrawPosters(canvas, room);
        DrawCabinet(canvas, room);
        DrawBarrel(canvas, room);
        DrawTable(canvas, room);
        // Follows the furniture so that the lamps' glow falls over what is already painted.
        DrawLamps(canvas, room, width);
        Vignette(canvas, width, height, new SKColor(0x10, 0x06, 0x02), 140);
    }

    /// <summary>
    /// PubNeonGlow hands this same method to RoomCutout. If the two drawings used different
    /// projections, the lit sign would not land on the dark one.
    /// </summary>
    internal static RoomProjection Projection(int width, int height) =>
        new(width, height, PubLayout.VanishingY, PubLayout.EyeHeight, PubLayout.DesignAspect);

    /// <summary>A pint glass in neon over the bar, with the word "ALE", dark or glowing.</summary>
    internal static void DrawNeonSign(SKCanvas canvas, RoomProjection room, bool lit)
    {
        // Hangs 0.01 in front of the back wall. By PubLayout's formulas the box spans about 0.426
        // to 0.574 across and 0.290 to 0.319 down, inside PubLayout.Neon with some room for the
        // glow. Moving the sign means moving that rectangle as well.
        var tl = room.At(-0.34f, 1.2f, Zb - 0.01f);
        var br = room.At(0.34f, 0.96f, Zb - 0.01f);
        var box = new SKRect(tl.X, tl.Y, br.X, br.Y);
        float u = box.Height;
        var colour = lit ? new SKColor(0xFF, 0xB8, 0x3A) : new SKColor(0x6A, 0x4A, 0x2A);
        // Lit, the same outline is stroked three times, wide and faint first, thin and opaque
        // last, so the bright core lies over its halo. The core is told apart by its alpha of 1
        // and gets a paler colour. Unlit, one thin dull stroke does. Widths are fractions of the
        // sign's height.
        foreach (var (w, alpha) in lit ? new[] { (0.22f, 0.12f), (0.12f, 0.3f), (0.05f, 1f) } : new[] { (0.05f, 1f) })
        {
            using var tube = ArtKit.Stroke(ArtKit.WithAlpha(lit && alpha >= 1f ? new SKColor(0xFF, 0xF0, 0xC8) : colour, alpha), u * w);
            tube.StrokeCap = SKStrokeCap.Round;
            tube.StrokeJoin = SKStrokeJoin.Round;
            using var glass = new SKPathBuilder();
            float gx = box.Left + u * 0.35f;
            glass.MoveTo(gx, box.Top + u * 0.15f);
            glass.LineTo(gx + u * 0.55f, box.Top + u * 0.15f);
            glass.LineTo(gx + u * 0.48f, box.Bottom - u * 0.12f);
            glass.LineTo(gx + u * 0.07f, box.Bottom - u * 0.12f);
            glass.Close();
            // A second contour for the level of the beer. Its ends follow the tapering sides: at
            // 0.35 the glass has gone 0.2 / 0.73 of the way down, so each side has moved in by
            // about 0.27 * 0.07 = 0.02.
            glass.MoveTo(gx + u * 0.02f, box.Top + u * 0.35f);
            glass.LineTo(gx + u * 0.53f, box.Top + u * 0.35f);
            using var glassPath = glass.Detach();
            canvas.DrawPath(glassPath, tube);
            using var font = new SKFont(ArtKit.TitleFace(), u * 0.62f);
            // The letters are taken as a path, so they can be stroked by the same tube paint as
            // the glass and get the same halo.
            using var outline = font.GetTextPath("ALE", new SKPoint(box.Left + u * 1.25f, box.Bottom - u * 0.2f));
            canvas.DrawPath(outline, tube);
        }
    }

    private static void DrawCeiling(SKCanvas canvas, RoomProjection room)
    {
        var boards = new Pattern(10, 1, [Wood, ArtKit.Shade(Wood, 0.9f)], 0.08f, DarkWood, 0.008f, 81);
        Lay(canvas, room, Plane.Level(Hc, -1, 1, Near, Zb), boards, room.Scale(1f));
        using (var ceiling = Plane.Level(Hc, -1, 1, Near, Zb).Path(room, 0, 0, 1, 1))
        {
            // Laid over the boards but before the beams, so the shading, 0.5 at the back wall and
            // 0.1 towards the viewer, leaves the beams' own colours alone.
            Fade(canvas, ceiling, room.At(0, Hc, Zb), room.At(0, Hc, 0.5f), new SKColor(0x10, 0x08, 0x04), 0.5f, 0.1f);
        }
        // Heavy beams across the room.
        foreach (var z in new[] { 0.7f, 1.15f, 1.65f, 2.15f })
        {
            // The front face of a beam, 0.07 deep, followed by its darker underside, which runs
            // 0.08 further back and is seen because the eye, at 0.79, is below it. The beams do
            // not overlap in the picture, so their order is free: the first ends at 0.5 / 0.78 =
            // 0.64 above eye level, the next begins at 0.57 / 1.15 = 0.50.
            using var face = ArtKit.Polygon(room.At(-1, Hc, z), room.At(1, Hc, z), room.At(1, Hc - 0.07f, z), room.At(-1, Hc - 0.07f, z));
            using var paint = ArtKit.Fill(ArtKit.Shade(DarkWood, 1.1f));
            canvas.DrawPath(face, paint);
            using var under = ArtKit.Polygon(room.At(-1, Hc - 0.07f, z), room.At(1, Hc - 0.07f, z), room.At(1, Hc - 0.07f, z + 0.08f), room.At(-1, Hc - 0.07f, z + 0.08f));
            using var dark = ArtKit.Fill(ArtKit.Shade(DarkWood, 0.7f));
            canvas.DrawPath(under, dark);
        }
    }

    private static void DrawWalls(SKCanvas canvas, RoomProjection room)
    {
        var paper = new Pattern(24, 1, [Green, ArtKit.Shade(Green, 1.08f)], 0.02f, ArtKit.Shade(Green, 0.8f), 0.004f, 82) { Checkered = true };
        var panels = new Pattern(10, 1, [Wood], 0.06f, DarkWood, 0.012f, 83);
        // The back wall gets paper from Panel up and no panelling below. The counter, as wide as
        // the room and 0.52 high, covers that part later; a bar lower than Panel would uncover it.
        Lay(canvas, room, Plane.Back(Zb, Panel, Hc), paper, room.Scale(Zb));
        foreach (var side in new[] { -1f, 1f })
        {
            // The with expression makes a changed copy, so the paper used for the back wall keeps
            // its 24 columns while the side walls get 20 and the same chequering.
            Lay(canvas, room, Plane.Side(side, Near, Zb, Panel, Hc), paper with { Columns = 20 }, room.Scale(1f));
            Lay(canvas, room, Plane.Side(side, Near, Zb, 0, Panel), panels with { Columns = 9, Seed = side < 0 ? 84 : 85 }, room.Scale(1f));
            using var rail = ArtKit.Stroke(ArtKit.Shade(Wood, 1.3f), room.Scale(1f) * 0.02f);
            canvas.DrawLine(room.At(side, Panel, Near + 0.3f), room.At(side, Panel, Zb), rail);
            using var wall = Plane.Side(side, Near, Zb, 0, Hc).Path(room, 0, 0, 1, 1);
            Fade(canvas, wall, room.At(side, 0.7f, Zb), room.At(side, 0.7f, 0.5f), new SKColor(0x08, 0x04, 0x02), 0.35f, 0.05f);
        }
    }

    private static void DrawFloor(SKCanvas canvas, RoomProjection room, int width, int height)
    {
        var boards = new Pattern(14, 9, [new SKColor(0x6E, 0x42, 0x22), new SKColor(0x62, 0x3A, 0x1E), new SKColor(0x74, 0x48, 0x26)], 0.06f, DarkWood, 0.004f, 86)
        {
            Staggered = true,
        };
        // A corner and two spans: from x = -1 across 2, and from depth 0.25 back to Zb. The near
        // edge falls below the picture, because the floor already reaches the bottom edge at a
        // depth of about 0.34.
        var floor = new Plane(new SKPoint3(-1, 0, 0.25f), new SKPoint3(2, 0, 0), new SKPoint3(0, 0, Zb - 0.25f));
        Lay(canvas, room, floor, boards, room.Scale(1f));
        using var path = floor.Path(room, 0, 0, 1, 1);
        Fade(canvas, path, room.At(0, 0, Zb), new SKPoint(width / 2f, height), new SKColor(0x10, 0x06, 0x02), 0.45f, 0.05f);
        // The warm pool comes after the fade, which would otherwise darken it.
        Pool(canvas, room.At(-0.1f, 0, 1.5f), width * 0.4f, height * 0.05f, Amber, 0.18f);
    }

    /// <summary>The back of the bar: a mirror, shelves of bottles in every colour, a chalkboard.</summary>
    private static void DrawBackBar(SKCanvas canvas, RoomProjection room)
    {
        using (var mirror = ArtKit.Polygon(room.At(-0.85f, 0.92f, Zb), room.At(0.85f, 0.92f, Zb), room.At(0.85f, 0.56f, Zb), room.At(-0.85f, 0.56f, Zb)))
        using (var paint = ArtKit.Linear(room.At(-0.85f, 0.92f, Zb), room.At(0.85f, 0.56f, Zb), [new SKColor(0x6A, 0x5A, 0x48), new SKColor(0x3A, 0x30, 0x28)]))
        {
            canvas.DrawPath(mirror, paint);
        }
        SKColor[] bottles = [new(0x2E, 0x8A, 0x3A), new(0xC8, 0x8A, 0x2A), new(0x8A, 0x1E, 0x2A), new(0xE0, 0xE0, 0xD0), new(0x3A, 0x5A, 0xA8), new(0x6A, 0x3A, 0x1A)];
        // The heights leave room for the bottles, which are 0.09 to 0.14 tall: the lower row ends
        // by 0.74, under the shelf at 0.76, and the upper by 0.90, under the mirror's top at 0.92.
        foreach (var shelf in new[] { 0.6f, 0.76f })
        {
            using var board = ArtKit.Stroke(ArtKit.Shade(Wood, 1.2f), room.Scale(Zb) * 0.015f);
            canvas.DrawLine(room.At(-0.85f, shelf, Zb - 0.02f), room.At(0.85f, shelf, Zb - 0.02f), board);
            for (var i = 0; i < 22; i++)
            {
                // Twenty-two bottles at a step of 0.077 run from -0.82 to about 0.80, each nudged
                // by up to 0.01. The shelf adds 6 or 7 to the key, so position i is looked up
                // under a different key on each shelf. The first number separates nudge, height
                // and colour.
                float bx = -0.82f + i * 0.077f + ArtKit.Range(91, i + (int)(shelf * 10), -0.01f, 0.01f);
                float bh = ArtKit.Range(92, i + (int)(shelf * 10), 0.09f, 0.14f);
                // Scales the hash to an index, for example 0.5 to 3, the pale bottle. The
                // remainder brings an index of 6 back to 0, so a hash of exactly 1 cannot overrun
                // the array.
                var colour = bottles[(int)(ArtKit.Hash(93, i + (int)(shelf * 10)) * bottles.Length) % bottles.Length];
                var bottom = room.At(bx, shelf, Zb - 0.03f);
                var top = room.At(bx, shelf + bh, Zb - 0.03f);
                float bw = room.Scale(Zb) * 0.028f;
                using var paint = ArtKit.Linear(new SKPoint(bottom.X - bw, 0), new SKPoint(bottom.X + bw, 0), [ArtKit.Shade(colour, 1.4f), colour, ArtKit.Shade(colour, 0.6f)]);
                // The body starts 35 percent down and the neck ends at 40 percent. That overlap
                // keeps a gap from opening at the body's rounded shoulders.
                canvas.DrawRoundRect(new SKRect(bottom.X - bw, top.Y + (bottom.Y - top.Y) * 0.35f, bottom.X + bw, bottom.Y), bw * 0.4f, bw * 0.4f, paint);
                canvas.DrawRect(new SKRect(bottom.X - bw * 0.35f, top.Y, bottom.X + bw * 0.35f, top.Y + (bottom.Y - top.Y) * 0.4f), paint);
            }
        }
        // The chalkboard of the day's specials on the left.
        var ct = room.At(-0.97f, 1.15f, Zb);
        var cb = room.At(-0.6f, 0.95f, Zb);
        var chalk = new SKRect(ct.X, ct.Y, cb.X, cb.Y);
        using (var frame = ArtKit.Fill(Wood))
        {
            canvas.DrawRect(SKRect.Inflate(chalk, chalk.Width * 0.04f, chalk.Width * 0.04f), frame);
        }
        using (var slate = ArtKit.Fill(new SKColor(0x22, 0x28, 0x26)))
        {
            canvas.DrawRect(chalk, slate);
        }
        using var line = ArtKit.Stroke(new SKColor(0xE8, 0xE4, 0xDA, 200), chalk.Height * 0.05f);
        for (var k = 0; k < 4; k++)
        {
            // Four rows at 0.22, 0.42, 0.62 and 0.82 of the board's height. The hash varies where
            // a row ends, between 0.5 and 0.85 of the width, so they look like lines of writing.
            float y = chalk.Top + chalk.Height * (0.22f + k * 0.2f);
            canvas.DrawLine(chalk.Left + chalk.Width * 0.1f, y, chalk.Left + chalk.Width * (0.5f + 0.35f * ArtKit.Hash(94, k)), y, line);
        }
    }

    private static void DrawCounter(SKCanvas canvas, RoomProjection room)
    {
        const float z = PubLayout.BarFront, h = PubLayout.BarHeight;
        // The top reaches from the back wall to the bar's front edge and shows because its height,
        // 0.52, is below the eye at 0.79.
        using (var top = ArtKit.Polygon(room.At(-1, h, Zb), room.At(1, h, Zb), room.At(1, h, z), room.At(-1, h, z)))
        using (var paint = ArtKit.Linear(room.At(0, h, Zb), room.At(0, h, z), [ArtKit.Shade(Wood, 1.2f), ArtKit.Shade(Wood, 1.45f)]))
        {
            canvas.DrawPath(top, paint);
        }
        var front = new Pattern(14, 1, [ArtKit.Shade(Wood, 0.8f), ArtKit.Shade(Wood, 0.7f)], 0.05f, DarkWood, 0.01f, 95) { Checkered = true };
        Lay(canvas, room, Plane.Back(z, 0, h), front, room.Scale(z));
        using (var rail = ArtKit.Stroke(Brass, room.Scale(z) * 0.018f))
        {
            // The foot rail stands 0.05 nearer than the counter's front, so it has to follow the
            // panelling laid just before.
            canvas.DrawLine(room.At(-1, 0.08f, z - 0.05f), room.At(1, 0.08f, z - 0.05f), rail);
        }
        // Beer taps, handles up, and a row of glasses.
        for (var i = 0; i < 5; i++)
        {
            // Five taps, centred on the room, from -0.3 to 0.3. They stand 0.1 behind the front
            // edge, on the counter top; the brass column ends at 0.1 and the handle carries on to
            // 0.16.
            float x = -0.3f + i * 0.15f;
            var foot = room.At(x, h, z + 0.1f);
            var head = room.At(x, h + 0.16f, z + 0.1f);
            using var column = ArtKit.Stroke(Brass, room.Scale(z) * 0.02f);
            canvas.DrawLine(foot, room.At(x, h + 0.1f, z + 0.1f), column);
            using var handle = ArtKit.Stroke(i % 2 == 0 ? new SKColor(0x1A, 0x1A, 0x1A) : new SKColor(0xE8, 0xE0, 0xC8), room.Scale(z) * 0.018f);
            canvas.DrawLine(room.At(x, h + 0.1f, z + 0.1f), head, handle);
        }
        using var glass = ArtKit.Fill(new SKColor(0xE8, 0xB0, 0x40, 210));
        using var foam = ArtKit.Fill(new SKColor(0xFF, 0xF8, 0xE8));
        foreach (var x in new[] { 0.55f, 0.65f, -0.6f })
        {
            var b = room.At(x, h, z + 0.08f);
            float s = room.Scale(z) * 0.025f;
            // The base point sits on the counter and s is half a glass's width. Beer fills three
            // of these units upwards and the foam starts where it ends, adding 0.6.
            canvas.DrawRect(new SKRect(b.X - s, b.Y - s * 3f, b.X + s, b.Y), glass);
            canvas.DrawRect(new SKRect(b.X - s, b.Y - s * 3.6f, b.X + s, b.Y - s * 3f), foam);
        }
    }

    private static void DrawDartboard(SKCanvas canvas, RoomProjection room)
    {
        var c = room.At(0.995f, 0.88f, 1.3f);
        float r = room.Scale(1.3f) * 0.1f;
        // The squeeze would apply to the rest of the picture too, so it is bracketed by Save and
        // Restore. Scaling about the board's centre keeps that point in place.
        canvas.Save();
        // Seen from the side, the round board is squeezed across.
        canvas.Scale(0.55f, 1f, c.X, c.Y);
        using (var cabinet = ArtKit.Fill(DarkWood))
        {
            canvas.DrawRect(new SKRect(c.X - r * 1.5f, c.Y - r * 1.5f, c.X + r * 1.5f, c.Y + r * 1.5f), cabinet);
        }
        SKColor[] rings = [new(0x1A, 0x1A, 0x1A), new(0xE8, 0xDC, 0xB8), new(0xC0, 0x24, 0x24), new(0xE8, 0xDC, 0xB8), new(0x2A, 0x8A, 0x3A), new(0xC0, 0x24, 0x24)];
        // Largest first, since a later, larger disc would hide the smaller ones. Radii fall from r
        // to 0.2 r over six rings; a seventh would be 0.04 r and an eighth negative.
        for (var i = 0; i < rings.Length; i++)
        {
            using var paint = ArtKit.Fill(rings[i]);
            canvas.DrawCircle(c, r * (1f - i * 0.16f), paint);
        }
        canvas.Restore();
    }

    private static void DrawPosters(SKCanvas canvas, RoomProjection room)
    {
        foreach (var (z0, z1, colour) in new[] { (0.75f, 1.05f, new SKColor(0xC8, 0x3A, 0x2A)), (1.45f, 1.8f, new SKColor(0x2A, 0x5A, 0x9A)) })
        {
            using var frame = ArtKit.Polygon(room.At(-0.995f, 1.12f, z0), room.At(-0.995f, 1.12f, z1), room.At(-0.995f, 0.7f, z1), room.At(-0.995f, 0.7f, z0));
            using var paint = ArtKit.Fill(Brass);
            canvas.DrawPath(frame, paint);
            // The art is inset by 0.03 on all four sides, leaving the brass as a border, and lies
            // 0.005 further from the wall than the frame.
            using var art = ArtKit.Polygon(room.At(-0.99f, 1.09f, z0 + 0.03f), room.At(-0.99f, 1.09f, z1 - 0.03f), room.At(-0.99f, 0.73f, z1 - 0.03f), room.At(-0.99f, 0.73f, z0 + 0.03f));
            using var fill = ArtKit.Linear(room.At(-1, 1.09f, z0), room.At(-1, 0.73f, z1), [ArtKit.Shade(colour, 1.2f), ArtKit.Shade(colour, 0.7f)]);
            canvas.DrawPath(art, fill);
            // A big foaming pint on the poster.
            var mid = room.At(-0.99f, 0.88f, (z0 + z1) / 2f);
            float s = room.Scale((z0 + z1) / 2f) * 0.035f;
            using var pint = ArtKit.Fill(new SKColor(0xF0, 0xC0, 0x50));
            canvas.DrawRect(new SKRect(mid.X - s * 0.5f, mid.Y - s * 1.6f, mid.X + s * 0.5f, mid.Y + s), pint);
        }
    }

    /// <summary>The low cabinet under the aquarium, right of the basket.</summary>
    private static void DrawCabinet(SKCanvas canvas, RoomProjection room)
    {
        const float z0 = PubLayout.AquariumDepth, z1 = z0 + 0.25f;
        // Turns picture positions back into room x at the cabinet's front, the reverse of 0.5 +
        // 0.5 * x / z. Left 0.56 gives 0.06 * 2 * 1.5 = 0.18 and right 0.76 gives 0.78, so the
        // cabinet keeps the width of the aquarium above it.
        float x0 = (PubLayout.Aquarium.Left - 0.5f) * 2f * z0, x1 = (PubLayout.Aquarium.Right - 0.5f) * 2f * z0;
        Box(canvas, room, x0, x1, 0f, PubLayout.CabinetHeight, z0, z1, DarkWood);
        using var door = ArtKit.Stroke(ArtKit.Shade(DarkWood, 1.6f), room.Scale(z0) * 0.006f);
        float mid = (x0 + x1) / 2f;
        canvas.DrawLine(room.At(mid, PubLayout.CabinetHeight - 0.03f, z0), room.At(mid, 0.03f, z0), door);
        using var knob = ArtKit.Fill(Brass);
        canvas.DrawCircle(room.At(mid - 0.03f, 0.18f, z0), room.Scale(z0) * 0.01f, knob);
        canvas.DrawCircle(room.At(mid + 0.03f, 0.18f, z0), room.Scale(z0) * 0.01f, knob);
    }

    /// <summary>A beer barrel standing on end at the left front; the left fan stands on its lid.</summary>
    private static void DrawBarrel(SKCanvas canvas, RoomProjection room)
    {
        const float x = -0.8f, z = 1.08f, r = 0.2f;
        var top = room.At(x, Stand, z);
        var bottom = room.At(x, 0, z);
        float rx = room.Scale(z) * r;
        // Half the height of the lid's ellipse, taken from how far the rim's back point rises
        // above its centre in the picture, less a tenth. This holds while Stand is below the eye;
        // above it the difference would turn negative. Here it comes to about 1.6 percent of the
        // picture's height.
        float squashTop = (top.Y - room.At(x, Stand, z + r).Y) * 0.9f;
        using (var staves = ArtKit.Linear(new SKPoint(top.X - rx, 0), new SKPoint(top.X + rx, 0),
                   [ArtKit.Shade(Wood, 0.7f), ArtKit.Shade(Wood, 1.25f), Wood, ArtKit.Shade(Wood, 0.55f)], [0f, 0.35f, 0.6f, 1f]))
        {
            using var body = new SKPathBuilder();
            body.MoveTo(top.X - rx, top.Y);
            // The control point lies 12 percent out, but a quadratic curve goes half of the way to
            // it, so the belly bulges by 6 percent.
            body.QuadTo(top.X - rx * 1.12f, (top.Y + bottom.Y) / 2f, top.X - rx, bottom.Y);
            body.LineTo(top.X + rx, bottom.Y);
            body.QuadTo(top.X + rx * 1.12f, (top.Y + bottom.Y) / 2f, top.X + rx, top.Y);
            body.Close();
            using var path = body.Detach();
            canvas.DrawPath(path, staves);
        }
        using (var hoop = ArtKit.Stroke(new SKColor(0x3A, 0x3A, 0x3E), room.Scale(z) * 0.014f))
        {
            foreach (var t in new[] { 0.15f, 0.85f })
            {
                float y = top.Y + (bottom.Y - top.Y) * t;
                // Sweeping 180 degrees from 0 draws the lower half, as y grows downwards: the
                // front of the hoop, with the back hidden by the barrel.
                canvas.DrawArc(new SKRect(top.X - rx * 1.05f, y - squashTop, top.X + rx * 1.05f, y + squashTop), 0, 180, false, hoop);
            }
        }
        using var lid = ArtKit.Fill(ArtKit.Shade(Wood, 1.35f));
        // The lid comes last, covering the straight upper edge of the body.
        canvas.DrawOval(new SKRect(top.X - rx, top.Y - squashTop, top.X + rx, top.Y + squashTop), lid);
    }

    /// <summary>A round pub table at the right front, a pint on it; the right fan stands on it too.</summary>
    private static void DrawTable(SKCanvas canvas, RoomProjection room)
    {
        // The same numbers as FanSideOffset and FanDepth in PubLayout, written out again. If the
        // fan moves there, the table has to be moved here.
        const float x = 0.8f, z = 1.1f;
        var top = room.At(x, Stand, z);
        float rx = room.Scale(z) * 0.24f;
        float ry = (top.Y - room.At(x, Stand, z + 0.24f).Y) * 0.9f;
        using (var leg = ArtKit.Stroke(new SKColor(0x1C, 0x1A, 0x18), room.Scale(z) * 0.04f))
        {
            canvas.DrawLine(top, room.At(x, 0.02f, z), leg);
        }
        using (var foot = ArtKit.Fill(new SKColor(0x1C, 0x1A, 0x18)))
        {
            var f = room.At(x, 0, z);
            canvas.DrawOval(new SKRect(f.X - rx * 0.5f, f.Y - ry * 0.3f, f.X + rx * 0.5f, f.Y + ry * 0.3f), foot);
        }
        using (var edge = ArtKit.Fill(DarkWood))
        {
            // The same ellipse as the top, a little lower and painted first, so that a dark rim
            // stays visible as the table's thickness. Both cover the upper end of the leg.
            canvas.DrawOval(new SKRect(top.X - rx, top.Y - ry + room.Scale(z) * 0.02f, top.X + rx, top.Y + ry + room.Scale(z) * 0.02f), edge);
        }
        using var surface = ArtKit.Linear(new SKPoint(top.X - rx, top.Y), new SKPoint(top.X + rx, top.Y), [ArtKit.Shade(Wood, 1.4f), Wood]);
        canvas.DrawOval(new SKRect(top.X - rx, top.Y - ry, top.X + rx, top.Y + ry), surface);
    }

    /// <summary>Lamps hanging on cords from the beams, their warm light falling on the room.</summary>
    private static void DrawLamps(SKCanvas canvas, RoomProjection room, int width)
    {
        foreach (var (x, z) in new[] { (-0.45f, 1.4f), (0.45f, 1.4f), (0f, 1.95f) })
        {
            // Hc - 0.07 is the underside of the beams in DrawCeiling, so a change to their depth
            // has to be repeated here.
            var hook = room.At(x, Hc - 0.07f, z);
            var shade = room.At(x, 1.02f, z);
            // The floor of one pixel keeps the cord visible in small pictures, where a scale under
            // about 167 would give a thinner line.
            using var cord = ArtKit.Stroke(new SKColor(0x10, 0x0A, 0x06), Math.Max(1f, room.Scale(z) * 0.006f));
            canvas.DrawLine(hook, shade, cord);
            // Painted before this lamp's shade and bulb, which would otherwise be washed over by
            // their own glow.
            Pool(canvas, new SKPoint(shade.X, shade.Y + room.Scale(z) * 0.05f), width * 0.18f, width * 0.14f, Amber, 0.3f);
            float s = room.Scale(z) * 0.08f;
            using var cone = ArtKit.Polygon(new SKPoint(shade.X - s * 0.35f, shade.Y), new SKPoint(shade.X + s * 0.35f, shade.Y),
                new SKPoint(shade.X + s, shade.Y + s * 0.7f), new SKPoint(shade.X - s, shade.Y + s * 0.7f));
            using var paint = ArtKit.Linear(new SKPoint(shade.X - s, 0), new SKPoint(shade.X + s, 0), [new SKColor(0x1E, 0x4A, 0x2E), new SKColor(0x3A, 0x8A, 0x5A), new SKColor(0x12, 0x30, 0x1E)]);
            canvas.DrawPath(cone, paint);
            using var bulb = ArtKit.Fill(new SKColor(0xFF, 0xF0, 0xC0));
            canvas.DrawOval(new SKRect(shade.X - s * 0.5f, shade.Y + s * 0.55f, shade.X + s * 0.5f, shade.Y + s * 0.8f), bulb);
        }
    }
}
