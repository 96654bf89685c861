/*
 * Paints the restroom as one still picture, back to front, with no depth test, so the order of
 * calls in Draw decides what covers what. Draw makes a RoomProjection from RestroomLayout's
 * numbers and hands it to the steps; they give places in room units (x from -1 to 1 between the
 * side walls, y up from the floor, z away from the viewer), turn them into pixels with room.At and
 * size details with room.Scale at a depth. Surfaces come first, then the things on the back wall,
 * the stalls, the sinks and the trolley. Nothing is stored between calls.
 */
using SkiaSharp;
using static Binshot.Game.Content.Art.RoomSurfaces;

namespace Binshot.Game.Content.Art;

/// <summary>
/// A public restroom under cold strip light: white wall tiles with a teal band, a grey chequered floor, a row
/// of stalls on the left, a cleaner's trolley in front of them, sinks under a long mirror on the right, a hand
/// dryer and a frosted window on the back wall. Placements are in <see cref="RestroomLayout"/>.
/// </summary>
public static class RestroomBackdrop
{
    private const float Zb = RestroomLayout.BackWallDepth;
    private const float Hc = RestroomLayout.CeilingHeight;
    private const float Near = 0.12f;
    private const float TileTop = 0.74f;
    /// <summary>
    /// The teal band fills the 0.06 between TileTop and this height; paint takes over above it. The
    /// back and side walls use the same two limits, so the band runs on round the corners.
    /// </summary>
    private const float BandTop = 0.8f;
    /// <summary>
    /// One height for both the sink counter and the trolley's top, taken from the fans' stand
    /// height, so a change in the layout moves the two surfaces together.
    /// </summary>
    private const float Counter = RestroomLayout.FanStandHeight;

