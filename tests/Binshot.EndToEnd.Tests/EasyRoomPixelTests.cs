using Microsoft.Xna.Framework;
using SkiaSharp;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// The Easy room as a player first sees it, against a picture taken before the drawing was made
/// cheaper (`dotnet run --project bench -c Release -- pixel-reference` takes it again): the same
/// pixels, up to blending noise, outside the parts that move from run to run (the fans' blades,
/// the ball sliding in), which the reference's mask leaves out.
/// </summary>
public sealed class EasyRoomPixelTests(ITestOutputHelper output)
{
    /// <summary>A channel this far apart is still the same pixel (rounding in blending and filtering).</summary>
    private const int Tolerance = 12;

    /// <summary>Share of the compared pixels that may differ by more (an edge antialiased a little otherwise).</summary>
    private const double AllowedShare = 0.002;

    /// <summary>Runs to try: the room's tutorial hand and cards move with real time, which a loaded machine stretches.</summary>
    private const int Attempts = 3;

    [SkippableFact]
    public void The_easy_room_looks_as_it_did_before_the_drawing_was_made_cheaper()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "reference");
        using var reference = SKBitmap.Decode(Path.Combine(folder, "easy-room.png"));
        using var moving = SKBitmap.Decode(Path.Combine(folder, "easy-room-moving.png"));

        // One run that matches is enough: a drawing fault shows in every run, a late frame only in some.
        var results = new List<string>();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var (matches, result) = Compare(reference, moving);
            output.WriteLine(result);
            results.Add(result);
            if (matches)
            {
                return;
            }
        }
        Assert.Fail(string.Join("\n", results));
    }

    private (bool Matches, string Result) Compare(SKBitmap reference, SKBitmap moving)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"binshot-e2e-easy-{Guid.NewGuid():N}.png");

        // As the reference was taken: a first launch in the Easy room, no ads, seed 1, frame 300.
        var run = AppProcess.Run("--screenshot", shot, "--no-ads", "--seed", "1", "--window", $"{reference.Width}x{reference.Height}", "--frames", "300");

        output.WriteLine($"Ran on {run.Screen}, exit code {run.ExitCode}.");
        run.SkipIfNoWindow();
        Assert.True(run.ExitCode == 0, run.Output);
        using var bitmap = SKBitmap.Decode(shot);
        File.Delete(shot);
        Assert.Equal((reference.Width, reference.Height), (bitmap.Width, bitmap.Height));
        var (compared, differing, worst) = (0, 0, 0);
        Rectangle? where = null;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (moving.GetPixel(x, y).Red > 127)
                {
                    continue;
                }
                compared++;
                var distance = Distance(bitmap.GetPixel(x, y), reference.GetPixel(x, y));
                worst = Math.Max(worst, distance);
                if (distance > Tolerance)
                {
                    differing++;
                    where = where is { } seen ? Rectangle.Union(seen, new Rectangle(x, y, 1, 1)) : new Rectangle(x, y, 1, 1);
                }
            }
        }
        Assert.True(compared > bitmap.Width * bitmap.Height * 0.9, "the mask of moving parts leaves too little to compare");
        return (differing <= compared * AllowedShare,
            $"{differing} of {compared} compared pixels differ by more than {Tolerance}; the largest difference is {worst}{(where is { } box ? $", all within {box}" : "")}.");
    }

    private static int Distance(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
}
