/*
 * Builds the scene back to front on one canvas: sky, far block, ground, the two side buildings,
 * then the sign, lamps and props, with a vignette over everything. Nothing tests depth, so the
 * call order in Draw alone decides what hides what. One RoomProjection is passed to the steps that
 * place things in the scene; it turns room units (walls at x = -1 and 1, ground at y = 0, depth z)
 * into pixels, and its Scale sizes strokes and radii for a depth. Windows, stars and grit are
 * varied by hashing a fixed seed with an index, so changing a seed or an index formula rearranges
 * them.
 */
using SkiaSharp;
using static Binshot.Game.Content.Art.RoomSurfaces;

namespace Binshot.Game.Content.Art;

/// <summary>
/// A side street at night, seen from the kerb: brick fronts on both sides (a lit shop window on the left, a bar's
/// neon on the right), a cross street far back under a row of lit windows, the sky with the moon, sodium lamps
/// pooling orange light on the road, wooden crates and a newspaper box that carry the fans.
/// Placements are in <see cref="StreetLayout"/>.
/// </summary>
public static class StreetBackdrop
{
    /// <summary>
    /// Depth of the fronts across the cross street; the road ends here and the sky is drawn down to
    /// the ground line at this depth.
    /// </summary>
    private const float Zf = StreetLayout.FarDepth;
    /// <summary>
    /// Depth where the side buildings, pavements and zebra crossing end. Between here and Zf the
    /// street is open to both sides.
    /// </summary>
    private const float Zc = StreetLayout.CrossStreetNear;
    /// <summary>
    /// Depth at which the road and both side walls begin; the pavements start 0.2 farther in.
    /// </summary>
    private const float Near = 0.12f;
    /// <summary>
    /// Half the width of the road. The pavements take the remaining 0.32 up to each wall, so grit,
    /// crossing and slabs all shift when this changes.
    /// </summary>
    private const float Kerb = 0.68f;
    /// <summary>
    /// Shared top height of the upper crate and the newspaper box, which keeps both fans on the
    /// same level.
    /// </summary>
    private const float Stand = StreetLayout.FanStandHeight;

    private static readonly SKColor Brick = new(0x7A, 0x3E, 0x34);
    private static readonly SKColor Stone = new(0x56, 0x5E, 0x74);
    private static readonly SKColor Asphalt = new(0x2C, 0x2F, 0x3A);
    private static readonly SKColor Paving = new(0x58, 0x5A, 0x66);
    /// <summary>
    /// Both the clear colour and the tint faded over the side walls, so distant masonry sinks
    /// toward the same dark blue as the background.
    /// </summary>
    private static readonly SKColor Night = new(0x0A, 0x0E, 0x24);
    private static readonly SKColor Sodium = new(0xFF, 0xB0, 0x50);
    private static readonly SKColor Neon = new(0xFF, 0x4C, 0xA8);

    /// <summary>
    /// Each step paints over the earlier ones, so a new object belongs after whatever stands behind
    /// it. The buildings must follow the ground to cover light pools that spill past the walls, and
    /// the crates and box must follow the buildings they lean on.
    /// </summary>
    public static void Draw(SKCanvas canvas, int width, int height)
    {
        var room = Projection(width, height);
        canvas.Clear(Night);
        DrawSky(canvas, room, width, height);
        DrawFarSide(canvas, room);
        DrawGround(canvas, room, width, height);
        DrawLeftBuilding(canvas, room);
        DrawRightBuilding(canvas, room);
        // Must come after the right building, whose wall would otherwise cover it.
        DrawNeonSign(canvas, room, lit: false);
        DrawLamp(canvas, room, 0.78f, 1.72f, 0.42f);
        DrawLamp(canvas, room, -0.8f, 2.35f, -0.5f);
        DrawManhole(canvas, room);
        DrawCrates(canvas, room);
        DrawNewspaperBox(canvas, room);
        // Last, so that it darkens the edges of every layer alike.
        Vignette(canvas, width, height, new SKColor(0x02, 0x04, 0x10), 150);
    }

    /// <summary>
    /// Anything painted over the finished picture, such as the sign in its other state, lines up
    /// only when it uses a projection built with the same width and height.
    /// </summary>
    internal static RoomProjection Projection(int width, int height) =>
        new(width, height, StreetLayout.VanishingY, StreetLayout.EyeHeight, StreetLayout.DesignAspect);

