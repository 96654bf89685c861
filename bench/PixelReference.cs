using SkiaSharp;

namespace Binshot.Bench;

/// <summary>
/// Takes the Easy room's reference picture for the pixel comparison test: several window shots of a
/// fresh first launch, the first kept as the reference and every pixel that moved between them (the
/// fans, the tutorial hand) kept in a mask that the comparison leaves out.
/// `dotnet run --project bench -c Release -- pixel-reference [FOLDER]` (default: bench/reference), run
/// from a build without the change to be checked; `pixel-compare [FOLDER]` then shoots the current
/// build and compares it, pixel by pixel outside the mask, within a tolerance for blending noise.
/// </summary>
internal static class PixelReference
{
    public const string Window = "540x960";

    /// <summary>What the shot is: the first launch in the Easy room, no ads, a fixed seed, frame 300.</summary>
    public static readonly string[] ShotArguments = ["--no-ads", "--seed", "1", "--window", Window, "--frames", "300"];

    private const int Shots = 6;

    /// <summary>A channel further apart than this is a pixel that moved.</summary>
    private const int Moved = 10;

    /// <summary>The mask is made of square tiles this many pixels wide.</summary>
    private const int Tile = 16;

    public static void Run(string[] args)
    {
        var root = WholeProcess.Root();
        var folder = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(root, "bench", "reference");
        WholeProcess.BuildAll(root);
        var game = WholeProcess.Game(root, null);
        using var display = new WholeProcess.VirtualDisplay();
        var shots = new List<SKBitmap>();
        for (var i = 0; i < Shots; i++)
        {
            var dataDir = WholeProcess.NewDataDir();
            var path = Path.Combine(dataDir, "shot.png");
            try
            {
                WholeProcess.Run(game, display.Name, ["--data-dir", dataDir, "--screenshot", path, .. ShotArguments], TimeSpan.FromSeconds(90));
                shots.Add(SKBitmap.Decode(path) ?? throw new InvalidOperationException($"Shot {i + 1} was not written."));
            }
            finally
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
        var (width, height) = (shots[0].Width, shots[0].Height);
        var moving = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var first = shots[0].GetPixel(x, y);
                if (shots.Skip(1).Any(s => Distance(s.GetPixel(x, y), first) > Moved))
                {
                    moving[y * width + x] = true;
                }
            }
        }
        // Whole tiles round what moved: a fan's blades sweep more than the few angles the shots caught.
        var tilesX = (width + Tile - 1) / Tile;
        var tilesY = (height + Tile - 1) / Tile;
        var movingTile = new bool[tilesX * tilesY];
        for (var i = 0; i < moving.Length; i++)
        {
            if (moving[i])
            {
                movingTile[i % width / Tile + i / width / Tile * tilesX] = true;
            }
        }
        using var mask = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var masked = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (tx, ty) = (x / Tile, y / Tile);
                var near = false;
                for (var dy = -1; dy <= 1 && !near; dy++)
                {
                    for (var dx = -1; dx <= 1 && !near; dx++)
                    {
                        var (nx, ny) = (tx + dx, ty + dy);
                        near = nx >= 0 && ny >= 0 && nx < tilesX && ny < tilesY && movingTile[ny * tilesX + nx];
                    }
                }
                masked += near ? 1 : 0;
                mask.SetPixel(x, y, near ? SKColors.White : SKColors.Black);
            }
        }
        Directory.CreateDirectory(folder);
        Save(shots[0], Path.Combine(folder, "easy-room.png"));
        Save(mask, Path.Combine(folder, "easy-room-moving.png"));
        Console.WriteLine($"Reference of {width}x{height} written to {folder}; {masked * 100.0 / (width * height):0.0} % of its pixels moved between {Shots} shots and are left out of the comparison.");
        foreach (var shot in shots)
        {
            shot.Dispose();
        }
    }

    /// <summary>A channel this far apart is still the same pixel (rounding in blending and filtering).</summary>
    private const int Tolerance = 12;

    /// <summary>Share of the compared pixels that may differ by more (an edge antialiased a little otherwise).</summary>
    private const double AllowedShare = 0.002;

    /// <summary>Shoots the current build as the reference was shot and compares; exit code 1 when they differ.</summary>
    public static int Compare(string[] args)
    {
        var root = WholeProcess.Root();
        var folder = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(root, "bench", "reference");
        using var reference = SKBitmap.Decode(Path.Combine(folder, "easy-room.png"));
        using var mask = SKBitmap.Decode(Path.Combine(folder, "easy-room-moving.png"));
        WholeProcess.BuildAll(root);
        var game = WholeProcess.Game(root, null);
        using var display = new WholeProcess.VirtualDisplay();
        var dataDir = WholeProcess.NewDataDir();
        var path = Path.Combine(dataDir, "shot.png");
        try
        {
            WholeProcess.Run(game, display.Name, ["--data-dir", dataDir, "--screenshot", path, .. ShotArguments], TimeSpan.FromSeconds(90));
            using var shot = SKBitmap.Decode(path) ?? throw new InvalidOperationException("The shot was not written.");
            var (compared, differing, worst) = (0, 0, 0);
            for (var y = 0; y < shot.Height; y++)
            {
                for (var x = 0; x < shot.Width; x++)
                {
                    if (mask.GetPixel(x, y).Red > 127)
                    {
                        continue;
                    }
                    compared++;
                    var distance = Distance(shot.GetPixel(x, y), reference.GetPixel(x, y));
                    worst = Math.Max(worst, distance);
                    differing += distance > Tolerance ? 1 : 0;
                }
            }
            var same = differing <= compared * AllowedShare;
            Console.WriteLine($"{differing} of {compared} compared pixels differ by more than {Tolerance} (largest difference {worst}): {(same ? "the same picture" : "the picture changed")}.");
            return same ? 0 : 1;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Compares two shots of one size, every pixel: how many differ at all, how many by more than the
    /// tolerance, and the largest difference. `pixel-diff A.png B.png [WHERE.png]` (WHERE: the first shot
    /// dimmed, pixels that differ in red); exit code 1 when they differ by more.
    /// </summary>
    public static int Diff(string first, string second, string? where = null)
    {
        using var a = SKBitmap.Decode(first) ?? throw new InvalidOperationException($"{first} could not be read.");
        using var b = SKBitmap.Decode(second) ?? throw new InvalidOperationException($"{second} could not be read.");
        if (a.Width != b.Width || a.Height != b.Height)
        {
            Console.WriteLine($"The shots differ in size: {a.Width}x{a.Height} and {b.Width}x{b.Height}.");
            return 1;
        }
        var (changed, beyond, worst) = (0, 0, 0);
        using var map = new SKBitmap(new SKImageInfo(a.Width, a.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var pixel = a.GetPixel(x, y);
                var distance = Distance(pixel, b.GetPixel(x, y));
                worst = Math.Max(worst, distance);
                changed += distance > 0 ? 1 : 0;
                beyond += distance > Tolerance ? 1 : 0;
                map.SetPixel(x, y, distance > 0 ? new SKColor(255, 0, 0) : new SKColor((byte)(pixel.Red / 3), (byte)(pixel.Green / 3), (byte)(pixel.Blue / 3)));
            }
        }
        if (where is not null)
        {
            Save(map, where);
        }
        Console.WriteLine($"{changed} of {a.Width * a.Height} pixels differ, {beyond} by more than {Tolerance}; largest difference {worst}.");
        return beyond > a.Width * a.Height * AllowedShare ? 1 : 0;
    }

    /// <summary>The largest difference of one colour channel.</summary>
    public static int Distance(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));

    private static void Save(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
