/*
 * Checks the window size and position chosen for a display's usable area, including one that does
 * not start at the origin.
 */
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Binshot.Engine.Tests.Rendering;

public sealed class WindowFitTests
{
    /// <summary>
    /// In the first row, 1040 less 40 for the title bar leaves 1000 high, and 9/16 of that is 562.
    /// The 500-wide row is limited by width instead: 500 * 16/9 gives 889.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1920, 1040, 562, 1000)]
    [InlineData(0, 0, 1280, 1024, 554, 984)]
    [InlineData(0, 0, 3840, 2160, 1080, 1920)]
    [InlineData(0, 0, 500, 1200, 500, 889)]
    [InlineData(1920, 30, 1920, 1050, 568, 1010)]
    public void AFirstStartTakesTheLargestPlayAreaTheDisplayFitsCentredOnIt(int x, int y, int width, int height, int fittedWidth, int fittedHeight)
    {
        var usable = new Rectangle(x, y, width, height);

        var window = WindowFit.For(usable);

        Assert.Equal((fittedWidth, fittedHeight), (window.Width, window.Height));
        Assert.Equal(usable.Center.X, window.Center.X, 1f);
        Assert.True(usable.Contains(window), $"{window} leaves the usable area {usable}");
        Assert.True(window.Top - usable.Top >= WindowFit.TitleBarAllowance);
    }
}
