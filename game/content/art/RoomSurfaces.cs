using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>Tiled, bricked and boarded surfaces of a room, laid on a plane in perspective.</summary>
internal static class RoomSurfaces
{
    /// <summary>A flat rectangle of the room: a corner and its two edges, in room units.</summary>
    public readonly record struct Plane(SKPoint3 Origin, SKPoint3 U, SKPoint3 V)
    {
        public SKPoint3 Point(float u, float v) => new(
            Origin.X + u * U.X + v * V.X, Origin.Y + u * U.Y + v * V.Y, Origin.Z + u * U.Z + v * V.Z);

        public SKPoint At(RoomProjection room, float u, float v)
        {
            var p = Point(u, v);
            return room.At(p.X, p.Y, p.Z);
        }

        public SKPath Path(RoomProjection room, float u0, float v0, float u1, float v1) =>
            ArtKit.Polygon(At(room, u0, v0), At(room, u1, v0), At(room, u1, v1), At(room, u0, v1));

        /// <summary>The back wall at depth <paramref name="z"/> between two heights, across the whole room.</summary>
        public static Plane Back(float z, float y0, float y1) => new(new SKPoint3(-1, y0, z), new SKPoint3(2, 0, 0), new SKPoint3(0, y1 - y0, 0));

        /// <summary>A side wall (x = ±1) from depth z0 to z1 between two heights.</summary>
        public static Plane Side(float x, float z0, float z1, float y0, float y1) =>
            new(new SKPoint3(x, y0, z0), new SKPoint3(0, 0, z1 - z0), new SKPoint3(0, y1 - y0, 0));

        /// <summary>The floor (or a ceiling at height y) from x0 to x1 and depth z0 to z1.</summary>
        public static Plane Level(float y, float x0, float x1, float z0, float z1) =>
            new(new SKPoint3(x0, y, z0), new SKPoint3(x1 - x0, 0, 0), new SKPoint3(0, 0, z1 - z0));
    }

    /// <summary>How a surface is cut into pieces and coloured.</summary>
    public readonly record struct Pattern(int Columns, int Rows, SKColor[] Colours, float Variance, SKColor Joint, float JointWidth, int Seed)
    {
        /// <summary>Every other row moves half a piece along, as bricks are laid.</summary>
        public bool Staggered { get; init; }

        /// <summary>The colours alternate like a chessboard instead of being picked at random.</summary>
        public bool Checkered { get; init; }
    }

    /// <summary>Fills the plane with pieces and draws the joints between them; <paramref name="jointScale"/> is pixels per room unit of joint.</summary>
    public static void Lay(SKCanvas canvas, RoomProjection room, Plane plane, Pattern pattern, float jointScale)
    {
        using var fill = ArtKit.Fill(pattern.Colours[0]);
        using var joints = new SKPathBuilder();
        for (var r = 0; r < pattern.Rows; r++)
        {
            var v0 = (float)r / pattern.Rows;
            var v1 = (float)(r + 1) / pattern.Rows;
            var shift = pattern.Staggered && r % 2 == 1 ? 0.5f : 0f;
            for (var c = -1; c < pattern.Columns; c++)
            {
                var u0 = Math.Clamp((c + shift) / pattern.Columns, 0f, 1f);
                var u1 = Math.Clamp((c + 1 + shift) / pattern.Columns, 0f, 1f);
                if (u1 <= u0)
                {
                    continue;
                }
                var index = r * 131 + c;
                var colour = pattern.Checkered
                    ? pattern.Colours[((r + c) % pattern.Colours.Length + pattern.Colours.Length) % pattern.Colours.Length]
                    : pattern.Colours[(int)(ArtKit.Hash(pattern.Seed, index) * pattern.Colours.Length) % pattern.Colours.Length];
                fill.Color = ArtKit.Shade(colour, 1f - pattern.Variance + 2f * pattern.Variance * ArtKit.Hash(pattern.Seed + 1, index));
                using var piece = plane.Path(room, u0, v0, u1, v1);
                canvas.DrawPath(piece, fill);
                joints.MoveTo(plane.At(room, u0, v0));
                joints.LineTo(plane.At(room, u0, v1));
            }
            joints.MoveTo(plane.At(room, 0, v0));
            joints.LineTo(plane.At(room, 1, v0));
        }
        using var stroke = ArtKit.Stroke(pattern.Joint, Math.Max(0.6f, pattern.JointWidth * jointScale));
        using var path = joints.Detach();
        canvas.DrawPath(path, stroke);
    }

