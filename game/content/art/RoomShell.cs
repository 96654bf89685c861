using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The colours of a room's box: walls, ceiling, floor, and the line where the walls meet the floor.</summary>
internal readonly record struct ShellColours(SKColor BackWall, SKColor SideWall, SKColor Ceiling, SKColor Floor, SKColor Skirting);

/// <summary>
/// A box-shaped room drawn in one-point perspective (<see cref="RoomProjection"/>) with helpers for what stands in it:
/// lit boxes for furniture, flat panels on the walls, tiles on the floor. Room units as in the projection: x from -1 to
/// 1, y up from the floor, z away from the viewer; the back wall at <see cref="Back"/>.
/// </summary>
internal readonly struct RoomShell
{
    public const float DesignAspect = 9f / 16f;

    public RoomShell(int width, int height, float vanishingY, float eye, float ceiling, float back)
    {
        Width = width;
        Height = height;
        VanishingY = vanishingY;
        Eye = eye;
        Ceiling = ceiling;
        Back = back;
        Room = new RoomProjection(width, height, vanishingY, eye, DesignAspect);
    }

    public RoomProjection Room { get; }

    public int Width { get; }

    public int Height { get; }

    public float VanishingY { get; }

    public float Eye { get; }

    public float Ceiling { get; }

    public float Back { get; }

    /// <summary>Nearest depth the side walls are drawn to; nearer is off the picture.</summary>
    public float Near => 0.12f;

    /// <summary>Normalized picture height of a floor point at depth z (where a thing standing there has its foot).</summary>
    public static float FootY(float vanishingY, float eye, float z) => vanishingY + 0.5f * DesignAspect * eye / z;

    public SKPoint At(float x, float y, float z) => Room.At(x, y, z);

    public SKPath Quad(SKPoint a, SKPoint b, SKPoint c, SKPoint d) => ArtKit.Polygon(a, b, c, d);

    /// <summary>Ceiling, back wall, side walls and floor, each with a soft gradient toward the viewer.</summary>
    public void DrawBox(SKCanvas canvas, ShellColours colours)
    {
        float w = Width, h = Height, zb = Back, hc = Ceiling, near = Near;
        canvas.Clear(ArtKit.Shade(colours.BackWall, 0.85f));
        using (var path = ArtKit.Polygon(At(-1, hc, zb), At(1, hc, zb), At(1, hc, near), new SKPoint(w, 0), new SKPoint(0, 0), At(-1, hc, near)))
        using (var paint = ArtKit.Linear(new SKPoint(0, At(0, hc, zb).Y), new SKPoint(0, 0), [ArtKit.Shade(colours.Ceiling, 0.85f), colours.Ceiling]))
        {
            canvas.DrawPath(path, paint);
        }
        var tl = At(-1, hc, zb);
        var br = At(1, 0, zb);
        using (var paint = ArtKit.Linear(new SKPoint(0, tl.Y), new SKPoint(0, br.Y), [ArtKit.Shade(colours.BackWall, 0.92f), colours.BackWall, ArtKit.Shade(colours.BackWall, 0.9f)]))
        {
            canvas.DrawRect(new SKRect(tl.X, tl.Y, br.X, br.Y), paint);
        }
        foreach (int side in new[] { -1, 1 })
        {
            using var wall = Quad(At(side, 0, zb), At(side, hc, zb), At(side, hc, near), At(side, 0, near));
            using var paint = ArtKit.Linear(At(side, hc / 2, zb), At(side, hc / 2, 0.8f),
                [ArtKit.Shade(colours.SideWall, 0.9f), ArtKit.Shade(colours.SideWall, side < 0 ? 1f : 1.06f)]);
            canvas.DrawPath(wall, paint);
        }
        using (var floor = ArtKit.Polygon(At(-1, 0, zb), At(1, 0, zb), At(1, 0, near), new SKPoint(w, h * 2), new SKPoint(0, h * 2), At(-1, 0, near)))
        using (var paint = ArtKit.Linear(new SKPoint(0, br.Y), new SKPoint(0, h), [ArtKit.Shade(colours.Floor, 0.78f), colours.Floor, ArtKit.Shade(colours.Floor, 1.08f)], [0f, 0.5f, 1f]))
        {
            canvas.DrawPath(floor, paint);
        }
        // Skirting along the three walls keeps the box readable.
        const float skirt = 0.05f;
        using var skirting = ArtKit.Fill(colours.Skirting);
        using (var back = Quad(At(-1, skirt, zb), At(1, skirt, zb), At(1, 0, zb), At(-1, 0, zb)))
        {
            canvas.DrawPath(back, skirting);
        }
        foreach (int side in new[] { -1, 1 })
        {
            using var strip = Quad(At(side, skirt, zb), At(side, skirt, near), At(side, 0, near), At(side, 0, zb));
            canvas.DrawPath(strip, skirting);
        }
    }

    /// <summary>A lit box: its front face, its top when below the eye, and the side that faces the middle of the room.</summary>
    public void Block(SKCanvas canvas, float x0, float x1, float y0, float y1, float z0, float z1, SKColor colour, float topShade = 1.15f, float sideShade = 0.78f)
    {
        if (x1 < 0f)
        {
            using var side = Quad(At(x1, y0, z0), At(x1, y1, z0), At(x1, y1, z1), At(x1, y0, z1));
            using var paint = ArtKit.Fill(ArtKit.Shade(colour, sideShade));
            canvas.DrawPath(side, paint);
        }
        else if (x0 > 0f)
        {
            using var side = Quad(At(x0, y0, z0), At(x0, y1, z0), At(x0, y1, z1), At(x0, y0, z1));
            using var paint = ArtKit.Fill(ArtKit.Shade(colour, sideShade));
            canvas.DrawPath(side, paint);
        }
        if (y1 < Eye)
        {
            using var top = Quad(At(x0, y1, z0), At(x1, y1, z0), At(x1, y1, z1), At(x0, y1, z1));
            using var paint = ArtKit.Fill(ArtKit.Shade(colour, topShade));
            canvas.DrawPath(top, paint);
        }
        else if (y0 > Eye)
        {
            using var bottom = Quad(At(x0, y0, z0), At(x1, y0, z0), At(x1, y0, z1), At(x0, y0, z1));
            using var paint = ArtKit.Fill(ArtKit.Shade(colour, 0.6f));
            canvas.DrawPath(bottom, paint);
        }
        var a = At(x0, y1, z0);
        var b = At(x1, y0, z0);
        using (var front = ArtKit.Linear(new SKPoint(0, a.Y), new SKPoint(0, b.Y), [colour, ArtKit.Shade(colour, 0.88f)]))
        {
            canvas.DrawRect(new SKRect(a.X, a.Y, b.X, b.Y), front);
        }
    }

    /// <summary>The picture rectangle of a flat panel facing the viewer at depth z.</summary>
    public SKRect Panel(float x0, float y0, float x1, float y1, float z)
    {
        var a = At(x0, y1, z);
        var b = At(x1, y0, z);
        return new SKRect(a.X, a.Y, b.X, b.Y);
    }

    /// <summary>A panel on a side wall (x = ±1) between two heights and two depths.</summary>
    public SKPath SidePanel(int side, float y0, float y1, float z0, float z1) =>
        Quad(At(side, y0, z0), At(side, y1, z0), At(side, y1, z1), At(side, y0, z1));

    /// <summary>Grid lines over the floor from the back wall to the picture's bottom edge.</summary>
    public void FloorGrid(SKCanvas canvas, int across, float depthStep, SKColor colour, float strokeWidth)
    {
        float zBottom = 0.5f * Eye * DesignAspect / (1f - VanishingY) * 0.95f;
        using var lines = new SKPathBuilder();
        for (int i = 0; i <= across; i++)
        {
            float x = -1f + 2f * i / across;
            lines.MoveTo(At(x, 0, Back));
            lines.LineTo(At(x * Back / zBottom * zBottom / Back, 0, zBottom));
        }
        for (float z = Back; z > zBottom; z -= depthStep)
        {
            lines.MoveTo(At(-1, 0, z));
            lines.LineTo(At(1, 0, z));
        }
        using var path = lines.Detach();
        using var paint = ArtKit.Stroke(colour, strokeWidth);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Darkens the picture's edges a little, as every room does.</summary>
    public void Vignette(SKCanvas canvas, byte alpha = 70)
    {
        var c = new SKPoint(Width / 2f, Height * 0.45f);
        using var paint = ArtKit.Radial(c, Height * 0.75f, [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0x10, 0x08, 0x04, alpha)], [0f, 0.55f, 1f]);
        canvas.DrawRect(new SKRect(0, 0, Width, Height), paint);
    }
}