    /// <summary>The bar's sign on the right building: "BAR" and a cocktail glass in tubes, dark or glowing.</summary>
    internal static void DrawNeonSign(SKCanvas canvas, RoomProjection room, bool lit)
    {
        const float x = 0.99f;
        // The wall is nearly flat over the sign's width: an affine map from the unit square onto it is close enough.
        // Read from the street, the sign runs from its far end to its near end.
        var p0 = room.At(x, StreetLayout.NeonY1, StreetLayout.NeonZ1);
        var p1 = room.At(x, StreetLayout.NeonY1, StreetLayout.NeonZ0);
        var p2 = room.At(x, StreetLayout.NeonY0, StreetLayout.NeonZ1);
        // Sends (u, v) to p0 + u * (p1 - p0) + v * (p2 - p0): (0, 0) lands on the far top corner,
        // (1, 0) on the near top and (0, 1) on the far bottom. The near bottom corner is implied
        // as p1 + p2 - p0, which is where the map departs from true perspective.
        var map = new SKMatrix(p1.X - p0.X, p2.X - p0.X, p0.X, p1.Y - p0.Y, p2.Y - p0.Y, p0.Y, 0, 0, 1);
        canvas.Save();
        // From here on coordinates and stroke widths are fractions of the sign, so a width of
        // 0.025 is stretched differently along and down the wall. The matrix stays in force until
        // Restore.
        canvas.Concat(map);
        // In the sign's unit square: a board, a tube frame, the word and a glass.
        var board = new SKRect(0.02f, 0.06f, 0.98f, 0.94f);
        // The backing is painted only for the dark sign. The lit one adds just its tubes and halo,
        // so it relies on the board already being on the canvas.
        if (!lit)
        {
            using var backing = ArtKit.Fill(new SKColor(0x18, 0x14, 0x22, 230));
            canvas.DrawRoundRect(board, 0.06f, 0.1f, backing);
        }
        var glow = lit ? Neon : new SKColor(0x5A, 0x3A, 0x50);
        // Lit, the same lines are drawn three times, from wide and faint (0.11 at 12%) to thin and
        // solid (0.025 at 100%), which builds a halo around a bright core. The order matters: a
        // wide pass drawn last would tint the core. Unlit, only the thin pass runs.
        foreach (var (w, alpha) in lit ? new[] { (0.11f, 0.12f), (0.06f, 0.3f), (0.025f, 1f) } : new[] { (0.025f, 1f) })
        {
            using var tube = ArtKit.Stroke(ArtKit.WithAlpha(alpha >= 1f && lit ? ArtKit.Shade(glow, 1.5f) : glow, alpha), w);
            tube.StrokeCap = SKStrokeCap.Round;
            tube.StrokeJoin = SKStrokeJoin.Round;
            // The board shrinks by 0.05 at the sides and 0.08 at top and bottom, putting the frame
            // at 0.07 to 0.93 across and 0.14 to 0.86 down, clear of the letters.
            canvas.DrawRoundRect(SKRect.Inflate(board, -0.05f, -0.08f), 0.05f, 0.08f, tube);
            // "BAR" in strokes, each letter in a fifth of the width.
            using var letters = new SKPathBuilder();
            letters.MoveTo(0.14f, 0.72f); letters.LineTo(0.14f, 0.28f); letters.QuadTo(0.3f, 0.28f, 0.26f, 0.42f); letters.QuadTo(0.22f, 0.5f, 0.14f, 0.5f);
            letters.MoveTo(0.14f, 0.5f); letters.QuadTo(0.32f, 0.5f, 0.27f, 0.66f); letters.QuadTo(0.24f, 0.72f, 0.14f, 0.72f);
            letters.MoveTo(0.32f, 0.72f); letters.LineTo(0.4f, 0.28f); letters.LineTo(0.48f, 0.72f);
            letters.MoveTo(0.35f, 0.56f); letters.LineTo(0.45f, 0.56f);
            letters.MoveTo(0.54f, 0.72f); letters.LineTo(0.54f, 0.28f); letters.QuadTo(0.7f, 0.28f, 0.66f, 0.44f); letters.QuadTo(0.62f, 0.52f, 0.54f, 0.52f);
            letters.MoveTo(0.58f, 0.52f); letters.LineTo(0.68f, 0.72f);
            // The cocktail glass.
            letters.MoveTo(0.74f, 0.3f); letters.LineTo(0.9f, 0.3f); letters.LineTo(0.82f, 0.5f); letters.Close();
            letters.MoveTo(0.82f, 0.5f); letters.LineTo(0.82f, 0.68f);
            letters.MoveTo(0.77f, 0.7f); letters.LineTo(0.87f, 0.7f);
            using var path = letters.Detach();
            // The paint is recoloured between frame and word: in the lit core pass the frame is a
            // brightened pink, the letters nearly white.
            tube.Color = ArtKit.WithAlpha(lit ? (alpha >= 1f ? new SKColor(0xFF, 0xE0, 0xF0) : Neon) : glow, alpha);
            canvas.DrawPath(path, tube);
        }
        canvas.Restore();
    }

