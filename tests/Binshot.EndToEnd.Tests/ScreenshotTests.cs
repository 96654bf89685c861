/*
 * Starts the real app through AppProcess.Run with a screenshot path and a frame count, then
 * decodes the picture it leaves and checks its pixels. The tests first skip when no window could
 * be had and then require exit code 0, so a failed run reports the app's own output instead of a
 * decoding error. Expected geometry and colours are computed with the game's own Letterbox.Fit and
 * SpriteRasterizer, so there is no reference image to keep up to date.
 */
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using SkiaSharp;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>The real app in a window on a virtual screen, asked for a screenshot of its demo room.</summary>
public sealed class ScreenshotTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    public void The_window_draws_the_room_in_the_play_area_with_bars_around_it(int width, int height)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"binshot-e2e-{width}x{height}-{Guid.NewGuid():N}.png");

        var run = AppProcess.Run("--demo", "--screenshot", shot, "--frames", "45", "--window", $"{width}x{height}");

        output.WriteLine($"Ran on {run.Screen}, exit code {run.ExitCode}.");
        run.SkipIfNoWindow();
        Assert.True(run.ExitCode == 0, run.Output);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        var box = Letterbox.Fit(width, height);
        var colours = new HashSet<SKColor>();
        var barPixels = 0;
        var darkBarPixels = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var pixel = bitmap.GetPixel(x, y);
                // Holds for bars and play area alike: a pixel left partly transparent would show
                // that something was never painted over.
                Assert.Equal(255, pixel.Alpha);
                if (box.Area.Contains(x, y))
                {
                    colours.Add(pixel);
                }
                else
                {
                    barPixels++;
                    // The three channels sum to zero only when each is zero, so this counts pure
                    // black and nothing near it.
                    darkBarPixels += pixel.Red + pixel.Green + pixel.Blue == 0 ? 1 : 0;
                }
            }
        }
        // An empty or flatly filled play area has few colours, so a high count stands for a room
        // that was really drawn.
        Assert.True(colours.Count > 2000, $"only {colours.Count} distinct colours in the play area");
        Assert.Equal(box.HasBars, barPixels > 0);
        // Equal counts mean that no bar pixel has any colour; without bars it holds as 0 = 0, and
        // the line above has already checked that case.
        Assert.Equal(barPixels, darkBarPixels);
        var log = File.ReadAllText(Path.Combine(run.DataDir, "state", "binshot.log"));
        Assert.Contains("First frame presented", log);
        Assert.Contains($"play area {box.Area.Width}x{box.Area.Height}", log);
    }

    [SkippableFact]
    public void The_first_frame_presented_is_the_whole_splash_picture()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"binshot-e2e-first-{Guid.NewGuid():N}.png");

        var run = AppProcess.Run("--screenshot", shot, "--frames", "1", "--window", "540x960", "--no-ads");

        output.WriteLine($"Ran on {run.Screen}, exit code {run.ExitCode}.");
        run.SkipIfNoWindow();
        Assert.True(run.ExitCode == 0, run.Output);
        using var bitmap = SKBitmap.Decode(shot);
        File.Delete(shot);
        var splash = SpriteRasterizer.Rasterize(SplashArt.Draw, 540, 960);
        var off = 0;
        for (var y = 0; y < 960; y++)
        {
            for (var x = 0; x < 540; x++)
            {
                var pixel = bitmap.GetPixel(x, y);
                // Four bytes per pixel, row after row: x = 2, y = 1 gives (540 + 2) * 4 = 2168,
                // where red, green and blue start.
                var i = (y * 540 + x) * 4;
                var difference = Math.Max(Math.Abs(pixel.Red - splash[i]), Math.Max(Math.Abs(pixel.Green - splash[i + 1]), Math.Abs(pixel.Blue - splash[i + 2])));
                off += difference > 8 ? 1 : 0;
            }
        }
        // Integer division makes the limit 518, so at most 517 pixels may be more than 8 off in
        // their worst channel.
        Assert.True(off < 540 * 960 / 1000, $"{off} pixels of the first frame differ from the splash picture");
    }

    [SkippableFact]
    public void A_window_larger_than_the_display_is_fitted_to_it_with_a_warning()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"binshot-e2e-huge-{Guid.NewGuid():N}.png");

        var run = AppProcess.Run("--demo", "--screenshot", shot, "--frames", "5", "--window", "100000x100000");
        output.WriteLine($"Ran on {run.Screen}, exit code {run.ExitCode}: {run.Output}");

        run.SkipIfNoWindow();
        Assert.True(run.ExitCode == 0, run.Output);
        // Which of the two limits is named depends on the display the test runs on, so the pattern
        // takes either.
        Assert.Matches(@"The window size 100000x100000 is larger than (the display's usable area \(\d+x\d+\)|the largest window allowed \(4096x4096\)); using \d+x\d+\.", run.Errors);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.InRange(bitmap.Width, 1, 4096);
        Assert.Equal(bitmap.Width, bitmap.Height);
        File.Delete(shot);
    }
}