    private static readonly SKColor Tile = new(0xEE, 0xF3, 0xF2);
    private static readonly SKColor Grout = new(0xA9, 0xB8, 0xB8);
    private static readonly SKColor Band = new(0x2F, 0x8C, 0x8E);
    private static readonly SKColor Paint = new(0xCF, 0xE3, 0xDD);
    private static readonly SKColor Stall = new(0x4F, 0x7F, 0x9A);
    private static readonly SKColor Chrome = new(0xC9, 0xD3, 0xD8);
    private static readonly SKColor Cold = new(0x1C, 0x3A, 0x44);

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        var room = Projection(width, height);
        // Wipes earlier content and leaves a dull wall colour wherever no surface is laid.
        canvas.Clear(ArtKit.Shade(Paint, 0.85f));
        DrawCeiling(canvas, room, width);
        DrawWalls(canvas, room, width);
        DrawFloor(canvas, room, width, height);
        DrawWindow(canvas, room);
        DrawDryer(canvas, room);
        DrawSignAndTowels(canvas, room);
        DrawStalls(canvas, room);
        DrawMirrorAndCounter(canvas, room);
        // Follows the stalls because it stands just in front of them: its back is at depth 1.2 and
        // their front panel at 1.22.
        DrawTrolley(canvas, room);
        // Laid over the finished room, so furniture takes on the sheen as well where the pool
        // reaches it.
        Pool(canvas, room.At(0, 0, 1.3f), width * 0.5f, height * 0.07f, new SKColor(0xF0, 0xFF, 0xFC), 0.22f);
        Vignette(canvas, width, height, new SKColor(0x0A, 0x1E, 0x24), 95);
    }

    /// <summary>
    /// Draw and other drawings of this room can share it. A cut-out made with different numbers
    /// would not line up with the backdrop.
    /// </summary>
    internal static RoomProjection Projection(int width, int height) =>
        new(width, height, RestroomLayout.VanishingY, RestroomLayout.EyeHeight, RestroomLayout.DesignAspect);

    /// <summary>The ceiling light's fixture with its two tubes; lit or dark (the flicker's off moments show the dark one).</summary>
    internal static void DrawLightPanel(SKCanvas canvas, RoomProjection room, bool lit)
    {
        // The lit flag changes colours and leaves the geometry alone, so the dark panel covers the
        // same area as the lit one. The housing's depths average 1.15, the point where DrawCeiling
        // centres its glow.
        const float z0 = 0.95f, z1 = 1.35f, x = 0.35f;
        using (var housing = ArtKit.Polygon(room.At(-x, Hc, z1), room.At(x, Hc, z1), room.At(x, Hc, z0), room.At(-x, Hc, z0)))
        using (var paint = ArtKit.Fill(lit ? new SKColor(0xDD, 0xE6, 0xE4) : new SKColor(0xB8, 0xC2, 0xC0)))
        {
            canvas.DrawPath(housing, paint);
        }
        foreach (var tx in new[] { -0.17f, 0.17f })
        {
            // Each tube is 0.12 wide and stops 0.02 short of the housing at both ends, so a rim of
            // housing stays visible around it.
            using var tube = ArtKit.Polygon(room.At(tx - 0.06f, Hc, z1 - 0.02f), room.At(tx + 0.06f, Hc, z1 - 0.02f),
                room.At(tx + 0.06f, Hc, z0 + 0.02f), room.At(tx - 0.06f, Hc, z0 + 0.02f));
            using var paint = lit
                ? ArtKit.Linear(room.At(tx, Hc, z1), room.At(tx, Hc, z0), [new SKColor(0xF4, 0xFF, 0xFD), new SKColor(0xFF, 0xFF, 0xFF)])
                : ArtKit.Fill(new SKColor(0x9C, 0xA8, 0xA8));
            canvas.DrawPath(tube, paint);
        }
    }

    private static void DrawCeiling(SKCanvas canvas, RoomProjection room, int width)
    {
        // A plain gradient over the whole ceiling goes under the tiles. It is what remains in the
        // strip nearer than depth 0.42, where the grid does not reach.
        using (var ceiling = ArtKit.Polygon(room.At(-1, Hc, Zb), room.At(1, Hc, Zb), room.At(1, Hc, Near), room.At(-1, Hc, Near)))
        using (var paint = ArtKit.Linear(room.At(0, Hc, Zb), new SKPoint(0, 0), [new SKColor(0xC8, 0xD4, 0xD2), new SKColor(0xE6, 0xEE, 0xEC)]))
        {
            canvas.DrawPath(ceiling, paint);
        }
        // Square ceiling tiles in a thin grid.
        var grid = new Pattern(8, 9, [new SKColor(0xDC, 0xE5, 0xE3)], 0.03f, new SKColor(0xA8, 0xB6, 0xB4), 0.01f, 5);
        Lay(canvas, room, Plane.Level(Hc, -1, 1, Near + 0.3f, Zb), grid, room.Scale(1f));
        var glow = room.At(0, Hc, 1.15f);
        // The glow goes down before the fixture, so the panel keeps crisp edges in the middle of
        // it.
        Pool(canvas, glow, width * 0.42f, width * 0.12f, new SKColor(0xF6, 0xFF, 0xFC), 0.55f);
        DrawLightPanel(canvas, room, lit: true);
    }

    private static void DrawWalls(SKCanvas canvas, RoomProjection room, int width)
    {
        var tiles = new Pattern(16, 6, [Tile, ArtKit.Shade(Tile, 0.97f)], 0.025f, Grout, 0.008f, 9);
        // Two band tiles go to one wall tile: 32 to 16 here and 28 to 14 on the side walls. Change
        // the counts in pairs to keep the joints in step.
        var band = new Pattern(32, 1, [Band, ArtKit.Shade(Band, 1.1f)], 0.04f, ArtKit.Shade(Band, 0.7f), 0.006f, 10);
        Lay(canvas, room, Plane.Back(Zb, 0, TileTop), tiles, room.Scale(Zb));
        Lay(canvas, room, Plane.Back(Zb, TileTop, BandTop), band, room.Scale(Zb));
        using (var upper = Plane.Back(Zb, BandTop, Hc).Path(room, 0, 0, 1, 1))
        using (var paint = ArtKit.Linear(room.At(0, Hc, Zb), room.At(0, BandTop, Zb), [ArtKit.Shade(Paint, 0.94f), Paint]))
        {
            canvas.DrawPath(upper, paint);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            // A changed copy, so the pattern used for the back wall stays as it was. The two sides
            // get different seeds, which keeps them from sharing one.
            var sideTiles = tiles with { Columns = 14, Seed = side < 0 ? 11 : 12 };
            Lay(canvas, room, Plane.Side(side, Near, Zb, 0, TileTop), sideTiles, room.Scale(1f));
            Lay(canvas, room, Plane.Side(side, Near, Zb, TileTop, BandTop), band with { Columns = 28 }, room.Scale(1f));
            var wall = Plane.Side(side, Near, Zb, BandTop, Hc);
            using (var upper = wall.Path(room, 0, 0, 1, 1))
            using (var paint = ArtKit.Fill(ArtKit.Shade(Paint, side < 0 ? 0.9f : 0.97f)))
            {
                canvas.DrawPath(upper, paint);
            }
            using var whole = Plane.Side(side, Near, Zb, 0, Hc).Path(room, 0, 0, 1, 1);
            // Covers tiles, band and paint in one go, so the shading does not break at their
            // borders. It starts from nothing at the back wall and grows towards the viewer.
            Fade(canvas, whole, room.At(side, 0.7f, Zb), room.At(side, 0.7f, 0.5f), Cold, 0f, side < 0 ? 0.22f : 0.12f);
        }
        using var back = Plane.Back(Zb, 0, Hc).Path(room, 0, 0, 1, 1);
        // Darkens the back wall under the ceiling and is gone by the top of the band, leaving its
        // tiles untouched.
        Fade(canvas, back, room.At(0, Hc, Zb), room.At(0, BandTop, Zb), Cold, 0.18f, 0f);
        // A cove of darker tiles where each wall meets the floor.
        using var skirting = ArtKit.Stroke(ArtKit.Shade(Band, 0.6f), width * 0.004f);
        // These three lines hide the joints between the floor and the walls, but the floor is
        // painted afterwards and can cover their lower half. The side ones stop at depth 0.32.
        canvas.DrawLine(room.At(-1, 0, Zb), room.At(1, 0, Zb), skirting);
        canvas.DrawLine(room.At(-1, 0, Zb), room.At(-1, 0, Near + 0.2f), skirting);
        canvas.DrawLine(room.At(1, 0, Zb), room.At(1, 0, Near + 0.2f), skirting);
    }

    private static void DrawFloor(SKCanvas canvas, RoomProjection room, int width, int height)
    {
        var checks = new Pattern(28, 24, [new SKColor(0xDA, 0xE0, 0xDE), new SKColor(0x9A, 0xA8, 0xAA)], 0.03f, new SKColor(0x6E, 0x7A, 0x7C), 0.003f, 13)
        {
            Checkered = true,
        };
        Lay(canvas, room, Plane.Level(0, -1, 1, 0.25f, Zb), checks, room.Scale(1f));
        using var floor = Plane.Level(0, -1, 1, 0.25f, Zb).Path(room, 0, 0, 1, 1);
        // The fade, strongest at the back wall and gone at the picture's lower edge, precedes the
        // two pools so that it does not dull their shine.
        Fade(canvas, floor, room.At(0, 0, Zb), new SKPoint(width / 2f, height), Cold, 0.35f, 0f);
        // The wet shine of a freshly mopped floor, in front of the bucket.
        Pool(canvas, room.At(-0.3f, 0, 1.25f), width * 0.22f, height * 0.018f, new SKColor(0xE8, 0xFF, 0xFF), 0.35f);
        Pool(canvas, room.At(0.1f, 0, 0.75f), width * 0.28f, height * 0.03f, new SKColor(0xE8, 0xFF, 0xFF), 0.18f);
    }

    private static void DrawWindow(SKCanvas canvas, RoomProjection room)
    {
        // The back wall has one depth, so x and y project independently and the window stays an
        // upright rectangle. That is why its four edges can be read from separate points.
        var outer = new SKRect(room.At(-0.2f, 1.28f, Zb).X, room.At(0, 1.28f, Zb).Y, room.At(0.4f, 0.98f, Zb).X, room.At(0, 0.98f, Zb).Y);
        using (var frame = ArtKit.Fill(new SKColor(0xF4, 0xF7, 0xF6)))
        {
            canvas.DrawRect(outer, frame);
        }
        // A negative inflate shrinks the rectangle. Both directions use the height as their
        // measure, which gives a frame of equal thickness on all sides.
        var glass = SKRect.Inflate(outer, -outer.Height * 0.09f, -outer.Height * 0.09f);
        using (var frosted = ArtKit.Linear(new SKPoint(0, glass.Top), new SKPoint(0, glass.Bottom),
                   [new SKColor(0xD8, 0xEE, 0xF6), new SKColor(0xB6, 0xD6, 0xE0)]))
        {
            canvas.DrawRect(glass, frosted);
        }
        // Frosted glass: daylight comes through as soft blobs, nothing is seen.
        for (var i = 0; i < 14; i++)
        {
            // Keys 31, 32 and 33 separate the hashes for x, y and width, so a blob's place across
            // does not fix its place down or its size.
            var c = new SKPoint(glass.Left + glass.Width * ArtKit.Hash(31, i), glass.Top + glass.Height * ArtKit.Hash(32, i));
            Pool(canvas, c, glass.Height * ArtKit.Range(33, i, 0.2f, 0.45f), glass.Height * 0.25f, SKColors.White, 0.35f);
        }
        using var bar = ArtKit.Fill(new SKColor(0xE4, 0xEA, 0xE9));
        // The glazing bar follows the blobs so that they do not show on it. It is 8 percent of the
        // window's height wide and centred.
        canvas.DrawRect(new SKRect(glass.MidX - outer.Height * 0.04f, glass.Top, glass.MidX + outer.Height * 0.04f, glass.Bottom), bar);
    }

    private static void DrawDryer(SKCanvas canvas, RoomProjection room)
    {
        // Starts at x = -0.42, while the stalls' side panel meets the back wall at -0.52, so a
        // strip of wall stays free between them.
        var tl = room.At(-0.42f, 0.66f, Zb);
        var br = room.At(-0.18f, 0.5f, Zb);
        var box = new SKRect(tl.X, tl.Y, br.X, br.Y);
        using (var shadow = ArtKit.RoundRect(box, box.Height * 0.2f))
        {
            // The shadow goes first, since its shape is the dryer's own outline and the body has
            // to cover all but the offset, blurred edge.
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0x20, 0x40, 0x48, 90), box.Height * 0.12f, box.Height * 0.05f, box.Height * 0.08f);
        }
        using (var body = ArtKit.Linear(new SKPoint(box.Left, 0), new SKPoint(box.Right, 0),
                   [ArtKit.Shade(Chrome, 1.2f), Chrome, ArtKit.Shade(Chrome, 0.7f)], [0f, 0.4f, 1f]))
        {
            canvas.DrawRoundRect(box, box.Height * 0.2f, box.Height * 0.2f, body);
        }
        using (var nozzle = ArtKit.Fill(ArtKit.Shade(Chrome, 0.55f)))
        {
            // Begins 5 percent above the casing's lower edge and ends 12 percent below it, so the
            // two shapes overlap and no wall shows between them.
            canvas.DrawRoundRect(new SKRect(box.MidX - box.Width * 0.14f, box.Bottom - box.Height * 0.05f, box.MidX + box.Width * 0.14f, box.Bottom + box.Height * 0.12f),
                box.Height * 0.05f, box.Height * 0.05f, nozzle);
        }
        using var badge = ArtKit.Fill(new SKColor(0x2E, 0x9C, 0xD6));
        canvas.DrawCircle(box.MidX, box.MidY, box.Height * 0.12f, badge);
    }

    private static void DrawSignAndTowels(SKCanvas canvas, RoomProjection room)
    {
        // A towel dispenser on the back wall with a towel hanging out.
        var tl = room.At(0.52f, 0.7f, Zb);
        var br = room.At(0.74f, 0.48f, Zb);
        var box = new SKRect(tl.X, tl.Y, br.X, br.Y);
        using (var body = ArtKit.Linear(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [new SKColor(0xFA, 0xFC, 0xFC), new SKColor(0xC6, 0xD0, 0xD2)]))
        {
            canvas.DrawRoundRect(box, box.Width * 0.08f, box.Width * 0.08f, body);
        }
        using (var window = ArtKit.Fill(new SKColor(0x5A, 0x6C, 0x72)))
        {
            canvas.DrawRect(new SKRect(box.Left + box.Width * 0.2f, box.Top + box.Height * 0.2f, box.Right - box.Width * 0.2f, box.Top + box.Height * 0.32f), window);
        }
        using (var towel = ArtKit.Fill(new SKColor(0xF2, 0xEC, 0xDC)))
        {
            // The lower edge slopes, from 30 percent of the box's height on the left to 35 on the
            // right, so the paper looks torn or loosely hung, not like part of the casing.
            using var hang = ArtKit.Polygon(new SKPoint(box.Left + box.Width * 0.25f, box.Bottom), new SKPoint(box.Right - box.Width * 0.25f, box.Bottom),
                new SKPoint(box.Right - box.Width * 0.22f, box.Bottom + box.Height * 0.35f), new SKPoint(box.Left + box.Width * 0.28f, box.Bottom + box.Height * 0.3f));
            canvas.DrawPath(hang, towel);
        }

        // The pictogram sign beside the window.
        var st = room.At(0.56f, 1.18f, Zb);
        var sb = room.At(0.78f, 0.98f, Zb);
        var sign = new SKRect(st.X, st.Y, sb.X, sb.Y);
        using (var plate = ArtKit.Fill(new SKColor(0x24, 0x5A, 0x7A)))
        {
            canvas.DrawRoundRect(sign, sign.Width * 0.1f, sign.Width * 0.1f, plate);
        }
        using var ink = ArtKit.Fill(SKColors.White);
        float u = sign.Width;
        // Two figures, centred at 0.3 and 0.7 of the sign's width to leave the middle for the
        // divider. Both have the same head; the flag picks a flared trapezoid or a rounded block
        // for the body.
        foreach (var (cx, skirt) in new[] { (sign.Left + u * 0.3f, false), (sign.Left + u * 0.7f, true) })
        {
            canvas.DrawCircle(cx, sign.Top + sign.Height * 0.25f, u * 0.07f, ink);
            using var body = skirt
                ? ArtKit.Polygon(new SKPoint(cx - u * 0.04f, sign.Top + sign.Height * 0.38f), new SKPoint(cx + u * 0.04f, sign.Top + sign.Height * 0.38f),
                    new SKPoint(cx + u * 0.12f, sign.Top + sign.Height * 0.75f), new SKPoint(cx - u * 0.12f, sign.Top + sign.Height * 0.75f))
                : ArtKit.RoundRect(new SKRect(cx - u * 0.08f, sign.Top + sign.Height * 0.38f, cx + u * 0.08f, sign.Top + sign.Height * 0.85f), u * 0.03f);
            canvas.DrawPath(body, ink);
        }
        using var divider = ArtKit.Stroke(SKColors.White, u * 0.015f);
        canvas.DrawLine(sign.MidX, sign.Top + sign.Height * 0.15f, sign.MidX, sign.Bottom - sign.Height * 0.1f, divider);
    }

    /// <summary>Two stalls against the left wall: their front panel faces the player, their doors face the room.</summary>
    private static void DrawStalls(SKCanvas canvas, RoomProjection room)
    {
        // The panels float between 0.07 and 1.02. The stalls reach back to the wall, so their
        // length follows BackWallDepth, which must stay beyond 1.59 or the second door would have
        // no length.
        const float x = -0.52f, z0 = 1.22f, z1 = Zb, y0 = 0.07f, y1 = 1.02f;
        // The dark gap under the stalls.
        using (var under = ArtKit.Polygon(room.At(-1, y0, z0), room.At(x, y0, z0), room.At(x, y0, z1), room.At(x, 0, z1), room.At(x, 0, z0), room.At(-1, 0, z0)))
        using (var dark = ArtKit.Fill(new SKColor(0x30, 0x3C, 0x40)))
        {
            // One L-shaped outline covers the gap under the front panel and the gap under the
            // side, meeting at the corner x, z0. The panels painted next begin at its upper edge.
            canvas.DrawPath(under, dark);
        }
        using (var side = ArtKit.Polygon(room.At(x, y1, z1), room.At(x, y1, z0), room.At(x, y0, z0), room.At(x, y0, z1)))
        using (var paint = ArtKit.Linear(room.At(x, y1, z1), room.At(x, y0, z0), [ArtKit.Shade(Stall, 1.12f), ArtKit.Shade(Stall, 0.92f)]))
        {
            canvas.DrawPath(side, paint);
        }
        using (var front = ArtKit.Polygon(room.At(-1, y1, z0), room.At(x, y1, z0), room.At(x, y0, z0), room.At(-1, y0, z0)))
        using (var paint = ArtKit.Linear(room.At(-1, y1, z0), room.At(x, y0, z0), [ArtKit.Shade(Stall, 0.85f), ArtKit.Shade(Stall, 0.7f)]))
        {
            canvas.DrawPath(front, paint);
        }
        using var edge = ArtKit.Stroke(ArtKit.Shade(Stall, 0.55f), room.Scale(z0) * 0.008f);
        using var chrome = ArtKit.Stroke(Chrome, room.Scale(z0) * 0.012f);
        // Pairs of near and far depth, with the lock's state. The first door runs from 1.26 to
        // 1.49 and the second starts at 1.55, which leaves 0.06 of panel between them; the second
        // ends 0.04 short of the back wall.
        var doors = new[] { (z0 + 0.04f, z0 + 0.27f, true), (z0 + 0.33f, z1 - 0.04f, false) };
        foreach (var (d0, d1, engaged) in doors)
        {
            using var door = ArtKit.Polygon(room.At(x, y1 - 0.04f, d1), room.At(x, y1 - 0.04f, d0), room.At(x, y0 + 0.02f, d0), room.At(x, y0 + 0.02f, d1));
            // A stroke and no fill, so the door shows as a seam in the side panel and keeps that
            // panel's gradient.
            canvas.DrawPath(door, edge);
            canvas.DrawLine(room.At(x, 0.5f, d0 + 0.03f), room.At(x, 0.5f, d0 + 0.07f), chrome);
            // The lock's little window: red when engaged, green when free.
            var lamp = room.At(x, 0.58f, d0 + 0.05f);
            using var indicator = ArtKit.Fill(engaged ? new SKColor(0xE0, 0x4A, 0x3A) : new SKColor(0x4C, 0xC0, 0x6A));
            // Sits above the middle of the handle, which spans d0 + 0.03 to d0 + 0.07. Its radius
            // is scaled at the door's own depth, so the farther one comes out smaller.
            canvas.DrawCircle(lamp, room.Scale(d0) * 0.011f, indicator);
        }
        using var top = ArtKit.Stroke(ArtKit.Shade(Chrome, 0.9f), room.Scale(z0) * 0.01f);
        canvas.DrawLine(room.At(-1, y1, z0), room.At(x, y1, z0), top);
        canvas.DrawLine(room.At(x, y1, z0), room.At(x, y1, z1), top);
    }

    /// <summary>The vanity counter with two basins and chrome taps, under a long mirror on the right wall.</summary>
    private static void DrawMirrorAndCounter(SKCanvas canvas, RoomProjection room)
    {
        // The counter covers x from 0.6 to the right wall at 1. The mirror's ends are set in from
        // these depths, giving 0.98 to 1.74, so it is a little shorter than the counter.
        const float x0 = 0.6f, z0 = 0.92f, z1 = 1.78f;
        using (var mirror = ArtKit.Polygon(room.At(0.995f, 1.05f, z0 + 0.06f), room.At(0.995f, 1.05f, z1 - 0.04f),
                   room.At(0.995f, 0.5f, z1 - 0.04f), room.At(0.995f, 0.5f, z0 + 0.06f)))
        {
            using (var glass = ArtKit.Linear(room.At(1, 1.05f, z0), room.At(1, 0.5f, z1), [new SKColor(0xBC, 0xD4, 0xD8), new SKColor(0x8A, 0xA8, 0xAE)]))
            {
                canvas.DrawPath(mirror, glass);
            }
            canvas.Save();
            // The streaks are built at x = 1 and the mirror at 0.995, so their ends do not quite
            // match its edges. The clip trims them to the glass, with smoothed edges.
            canvas.ClipPath(mirror, SKClipOperation.Intersect, true);
            using var streak = ArtKit.Fill(new SKColor(255, 255, 255, 60));
            foreach (var z in new[] { 1.05f, 1.14f })
            {
                using var s = ArtKit.Polygon(room.At(1, 1.05f, z), room.At(1, 1.05f, z + 0.05f), room.At(1, 0.5f, z + 0.2f), room.At(1, 0.5f, z + 0.15f));
                canvas.DrawPath(s, streak);
            }
            // The clip must be lifted before the frame is drawn: a stroke lies half outside its
            // path, and that outer half would be cut off.
            canvas.Restore();
            using var frame = ArtKit.Stroke(Chrome, room.Scale(z0) * 0.01f);
            canvas.DrawPath(mirror, frame);
        }

        var stone = new SKColor(0x56, 0x64, 0x6A);
        // The stone slab, 0.05 thick. The cabinet's face beneath it stands 0.04 further in, so the
        // slab overhangs.
        Box(canvas, room, x0, 1f, Counter - 0.05f, Counter, z0, z1, stone);
        using (var cabinet = ArtKit.Polygon(room.At(x0 + 0.04f, Counter - 0.05f, z1), room.At(x0 + 0.04f, Counter - 0.05f, z0 + 0.02f),
                   room.At(x0 + 0.04f, 0.04f, z0 + 0.02f), room.At(x0 + 0.04f, 0.04f, z1)))
        using (var paint = ArtKit.Linear(room.At(x0, Counter, z1), room.At(x0, 0, z0), [new SKColor(0x3F, 0x6E, 0x86), new SKColor(0x2C, 0x52, 0x66)]))
        {
            canvas.DrawPath(cabinet, paint);
        }
        using (var seams = ArtKit.Stroke(new SKColor(0x1E, 0x3A, 0x48), room.Scale(z0) * 0.006f))
        {
            // Two seams divide the cabinet's face, which runs from 0.94 to 1.78, into three doors
            // of 0.26, 0.30 and 0.28.
            foreach (var z in new[] { 1.2f, 1.5f })
            {
                canvas.DrawLine(room.At(x0 + 0.04f, Counter - 0.06f, z), room.At(x0 + 0.04f, 0.05f, z), seams);
            }
        }
        // The first tap's depth comes from the layout and the second is fixed here, so moving
        // TapDepth shifts one basin and its tap and leaves the other in place.
        foreach (var z in new[] { RestroomLayout.TapDepth, 1.66f })
        {
            var c = room.At(0.8f, Counter, z);
            float r = room.Scale(z) * 0.12f;
            using var basin = ArtKit.Fill(new SKColor(0xF4, 0xF8, 0xF8));
            // A circle seen at a low angle, flattened to 0.28 of its radius. The inner oval is
            // smaller, 0.8 by 0.2, which leaves a pale rim. A radius of 0.12 about x = 0.8 keeps
            // the basin between 0.68 and 0.92, on the counter.
            canvas.DrawOval(new SKRect(c.X - r, c.Y - r * 0.28f, c.X + r, c.Y + r * 0.28f), basin);
            using var inside = ArtKit.Linear(new SKPoint(0, c.Y - r * 0.2f), new SKPoint(0, c.Y + r * 0.2f), [new SKColor(0xA8, 0xB6, 0xB8), new SKColor(0xE4, 0xEA, 0xEA)]);
            canvas.DrawOval(new SKRect(c.X - r * 0.8f, c.Y - r * 0.2f, c.X + r * 0.8f, c.Y + r * 0.2f), inside);
            // The tap: a chrome column and a spout reaching over the basin.
            var foot = room.At(RestroomLayout.TapRoomX + 0.02f, Counter, z);
            // The column rises 0.03 above the spout and stands 0.02 nearer the wall, so the arm
            // slopes down from it to the spout's end. That end is exactly the point given by
            // TapRoomX and TapSpoutHeight.
            var top = room.At(RestroomLayout.TapRoomX + 0.02f, RestroomLayout.TapSpoutHeight + 0.03f, z);
            var spout = room.At(RestroomLayout.TapRoomX, RestroomLayout.TapSpoutHeight, z);
            using var column = ArtKit.Stroke(Chrome, room.Scale(z) * 0.025f);
            canvas.DrawLine(foot, top, column);
            using var arm = ArtKit.Stroke(ArtKit.Shade(Chrome, 1.15f), room.Scale(z) * 0.018f);
            canvas.DrawLine(top, spout, arm);
        }
    }

    /// <summary>The cleaner's trolley against the left wall: the left fan stands on its top, supplies on its shelf.</summary>
    private static void DrawTrolley(SKCanvas canvas, RoomProjection room)
    {
        const float x0 = -1f, x1 = -0.6f, z0 = 0.9f, z1 = 1.2f, top = Counter;
        var blue = new SKColor(0x2D, 0x5E, 0xA8);
        // A narrow strip of floor along the side that faces the room, slightly wider at the near
        // end.
        using (var shadow = ArtKit.Polygon(room.At(x1, 0, z1), room.At(x1 + 0.06f, 0, z1), room.At(x1 + 0.08f, 0, z0 - 0.02f), room.At(x1, 0, z0 - 0.02f)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0x10, 0x20, 0x24, 90), room.Scale(z0) * 0.04f);
        }
        using var frame = ArtKit.Stroke(ArtKit.Shade(blue, 0.7f), room.Scale(z0) * 0.02f);
        // Posts are drawn on the side facing the room; the other side is against the wall at x =
        // -1. They precede the boards, which then cover them where they cross.
        foreach (var (x, z) in new[] { (x1, z0), (x1, z1) })
        {
            canvas.DrawLine(room.At(x, top, z), room.At(x, 0.04f, z), frame);
        }
        Box(canvas, room, x0, x1, 0.12f, 0.15f, z0, z1, blue);
        // Supplies on the lower shelf: toilet rolls and a spray bottle.
        for (var i = 0; i < 3; i++)
        {
            var c = room.At(x1 - 0.05f, 0.2f, z0 + 0.06f + i * 0.08f);
            // The radius is scaled by a depth that grows 0.08 per roll, in step with the position,
            // so the rolls shrink as they recede.
            float r = room.Scale(z0 + i * 0.08f) * 0.035f;
            using var roll = ArtKit.Linear(new SKPoint(c.X - r, 0), new SKPoint(c.X + r, 0), [SKColors.White, new SKColor(0xC8, 0xCC, 0xCC)]);
            canvas.DrawRect(new SKRect(c.X - r, c.Y - r * 1.6f, c.X + r, c.Y + r * 0.4f), roll);
        }
        // The upper board follows the shelf and its rolls, so it covers them where they overlap.
        // Its surface is at Counter, where the bottle is set down later.
        Box(canvas, room, x0, x1, top - 0.03f, top, z0, z1, blue);
        // It rolls on small black wheels.
        using (var wheel = ArtKit.Fill(new SKColor(0x1E, 0x22, 0x24)))
        {
            foreach (var z in new[] { z0, z1 })
            {
                // Centre height and radius are both 0.025, so the wheels just touch the floor.
                canvas.DrawCircle(room.At(x1, 0.025f, z), room.Scale(z) * 0.025f, wheel);
            }
        }
        var bottle = room.At(x1 - 0.12f, top, z1 - 0.05f);
        // The unit for the bottle, half its width. The body is 3.2 units tall and the head adds
        // one more on top of it.
        float b = room.Scale(z1) * 0.03f;
        using (var liquid = ArtKit.Fill(new SKColor(0x3C, 0xC8, 0x9A)))
        {
            canvas.DrawRoundRect(new SKRect(bottle.X - b, bottle.Y - b * 3.2f, bottle.X + b, bottle.Y), b * 0.4f, b * 0.4f, liquid);
        }
        using (var head = ArtKit.Fill(new SKColor(0xF2, 0xF2, 0xEE)))
        {
            // Reaches 0.9 units to the right but 0.5 to the left, so the spray nozzle points into
            // the room.
            canvas.DrawRect(new SKRect(bottle.X - b * 0.5f, bottle.Y - b * 4.2f, bottle.X + b * 0.9f, bottle.Y - b * 3.2f), head);
        }
    }
}