    private static void DrawSky(SKCanvas canvas, RoomProjection room, int width, int height)
    {
        // Screen height of the ground at the far depth. The sky stops there because the road takes
        // over below it.
        var horizon = room.At(0, 0, Zf).Y;
        using (var sky = ArtKit.Linear(new SKPoint(0, 0), new SKPoint(0, horizon),
                   [new SKColor(0x06, 0x0A, 0x22), new SKColor(0x1A, 0x1E, 0x4A), new SKColor(0x4A, 0x2E, 0x5A)], [0f, 0.6f, 1f]))
        {
            canvas.DrawRect(new SKRect(0, 0, width, horizon), sky);
        }
        using (var star = ArtKit.Fill(new SKColor(0xFF, 0xF8, 0xE8, 200)))
        {
            // Separate seeds for x, y and size keep the three values of a star unrelated. The
            // factor 0.8 keeps stars out of the lowest fifth of the sky.
            for (var i = 0; i < 60; i++)
            {
                canvas.DrawCircle(width * ArtKit.Hash(41, i), horizon * 0.8f * ArtKit.Hash(42, i), width * ArtKit.Range(43, i, 0.0015f, 0.004f), star);
            }
        }
        var moon = new SKPoint(width * 0.62f, height * 0.2f);
        float r = width * 0.045f;
        Pool(canvas, moon, r * 4f, r * 4f, new SKColor(0xE8, 0xEC, 0xFF), 0.25f);
        // The gradient's centre sits 0.3 radii up and to the left of the disc's, so the moon is
        // brightest on that side and dims toward the lower right.
        using (var disc = ArtKit.Radial(new SKPoint(moon.X - r * 0.3f, moon.Y - r * 0.3f), r * 1.3f, [new SKColor(0xFF, 0xFC, 0xF0), new SKColor(0xD8, 0xD8, 0xE8)]))
        {
            canvas.DrawCircle(moon, r, disc);
        }
        using var crater = ArtKit.Fill(new SKColor(0xB8, 0xBC, 0xD0, 120));
        canvas.DrawCircle(moon.X + r * 0.3f, moon.Y - r * 0.2f, r * 0.22f, crater);
        canvas.DrawCircle(moon.X - r * 0.25f, moon.Y + r * 0.35f, r * 0.15f, crater);
    }

