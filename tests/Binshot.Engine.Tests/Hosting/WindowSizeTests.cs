/*
 * Checks how a requested window size is fitted to the display, including the exact warning text.
 * For 1080x1920 on a height of 1040 the scale is 1040/1920, so the width becomes 585.
 */
using Binshot.Engine.Hosting;

namespace Binshot.Engine.Tests.Hosting;

public sealed class WindowSizeTests
{
    [Theory]
    [InlineData(540, 960, 1920, 1040, 540, 960, null)]
    [InlineData(100000, 100000, 1920, 1040, 1040, 1040, "The window size 100000x100000 is larger than the display's usable area (1920x1040); using 1040x1040.")]
    [InlineData(1080, 1920, 1920, 1040, 585, 1040, "The window size 1080x1920 is larger than the display's usable area (1920x1040); using 585x1040.")]
    [InlineData(100000, 100000, 0, 0, 4096, 4096, "The window size 100000x100000 is larger than the largest window allowed (4096x4096); using 4096x4096.")]
    [InlineData(int.MaxValue, 10, 0, 0, 4096, 1, "The window size 2147483647x10 is larger than the largest window allowed (4096x4096); using 4096x1.")]
    public void A_size_beyond_the_display_is_scaled_down_to_fit_keeping_its_shape(int width, int height, int usableWidth, int usableHeight, int fittedWidth, int fittedHeight, string? warning)
    {
        // A usable width of 0 in the data means no known display, passed as null.
        var usable = usableWidth > 0 ? (usableWidth, usableHeight) : ((int, int)?)null;

        var size = WindowSize.Fit(width, height, usable);

        Assert.Equal(new WindowSize(fittedWidth, fittedHeight, warning), size);
    }
}