    /// <summary>A soft darkening over a path from one point to another: depth, corners, falling light.</summary>
    public static void Fade(SKCanvas canvas, SKPath path, SKPoint from, SKPoint to, SKColor colour, float alphaFrom, float alphaTo)
    {
        using var paint = ArtKit.Linear(from, to, [ArtKit.WithAlpha(colour, alphaFrom), ArtKit.WithAlpha(colour, alphaTo)]);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A pool of light (or shade) on the picture: an ellipse fading from its centre.</summary>
    public static void Pool(SKCanvas canvas, SKPoint centre, float radiusX, float radiusY, SKColor colour, float alpha)
    {
        canvas.Save();
        canvas.Scale(1f, radiusY / radiusX, centre.X, centre.Y);
        using var paint = ArtKit.Radial(centre, radiusX, [ArtKit.WithAlpha(colour, alpha), ArtKit.WithAlpha(colour, 0f)]);
        canvas.DrawCircle(centre, radiusX, paint);
        canvas.Restore();
    }

    /// <summary>A darkening toward the picture's edges.</summary>
    public static void Vignette(SKCanvas canvas, int width, int height, SKColor colour, byte alpha)
    {
        var c = new SKPoint(width * 0.5f, height * 0.45f);
        float r = Math.Max(width, height) * 0.75f;
        using var paint = ArtKit.Radial(c, r, [colour.WithAlpha(0), colour.WithAlpha(0), colour.WithAlpha(alpha)], [0f, 0.6f, 1f]);
        canvas.DrawRect(new SKRect(0, 0, width, height), paint);
    }

    /// <summary>A box standing in the room (a cabinet, a counter, a crate): the faces a viewer in front of it sees.</summary>
    public static void Box(SKCanvas canvas, RoomProjection room, float x0, float x1, float y0, float y1, float z0, float z1, SKColor colour)
    {
        // The top is seen from above when below the eye, the sides facing the middle of the room.
        using var front = ArtKit.Polygon(room.At(x0, y1, z0), room.At(x1, y1, z0), room.At(x1, y0, z0), room.At(x0, y0, z0));
        if (x1 < 0)
        {
            using var side = ArtKit.Polygon(room.At(x1, y1, z1), room.At(x1, y1, z0), room.At(x1, y0, z0), room.At(x1, y0, z1));
            using var paint = ArtKit.Linear(room.At(x1, y1, z1), room.At(x1, y0, z0), [ArtKit.Shade(colour, 0.95f), ArtKit.Shade(colour, 0.8f)]);
            canvas.DrawPath(side, paint);
        }
        else if (x0 > 0)
        {
            using var side = ArtKit.Polygon(room.At(x0, y1, z1), room.At(x0, y1, z0), room.At(x0, y0, z0), room.At(x0, y0, z1));
            using var paint = ArtKit.Linear(room.At(x0, y1, z1), room.At(x0, y0, z0), [ArtKit.Shade(colour, 1.04f), ArtKit.Shade(colour, 0.86f)]);
            canvas.DrawPath(side, paint);
        }
        using (var paint = ArtKit.Linear(room.At(x0, y1, z0), room.At(x1, y0, z0), [ArtKit.Shade(colour, 0.9f), ArtKit.Shade(colour, 0.72f)]))
        {
            canvas.DrawPath(front, paint);
        }
        using var top = ArtKit.Polygon(room.At(x0, y1, z1), room.At(x1, y1, z1), room.At(x1, y1, z0), room.At(x0, y1, z0));
        using var lid = ArtKit.Linear(room.At(x0, y1, z1), room.At(x1, y1, z0), [ArtKit.Shade(colour, 1.2f), ArtKit.Shade(colour, 1.08f)]);
        canvas.DrawPath(top, lid);
    }
}