    /// <summary>The block across the cross street: dark fronts with warm windows and a lit shop with an awning.</summary>
    private static void DrawFarSide(SKCanvas canvas, RoomProjection room)
    {
        // One height per front. Each front is one unit wide, so the four span x = -2 to 2, wider
        // than the gap between the side walls, to fill the view into the cross street.
        var heights = new[] { 1.9f, 1.5f, 2.2f, 1.7f };
        for (var b = 0; b < heights.Length; b++)
        {
            float x0 = -2f + b, x1 = x0 + 1f;
            using (var front = ArtKit.Polygon(room.At(x0, heights[b], Zf), room.At(x1, heights[b], Zf), room.At(x1, 0, Zf), room.At(x0, 0, Zf)))
            using (var paint = ArtKit.Fill(ArtKit.Shade(b % 2 == 0 ? Stone : Brick, 0.55f)))
            {
                canvas.DrawPath(front, paint);
            }
            using var lit = ArtKit.Fill(new SKColor(0xFF, 0xD2, 0x7A));
            using var dark = ArtKit.Fill(new SKColor(0x1C, 0x20, 0x36));
            // The count divides the full height by the row spacing although the first row starts
            // at 0.5, so it can run past the roof; the check inside drops those rows. For height
            // 1.9 it gives 6 rows: row 4 tops out at 1.78 and is kept, row 5 would reach 2.06 and
            // is skipped.
            for (var row = 0; row < (int)(heights[b] / 0.28f); row++)
            {
                for (var col = 0; col < 4; col++)
                {
                    float wx = x0 + 0.1f + col * 0.22f, wy = 0.5f + row * 0.28f;
                    if (wy + 0.16f > heights[b])
                    {
                        continue;
                    }
                    // Multiplying by 7 leaves each window its own index, as there are only 4
                    // columns, and adding b to the seed gives each front its own arrangement.
                    var on = ArtKit.Hash(51 + b, row * 7 + col) > 0.55f;
                    using var window = ArtKit.Polygon(room.At(wx, wy + 0.16f, Zf), room.At(wx + 0.12f, wy + 0.16f, Zf), room.At(wx + 0.12f, wy, Zf), room.At(wx, wy, Zf));
                    canvas.DrawPath(window, on ? lit : dark);
                }
            }
        }
        // The shop across the road, straight ahead: a bright window under a striped awning.
        using (var shop = ArtKit.Polygon(room.At(-0.45f, 0.38f, Zf), room.At(0.45f, 0.38f, Zf), room.At(0.45f, 0.04f, Zf), room.At(-0.45f, 0.04f, Zf)))
        using (var paint = ArtKit.Linear(room.At(0, 0.38f, Zf), room.At(0, 0, Zf), [new SKColor(0xFF, 0xEE, 0xC0), new SKColor(0xF0, 0xB8, 0x70)]))
        {
            canvas.DrawPath(shop, paint);
        }
        // Eight stripes of 0.125 span -0.5 to 0.5, overhanging the shop by 0.05 on each side. The
        // lower edge is 0.1 nearer than the upper one, which tilts the awning toward the viewer.
        // At heights 0.4 to 0.48 it fits between the shop window (up to 0.38) and the first row of
        // windows (from 0.5).
        for (var s = 0; s < 8; s++)
        {
            float sx = -0.5f + s * 0.125f;
            using var stripe = ArtKit.Polygon(room.At(sx, 0.48f, Zf - 0.05f), room.At(sx + 0.125f, 0.48f, Zf - 0.05f), room.At(sx + 0.125f, 0.4f, Zf - 0.15f), room.At(sx, 0.4f, Zf - 0.15f));
            using var paint = ArtKit.Fill(s % 2 == 0 ? new SKColor(0x2E, 0x8A, 0x6C) : new SKColor(0xE8, 0xE4, 0xD8));
            canvas.DrawPath(stripe, paint);
        }
    }

