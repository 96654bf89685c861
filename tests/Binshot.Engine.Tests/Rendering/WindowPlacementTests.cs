using Binshot.Engine.Rendering;
using Binshot.Engine.Storage;
using Microsoft.Xna.Framework;

namespace Binshot.Engine.Tests.Rendering;

public sealed class WindowPlacementTests
{
    [Theory]
    // Inside the usable area: kept as it is.
    [InlineData(100, 100, 540, 900, 100, 100, 540, 900)]
    // Left on a second display that is gone: brought back onto this one.
    [InlineData(2500, 300, 540, 960, 1380, 80, 540, 960)]
    // Larger than the display now is: shrunk, with room for the title bar.
    [InlineData(-50, -20, 1080, 1920, 0, 40, 1080, 1000)]
    public void ASavedWindowIsKeptOnTheDisplay(int x, int y, int width, int height, int clampedX, int clampedY, int clampedWidth, int clampedHeight)
    {
        var usable = new Rectangle(0, 0, 1920, 1040);

        var placed = new WindowPlacement(new Rectangle(x, y, width, height), Fullscreen: true).ClampTo(usable);

        Assert.Equal(new Rectangle(clampedX, clampedY, clampedWidth, clampedHeight), placed.Bounds);
        Assert.True(placed.Fullscreen);
    }

    [Fact]
    public void APlacementSurvivesTheSaveAndNothingOrAShrunkWindowRestoresNothing()
    {
        var store = new MemorySettingsStore();
        Assert.Null(WindowPlacement.Load(store));

        var placement = new WindowPlacement(new Rectangle(-30, 200, 600, 1000), Fullscreen: true);
        placement.Save(store);
        Assert.Equal(placement, WindowPlacement.Load(store));

        store.SetInt(WindowPlacement.WidthKey, 10);
        Assert.Null(WindowPlacement.Load(store));
    }
}
