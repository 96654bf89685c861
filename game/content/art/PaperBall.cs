/*
 * Draws a crumpled paper ball from a small mesh that is rebuilt on each call. Draw turns the
 * variant into a seed and colours, BuildRings scatters points on a rough sphere, and Triangulate
 * joins them into facets. Each facet is lit by Shade and painted inside the outline of the
 * outermost ring, followed by creases, wrinkles and an overall shading. The random picks are keyed
 * by seed and by point or triangle index, so the order in which points and triangles are produced
 * is part of the look.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// A crumpled paper ball: flat facets on a rough sphere, each shaded by the light from the upper left, with
/// creases along some folds. Round silhouette filling a square box, transparent around it.
/// </summary>
public static class PaperBall
{
    /// <summary>How many different balls <see cref="Draw(SKCanvas, int, int, int)"/> draws; other numbers wrap.</summary>
    public const int VariantCount = 4;

    /// <summary>Radius of the silhouette as a fraction of the box's smaller side.</summary>
    public const float Radius = 0.485f;

    /// <summary>
    /// Both arrays are indexed by ring and must stay the same length. The first ring has to be a
    /// single point, because Triangulate uses it as the centre of a fan. These counts give 39
    /// points and 6 + 18 + 32 = 56 triangles.
    /// </summary>
    private static readonly int[] RingCounts = [1, 6, 12, 20];
    private static readonly float[] RingRadii = [0f, 0.4f, 0.74f, 1f];
    /// <summary>
    /// Unit vector pointing toward the light. Y grows downward as on the canvas, so the negative X
    /// and Y mean upper left, and positive Z faces the viewer.
    /// </summary>
    private static readonly (float X, float Y, float Z) Light = Normalize(-0.5f, -0.6f, 0.75f);

    public static void Draw(SKCanvas canvas, int width, int height) => Draw(canvas, width, height, 0);

    public static void Draw(SKCanvas canvas, int width, int height, int variant)
    {
        // The second modulo brings negative numbers into range: -1 gives -1, then 3, and stays 3,
        // while 5 gives 1.
        int v = ((variant % VariantCount) + VariantCount) % VariantCount;
        // The wide step between variants keeps their seeds apart even after the small offsets, up
        // to 17, that are added below for separate random streams.
        int seed = 1013 + v * 7919;
        // Odd variants get ruled lines and variants 2 and 3 a warmer paper, so the four numbers
        // cover each combination once.
        bool ruled = v % 2 == 1;
        var paper = v >= 2 ? new SKColor(0xFA, 0xF3, 0xE0) : new SKColor(0xFD, 0xFC, 0xF8);
        var shadow = v >= 2 ? new SKColor(0xAC, 0x9A, 0x86) : new SKColor(0xA2, 0xA4, 0xB8);

        float r = Math.Min(width, height) * Radius;
        float cx = width / 2f;
        float cy = height / 2f;

        var rings = BuildRings(seed);
        var triangles = Triangulate(rings);
        // Z is dropped here: depth affects only the shading, not where a point lands.
        SKPoint Screen((float X, float Y, float Z) p) => new(cx + p.X * r, cy + p.Y * r);

        var outer = rings[^1];
        var rim = new SKPoint[outer.Length];
        for (int i = 0; i < outer.Length; i++)
        {
            rim[i] = Screen(outer[i]);
        }
        using var silhouette = ArtKit.Polygon(rim);

        using (var basePaint = ArtKit.Fill(ArtKit.Lerp(shadow, paper, 0.6f)))
        {
            // A middle tone under the facets, so that thin antialiased seams between them show
            // paper and not the background.
            canvas.DrawPath(silhouette, basePaint);
        }

        canvas.Save();
        // This clip stays on until the restore before the outline. It holds back the shifted
        // highlights and the full-box shading, which would otherwise spill past the ball.
        canvas.ClipPath(silhouette, SKClipOperation.Intersect, true);
        using var facetPaint = ArtKit.Fill(paper);
        using var rule = ArtKit.Stroke(new SKColor(0x6E, 0x9C, 0xD8, 90), Math.Max(0.7f, r * 0.018f));
        rule.StrokeCap = SKStrokeCap.Butt;
        int index = 0;
        foreach (var (a, b, c) in triangles)
        {
            float light = Math.Clamp(Shade(a, b, c) + ArtKit.Range(seed + 17, index, -0.12f, 0.12f), 0f, 1f);
            var colour = ArtKit.Lerp(shadow, paper, light);
            // Only facets almost fully lit get this extra push toward white, which leaves a few
            // bright highlights.
            if (light > 0.97f)
            {
                colour = ArtKit.Lerp(colour, SKColors.White, 0.6f);
            }
            var pa = Screen(a);
            var pb = Screen(b);
            var pc = Screen(c);
            using var facet = ArtKit.Polygon(pa, pb, pc);

            // A gentle gradient across each facet keeps it from reading as flat clip-art.
            facetPaint.Shader = SKShader.CreateLinearGradient(pa, pc,
                [ArtKit.Shade(colour, 1.04f), ArtKit.Shade(colour, 0.96f)], SKShaderTileMode.Clamp);
            canvas.DrawPath(facet, facetPaint);

            if (ruled)
            {
                DrawRules(canvas, facet, pa, pb, pc, r, seed, index, rule);
            }
            index++;
        }

        using (var crease = ArtKit.Stroke(new SKColor(0x5A, 0x58, 0x66, 80), Math.Max(0.6f, r * 0.012f)))
        using (var fold = ArtKit.Stroke(new SKColor(255, 255, 255, 170), Math.Max(0.5f, r * 0.01f)))
        {
            // The light line is shifted up and left of the dark one, toward the light, so the pair
            // reads as a raised fold.
            float off = r * 0.012f;
            index = 0;
            foreach (var (a, b, c) in triangles)
            {
                int i = index++;
                // Only the edge from a to b is creased. Triangulate orders corners so that this
                // edge differs for each triangle and never lies on the rim, so no fold is drawn
                // twice and the outline stays free of creases.
                if (ArtKit.Hash(seed + 3, i) < 0.45f)
                {
                    var pa = Screen(a);
                    var pb = Screen(b);
                    canvas.DrawLine(pa, pb, crease);
                    canvas.DrawLine(pa.X - off, pa.Y - off, pb.X - off, pb.Y - off, fold);
                }
                if (ArtKit.Hash(seed + 5, i) < 0.25f)
                {
                    // A small wrinkle inside the facet: a bent line from one edge toward the middle.
                    var pa = Screen(a);
                    var pb = Screen(b);
                    var pc = Screen(c);
                    // Staying between 0.3 and 0.7 keeps the wrinkle's start away from the corners;
                    // it then bends at the facet's centroid and stops halfway to c.
                    float t = ArtKit.Range(seed + 7, i, 0.3f, 0.7f);
                    var start = new SKPoint(pa.X + (pb.X - pa.X) * t, pa.Y + (pb.Y - pa.Y) * t);
                    var mid = new SKPoint((pa.X + pb.X + pc.X) / 3, (pa.Y + pb.Y + pc.Y) / 3);
                    var end = new SKPoint(mid.X + (pc.X - mid.X) * 0.5f, mid.Y + (pc.Y - mid.Y) * 0.5f);
                    using var builder = new SKPathBuilder();
                    builder.MoveTo(start);
                    builder.LineTo(mid);
                    builder.LineTo(end);
                    using var wrinkle = builder.Detach();
                    canvas.DrawPath(wrinkle, crease);
                    canvas.Save();
                    canvas.Translate(-off, -off);
                    canvas.DrawPath(wrinkle, fold);
                    canvas.Restore();
                }
            }
        }

        // The ball's roundness over the facets: light at the upper left, shade toward the lower right.
        using (var round = ArtKit.Radial(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.55f,
                   [new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0), new SKColor(0x34, 0x32, 0x48, 20), new SKColor(0x34, 0x32, 0x48, 90)],
                   [0f, 0.35f, 0.72f, 1f]))
        {
            // The gradient's centre is about 0.53r from the ball's, so the farthest rim point is
            // about 1.53r away, just inside the 1.55r radius; the darkest shade therefore falls at
            // the lower right edge.
            canvas.DrawRect(new SKRect(0, 0, width, height), round);
        }
        canvas.Restore();

        using var outline = ArtKit.Stroke(new SKColor(0x4A, 0x48, 0x58, 110), Math.Max(0.8f, r * 0.022f));
        // Drawn after the clip is lifted, so the outer half of the stroke is kept.
        canvas.DrawPath(silhouette, outline);
    }

    private static void DrawRules(SKCanvas canvas, SKPath facet, SKPoint a, SKPoint b, SKPoint c, float r, int seed, int index, SKPaint rule)
    {
        canvas.Save();
        canvas.ClipPath(facet, SKClipOperation.Intersect, true);
        // Each facet gets its own slant, and every third one is turned a further 1.4 radians,
        // about 80 degrees, so the rules break at the folds as on crushed paper.
        float angle = ArtKit.Range(seed + 11, index, -0.6f, 0.6f) + (index % 3 == 0 ? 1.4f : 0f);
        float dx = MathF.Cos(angle);
        float dy = MathF.Sin(angle);
        var mid = new SKPoint((a.X + b.X + c.X) / 3, (a.Y + b.Y + c.Y) / 3);
        float spacing = r * 0.26f;
        float phase = ArtKit.Hash(seed + 13, index) * spacing;
        for (int k = -3; k <= 3; k++)
        {
            float o = k * spacing + phase;
            // (-dy, dx) is the unit normal to the lines, so o is the true distance from the
            // centroid. The seven lines are 0.26r apart, shifted by a random part of one spacing,
            // and each runs r both ways; the clip trims them to the facet.
            var p = new SKPoint(mid.X - dy * o, mid.Y + dx * o);
            canvas.DrawLine(p.X - dx * r, p.Y - dy * r, p.X + dx * r, p.Y + dy * r, rule);
        }
        canvas.Restore();
    }

    /// <summary>Points on a rough sphere, ring by ring from the centre out, each ring ordered by angle.</summary>
    private static (float X, float Y, float Z)[][] BuildRings(int seed)
    {
        var rings = new (float X, float Y, float Z)[RingCounts.Length][];
        // Counts points across all rings, from 0 to 38. The added 500, 900 and 1000 are larger
        // than that, so angle, radius, depth and ring offset never share a random index.
        int n = 0;
        for (int k = 0; k < RingCounts.Length; k++)
        {
            int count = RingCounts[k];
            rings[k] = new (float, float, float)[count];
            float offset = ArtKit.Range(seed, 1000 + k, 0.3f, 0.65f);
            for (int i = 0; i < count; i++, n++)
            {
                if (k == 0)
                {
                    rings[k][i] = (ArtKit.Range(seed, n, -0.08f, 0.08f), ArtKit.Range(seed, n + 500, -0.08f, 0.08f), 1f);
                    continue;
                }
                // Offset and jitter together stay between 0 and 0.95 of a step, so each ring
                // starts at or after angle 0 and ends before a full turn, as Triangulate's walk
                // expects. Neighbours stay at least 0.4 of a step apart, so their order never
                // flips.
                float a = 2 * MathF.PI * (i + offset + ArtKit.Range(seed, n, -0.3f, 0.3f)) / count;
                bool rimRing = k == RingCounts.Length - 1;
                // Even rim points stay at 0.95 or more while odd ones may sink to 0.89, which
                // roughens the outline. The next ring in reaches at most 0.74 * 1.1 = 0.814, so
                // rings never cross.
                float radius = rimRing ? ArtKit.Range(seed, n + 500, i % 2 == 0 ? 0.95f : 0.89f, 1f) : RingRadii[k] * ArtKit.Range(seed, n + 500, 0.9f, 1.1f);
                float z = rimRing
                    ? ArtKit.Range(seed, n + 900, 0.02f, 0.3f)
                    : MathF.Sqrt(Math.Max(0f, 1 - radius * radius)) + ArtKit.Range(seed, n + 900, -0.32f, 0.32f);
                rings[k][i] = (MathF.Cos(a) * radius, MathF.Sin(a) * radius, z);
            }
        }
        return rings;
    }

    /// <summary>Triangles between neighbouring rings, walking both rings by angle.</summary>
    private static List<((float X, float Y, float Z), (float X, float Y, float Z), (float X, float Y, float Z))> Triangulate((float X, float Y, float Z)[][] rings)
    {
        var result = new List<((float, float, float), (float, float, float), (float, float, float))>();
        var centre = rings[0][0];
        var first = rings[1];
        for (int i = 0; i < first.Length; i++)
        {
            // The modulo closes the fan: the last triangle joins point 5 back to point 0.
            result.Add((centre, first[i], first[(i + 1) % first.Length]));
        }
        for (int k = 1; k + 1 < rings.Length; k++)
        {
            var inner = rings[k];
            var outer = rings[k + 1];
            int i = 0;
            int j = 0;
            float Angle((float X, float Y, float Z) p, int step, int count)
            {
                float a = MathF.Atan2(p.Y, p.X);
                if (a < 0)
                {
                    a += 2 * MathF.PI;
                }
                // Unwrap so the walk is monotonic past the first full turn.
                return a + 2 * MathF.PI * (step / count);
            }
            while (i < inner.Length || j < outer.Length)
            {
                // A finished ring reports the largest float, so the other ring takes all remaining
                // steps. Each pass advances the ring whose next point comes first by angle, adding
                // one triangle per step.
                float nextInner = i < inner.Length ? Angle(inner[(i + 1) % inner.Length], i + 1, inner.Length) : float.MaxValue;
                float nextOuter = j < outer.Length ? Angle(outer[(j + 1) % outer.Length], j + 1, outer.Length) : float.MaxValue;
                if (nextInner <= nextOuter)
                {
                    result.Add((inner[i % inner.Length], inner[(i + 1) % inner.Length], outer[j % outer.Length]));
                    i++;
                }
                else
                {
                    // The inner point sits second on purpose: it makes a to b a spoke between the
                    // rings, which the creases in Draw rely on.
                    result.Add((outer[j % outer.Length], inner[i % inner.Length], outer[(j + 1) % outer.Length]));
                    j++;
                }
            }
        }
        return result;
    }

    private static float Shade((float X, float Y, float Z) a, (float X, float Y, float Z) b, (float X, float Y, float Z) c)
    {
        float ux = b.X - a.X, uy = b.Y - a.Y, uz = b.Z - a.Z;
        float vx = c.X - a.X, vy = c.Y - a.Y, vz = c.Z - a.Z;
        var n = Normalize(uy * vz - uz * vy, uz * vx - ux * vz, ux * vy - uy * vx);
        // Corner order varies between triangles, so the cross product may point away from the
        // viewer; flipping it makes each facet face the front before lighting.
        if (n.Z < 0)
        {
            n = (-n.X, -n.Y, -n.Z);
        }
        float diffuse = Math.Max(0f, n.X * Light.X + n.Y * Light.Y + n.Z * Light.Z);
        // Facets turned away from the light keep a base brightness of 0.22, and full brightness is
        // reached once diffuse passes about 0.87.
        return Math.Clamp(0.22f + 0.9f * diffuse, 0f, 1f);
    }

    private static (float X, float Y, float Z) Normalize(float x, float y, float z)
    {
        float len = MathF.Sqrt(x * x + y * y + z * z);
        // A vector of nearly zero length, as from a collapsed triangle, becomes one facing the
        // viewer instead of dividing by zero.
        return len < 1e-6f ? (0f, 0f, 1f) : (x / len, y / len, z / len);
    }
}