    /// <summary>
    /// Lays the road first, then markings, pavements and light, so that the pools tint everything
    /// on the ground.
    /// </summary>
    private static void DrawGround(SKCanvas canvas, RoomProjection room, int width, int height)
    {
        // Road and cross street.
        using (var road = ArtKit.Polygon(room.At(-4, 0, Zf), room.At(4, 0, Zf), room.At(4, 0, Near), room.At(-4, 0, Near)))
        using (var paint = ArtKit.Linear(room.At(0, 0, Zf), new SKPoint(0, height), [ArtKit.Shade(Asphalt, 0.8f), Asphalt]))
        {
            canvas.DrawPath(road, paint);
        }
        // Grit in the asphalt.
        using (var grit = ArtKit.Fill(new SKColor(0x50, 0x54, 0x62, 90)))
        {
            for (var i = 0; i < 260; i++)
            {
                float gx = ArtKit.Range(61, i, -Kerb, Kerb), gz = ArtKit.Range(62, i, 0.3f, Zc);
                // The radius follows the scale at the dot's own depth, so grit shrinks with
                // distance like the road it lies on.
                canvas.DrawCircle(room.At(gx, 0, gz), room.Scale(gz) * 0.005f, grit);
            }
        }
        // The dashed centre line and the zebra crossing at the corner.
        using (var paint = ArtKit.Fill(new SKColor(0xD8, 0xD2, 0xB0, 200)))
        {
            // Dashes are 0.14 long with gaps of 0.16. One starts only before Zc - 0.2, so the last
            // ends before Zc - 0.06 and stays out of the cross street.
            for (var z = 0.35f; z < Zc - 0.2f; z += 0.3f)
            {
                using var dash = ArtKit.Polygon(room.At(-0.015f, 0, z + 0.14f), room.At(0.015f, 0, z + 0.14f), room.At(0.015f, 0, z), room.At(-0.015f, 0, z));
                canvas.DrawPath(dash, paint);
            }
            // Bars are 0.09 wide, one every 0.16, from -0.64. The last starts at 0.48, since 0.64
            // fails the limit of 0.58, which makes eight bars, all between the kerbs.
            for (var x = -Kerb + 0.04f; x < Kerb - 0.1f; x += 0.16f)
            {
                using var bar = ArtKit.Polygon(room.At(x, 0, Zc), room.At(x + 0.09f, 0, Zc), room.At(x + 0.09f, 0, Zc - 0.22f), room.At(x, 0, Zc - 0.22f));
                canvas.DrawPath(bar, paint);
            }
        }
        // Pavements along both fronts, a step up from the road.
        foreach (var side in new[] { -1f, 1f })
        {
            float inner = side * Kerb;
            var slabs = new Pattern(3, 16, [Paving, ArtKit.Shade(Paving, 0.92f)], 0.05f, new SKColor(0x30, 0x32, 0x3C), 0.004f, side < 0 ? 63 : 64);
            // The plane's width is always positive, so its origin must be the smaller x: the wall
            // at -1 on the left, the kerb at 0.68 on the right. The depth subtracts the starting
            // offset so that the slabs end exactly at Zc.
            var plane = new Plane(new SKPoint3(side < 0 ? -1f : inner, 0.02f, Near + 0.2f), new SKPoint3(1f - Kerb, 0, 0), new SKPoint3(0, 0, Zc - Near - 0.2f));
            Lay(canvas, room, plane, slabs, room.Scale(1f));
            // The upright face of the step, from road level to 0.02, which joins the raised slabs
            // to the road.
            using var kerb = ArtKit.Polygon(room.At(inner, 0.02f, Zc), room.At(inner, 0.02f, Near + 0.2f), room.At(inner, 0, Near + 0.2f), room.At(inner, 0, Zc));
            using var paint = ArtKit.Fill(new SKColor(0x8A, 0x8C, 0x96));
            canvas.DrawPath(kerb, paint);
        }
        // Sodium light pooling on the road under the lamps, and the basket's spot in it.
        Pool(canvas, room.At(0.1f, 0, 1.75f), width * 0.42f, height * 0.05f, Sodium, 0.42f);
        Pool(canvas, room.At(-0.55f, 0, 2.35f), width * 0.18f, height * 0.02f, Sodium, 0.35f);
        // Warm light in front of the left shop, whose front spans depths 1.3 to 2.2; keep the two
        // aligned if the shop moves.
        Pool(canvas, room.At(-0.75f, 0, 1.6f), width * 0.16f, height * 0.025f, new SKColor(0xFF, 0xD8, 0x90), 0.3f);
    }

    /// <summary>
    /// Covers the whole wall with brick and darkens it, then paints shop, awning and windows on
    /// top, so these keep their full brightness.
    /// </summary>
    internal static void DrawLeftBuilding(SKCanvas canvas, RoomProjection room)
    {
        var bricks = new Pattern(26, 30, [Brick, ArtKit.Shade(Brick, 0.9f), ArtKit.Shade(Brick, 1.08f)], 0.06f, new SKColor(0x3A, 0x22, 0x20), 0.006f, 71) { Staggered = true };
        // Thirty rows over a height of 3 make each course 0.1 units. Joints get one pixel width
        // for the whole wall, taken from the scale at depth 1, so they do not thin out with
        // distance.
        Lay(canvas, room, Plane.Side(-1, Near, Zc, 0, 3f), bricks, room.Scale(1f));
        using var face = Plane.Side(-1, Near, Zc, 0, 3f).Path(room, 0, 0, 1, 1);
        // The night tint weakens from 55% at the cross street to 25% near the viewer, so the wall
        // seems to recede.
        Fade(canvas, face, room.At(-1, 1f, Zc), room.At(-1, 1f, 0.4f), Night, 0.55f, 0.25f);
        // The building's corner at the cross street.
        using (var corner = ArtKit.Stroke(ArtKit.Shade(Brick, 0.5f), room.Scale(Zc) * 0.02f))
        {
            canvas.DrawLine(room.At(-1, 0, Zc), room.At(-1, 3f, Zc), corner);
        }
        // A shop front with a lit window and a door.
        const float z0 = 1.3f, z1 = 2.2f;
        using (var frame = ArtKit.Polygon(room.At(-1, 0.7f, z0), room.At(-1, 0.7f, z1), room.At(-1, 0.02f, z1), room.At(-1, 0.02f, z0)))
        using (var paint = ArtKit.Fill(new SKColor(0x22, 0x32, 0x2C)))
        {
            canvas.DrawPath(frame, paint);
        }
        // The glass spans depths 1.35 to 1.9 and the door 1.98 to 2.14, leaving a strip of the
        // dark frame between them. An x of -0.995 sets them a hair in front of the wall, but it is
        // the drawing order that makes them visible.
        using (var window = ArtKit.Polygon(room.At(-0.995f, 0.62f, z0 + 0.05f), room.At(-0.995f, 0.62f, z1 - 0.3f), room.At(-0.995f, 0.12f, z1 - 0.3f), room.At(-0.995f, 0.12f, z0 + 0.05f)))
        using (var paint = ArtKit.Linear(room.At(-1, 0.62f, z0), room.At(-1, 0.12f, z1), [new SKColor(0xFF, 0xE6, 0xA8), new SKColor(0xE8, 0x9A, 0x50)]))
        {
            canvas.DrawPath(window, paint);
            // A stroke has a single width, so the shelves take theirs from the near end of the
            // shop.
            using var shelf = ArtKit.Stroke(new SKColor(0x8A, 0x52, 0x2A), room.Scale(z0) * 0.01f);
            foreach (var y in new[] { 0.28f, 0.45f })
            {
                canvas.DrawLine(room.At(-0.995f, y, z0 + 0.05f), room.At(-0.995f, y, z1 - 0.3f), shelf);
            }
        }
        using (var door = ArtKit.Polygon(room.At(-0.995f, 0.6f, z1 - 0.22f), room.At(-0.995f, 0.6f, z1 - 0.06f), room.At(-0.995f, 0.03f, z1 - 0.06f), room.At(-0.995f, 0.03f, z1 - 0.22f)))
        using (var paint = ArtKit.Fill(new SKColor(0x4A, 0x2A, 0x1E)))
        {
            canvas.DrawPath(door, paint);
        }
        // An awning over the shop.
        using (var awning = ArtKit.Polygon(room.At(-1, 0.82f, z0 - 0.05f), room.At(-1, 0.82f, z1 + 0.05f), room.At(-0.86f, 0.7f, z1 + 0.05f), room.At(-0.86f, 0.7f, z0 - 0.05f)))
        using (var paint = ArtKit.Linear(room.At(-1, 0.82f, z0), room.At(-0.86f, 0.7f, z0), [new SKColor(0xB0, 0x2A, 0x34), new SKColor(0x7A, 0x18, 0x22)]))
        {
            canvas.DrawPath(awning, paint);
        }
        // Upper floors: dark windows, one lit.
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                // The lowest row starts at 1.05, above the awning's top edge at 0.82, and the
                // highest ends at 2.35, below the wall's top at 3.
                float wz = 0.6f + col * 0.45f, wy = 1.05f + row * 0.5f;
                // The threshold of 0.75 is tested for each window on its own, so the number of lit
                // ones follows from seed 72 and is not set anywhere.
                var on = ArtKit.Hash(72, row * 4 + col) > 0.75f;
                using var window = ArtKit.Polygon(room.At(-0.995f, wy + 0.3f, wz), room.At(-0.995f, wy + 0.3f, wz + 0.2f), room.At(-0.995f, wy, wz + 0.2f), room.At(-0.995f, wy, wz));
                using var paint = ArtKit.Fill(on ? new SKColor(0xF8, 0xC8, 0x78) : new SKColor(0x14, 0x18, 0x2C));
                canvas.DrawPath(window, paint);
            }
        }
    }

    /// <summary>
    /// Works like the left building: blocks, night tint, then details on top. The wall is lower, so
    /// the cornice marks a roof line against the sky.
    /// </summary>
    internal static void DrawRightBuilding(SKCanvas canvas, RoomProjection room)
    {
        const float roof = 1.85f;
        var blocks = new Pattern(20, 12, [Stone, ArtKit.Shade(Stone, 0.94f)], 0.04f, new SKColor(0x2A, 0x2E, 0x3C), 0.005f, 73) { Staggered = true };
        Lay(canvas, room, Plane.Side(1, Near, Zc, 0, roof), blocks, room.Scale(1f));
        using (var face = Plane.Side(1, Near, Zc, 0, roof).Path(room, 0, 0, 1, 1))
        {
            Fade(canvas, face, room.At(1, 1f, Zc), room.At(1, 1f, 0.4f), Night, 0.6f, 0.3f);
        }
        // Slants from the wall at roof + 0.06 out to x = 0.96 at roof height, so it juts over the
        // street and covers the top edge of the blocks.
        using (var cornice = ArtKit.Polygon(room.At(1, roof + 0.06f, Near), room.At(1, roof + 0.06f, Zc), room.At(0.96f, roof, Zc), room.At(0.96f, roof, Near)))
        using (var paint = ArtKit.Fill(ArtKit.Shade(Stone, 0.7f)))
        {
            canvas.DrawPath(cornice, paint);
        }
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                float wz = 0.55f + col * 0.5f, wy = 0.55f + row * 0.7f;
                // Leaves out upper windows whose depth range overlaps the sign's, since the sign
                // hangs there. Both comparisons are strict, so a window that merely touches the
                // sign's end is kept.
                if (wz + 0.22f > StreetLayout.NeonZ0 && wz < StreetLayout.NeonZ1 && row == 1)
                {
                    continue;
                }
                // The index comes from row and column, not from a running count, so skipping
                // windows behind the sign leaves the others' lighting unchanged.
                var on = ArtKit.Hash(74, row * 4 + col) > 0.6f;
                using var window = ArtKit.Polygon(room.At(0.995f, wy + 0.35f, wz), room.At(0.995f, wy + 0.35f, wz + 0.22f), room.At(0.995f, wy, wz + 0.22f), room.At(0.995f, wy, wz));
                using var paint = ArtKit.Fill(on ? new SKColor(0xFF, 0xD8, 0x90) : new SKColor(0x12, 0x16, 0x28));
                canvas.DrawPath(window, paint);
            }
        }
        // Pink light from the sign falls on the wall around it.
        var centre = room.At(1, (StreetLayout.NeonY0 + StreetLayout.NeonY1) / 2f, (StreetLayout.NeonZ0 + StreetLayout.NeonZ1) / 2f);
        // The glow is part of the wall, so it appears whether the sign itself is drawn dark or
        // lit.
        Pool(canvas, centre, room.Scale(1.5f) * 0.45f, room.Scale(1.5f) * 0.3f, Neon, 0.18f);
    }

    /// <summary>A street lamp on the pavement: a post, an arm over the road and a glowing head.</summary>
    private static void DrawLamp(SKCanvas canvas, RoomProjection room, float x, float z, float reachX)
    {
        const float top = 1.5f;
        using (var post = ArtKit.Stroke(new SKColor(0x1C, 0x20, 0x2A), room.Scale(z) * 0.03f))
        {
            canvas.DrawLine(room.At(x, 0, z), room.At(x, top, z), post);
            canvas.DrawLine(room.At(x, top, z), room.At(reachX, top + 0.05f, z), post);
        }
        var head = room.At(reachX, top, z);
        // The halo goes under the head, which is then drawn solid over its centre.
        Pool(canvas, head, room.Scale(z) * 0.35f, room.Scale(z) * 0.35f, Sodium, 0.35f);
        using var lamp = ArtKit.Fill(new SKColor(0xFF, 0xE6, 0xB0));
        canvas.DrawOval(new SKRect(head.X - room.Scale(z) * 0.06f, head.Y - room.Scale(z) * 0.015f, head.X + room.Scale(z) * 0.06f, head.Y + room.Scale(z) * 0.02f), lamp);
    }

    private static void DrawManhole(SKCanvas canvas, RoomProjection room)
    {
        var c = room.At(0.28f, 0, StreetLayout.ManholeDepth);
        float r = room.Scale(StreetLayout.ManholeDepth) * 0.12f;
        // A circle on the ground looks flatter the lower the eye and the farther away it lies,
        // hence eye height over depth. The result is the oval's height as a share of its width.
        float squash = 0.5f * StreetLayout.DesignAspect * StreetLayout.EyeHeight / StreetLayout.ManholeDepth * 0.9f;
        var oval = new SKRect(c.X - r, c.Y - r * squash, c.X + r, c.Y + r * squash);
        using (var lid = ArtKit.Fill(new SKColor(0x3A, 0x3C, 0x44)))
        {
            canvas.DrawOval(oval, lid);
        }
        using var ridge = ArtKit.Stroke(new SKColor(0x22, 0x24, 0x2A), r * 0.04f);
        // The vertical inset is squashed too, so the ring keeps the lid's proportions at 0.9 of
        // its size.
        canvas.DrawOval(SKRect.Inflate(oval, -r * 0.1f, -r * 0.1f * squash), ridge);
        // Five ribs at up to 0.32 r from the centre, each reaching 0.8 r sideways, which keeps
        // their ends inside the ring.
        for (var i = -2; i <= 2; i++)
        {
            canvas.DrawLine(c.X - r * 0.8f, c.Y + i * r * 0.16f * squash, c.X + r * 0.8f, c.Y + i * r * 0.16f * squash, ridge);
        }
    }

    /// <summary>Two wooden crates stacked against the left front; the left fan stands on them.</summary>
    private static void DrawCrates(SKCanvas canvas, RoomProjection room)
    {
        var wood = new SKColor(0x9A, 0x6E, 0x40);
        // The lower crate comes first so that the upper one covers the middle of its lid. Both end
        // left of x = 0, so Box also paints their right side, the one facing the street.
        Box(canvas, room, -1f, -0.62f, 0f, Stand / 2f, 0.9f, 1.25f, wood);
        Box(canvas, room, -1f, -0.6f, Stand / 2f, Stand, 0.92f, 1.22f, ArtKit.Shade(wood, 1.05f));
        using var slat = ArtKit.Stroke(ArtKit.Shade(wood, 0.55f), room.Scale(0.9f) * 0.006f);
        // These tuples repeat the right edge, heights and front depth of the two boxes above;
        // change them together or the slats leave the crates.
        foreach (var (x1, y0, y1, z) in new[] { (-0.62f, 0f, Stand / 2f, 0.9f), (-0.6f, Stand / 2f, Stand, 0.92f) })
        {
            for (var k = 1; k < 3; k++)
            {
                // Two lines cut each front into three equal boards: the lower crate gets them at
                // Stand / 6 and Stand / 3.
                float y = y0 + (y1 - y0) * k / 3f;
                canvas.DrawLine(room.At(-1, y, z), room.At(x1, y, z), slat);
            }
        }
    }

    /// <summary>A blue newspaper box against the right front; the right fan stands on its flat top.</summary>
    private static void DrawNewspaperBox(SKCanvas canvas, RoomProjection room)
    {
        var blue = new SKColor(0x24, 0x5C, 0xB0);
        // The body starts at 0.04 to leave room for the legs. As it lies right of x = 0, Box
        // paints its left side, facing the street.
        Box(canvas, room, 0.64f, 1f, 0.04f, Stand, 0.95f, 1.22f, blue);
        using (var legs = ArtKit.Stroke(new SKColor(0x14, 0x18, 0x22), room.Scale(0.95f) * 0.015f))
        {
            canvas.DrawLine(room.At(0.66f, 0.04f, 0.96f), room.At(0.66f, 0, 0.96f), legs);
            canvas.DrawLine(room.At(0.98f, 0.04f, 0.96f), room.At(0.98f, 0, 0.96f), legs);
        }
        using (var window = ArtKit.Polygon(room.At(0.68f, 0.3f, 0.95f), room.At(0.96f, 0.3f, 0.95f), room.At(0.96f, 0.17f, 0.95f), room.At(0.68f, 0.17f, 0.95f)))
        using (var paint = ArtKit.Fill(new SKColor(0xE8, 0xE4, 0xD8)))
        {
            canvas.DrawPath(window, paint);
        }
        using var print = ArtKit.Stroke(new SKColor(0x40, 0x40, 0x48), room.Scale(0.95f) * 0.006f);
        // Four lines from 0.28 down to 0.205, inside the window's 0.17 to 0.3. The first runs on
        // to 0.94, like a headline over shorter text.
        for (var k = 0; k < 4; k++)
        {
            float y = 0.28f - k * 0.025f;
            canvas.DrawLine(room.At(0.7f, y, 0.95f), room.At(k == 0 ? 0.94f : 0.86f, y, 0.95f), print);
        }
    }
}
