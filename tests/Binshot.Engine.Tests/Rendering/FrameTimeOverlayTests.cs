/*
 * Checks the frame time overlay in two ways: the averages it reports, and the picture and memory
 * use of its drawing. Record feeds it a frame's length with its update and draw times; when a
 * second has been gathered it raises Averaged and renews its text. The drawing tests use a render
 * target on the shared test device.
 */
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Engine.Tests.Rendering;

[Collection("ProcessState")]
public sealed class FrameTimeOverlayTests
{
    [Fact]
    public void Figures_are_one_second_averages_and_are_drawn_only_when_visible()
    {
        var overlay = new FrameTimeOverlay();
        var reported = new List<(double, double, double)>();
        overlay.Averaged += (u, d, f) => reported.Add((u, d, f));

        // Sixty frames of 1/60 s fill one second. Update alternates between 1 and 3 and so
        // averages 2.
        for (var i = 0; i < 60; i++)
        {
            overlay.Record(1 / 60.0, i % 2 == 0 ? 1.0 : 3.0, 4.0);
        }
        // Falls into the next, unfinished second, so Current gives this frame's own figures and no
        // second report is raised.
        overlay.Record(1 / 30.0, 10, 10);

        Assert.Single(reported);
        Assert.Equal(2.0, reported[0].Item1, 6);
        Assert.Equal(4.0, reported[0].Item2, 6);
        Assert.Equal(60.0, reported[0].Item3, 3);
        Assert.Equal((10.0, 10.0, 30.0), overlay.Current());
        Assert.Equal(0, InkAfterDraw(overlay));
        overlay.Visible = true;
        Assert.True(InkAfterDraw(overlay) > 100);
    }

    [Fact]
    public void A_visible_overlay_builds_its_text_once_a_second_and_draws_without_allocating()
    {
        var overlay = new FrameTimeOverlay { Visible = true };
        var device = TestGame.Device;
        using var target = new RenderTarget2D(device, 540, 960);
        using var batch = new SpriteBatch(device);
        device.SetRenderTarget(target);
        // A single frame of a whole second completes an average at once, so the text exists before
        // measuring starts. The Draw below also gets first-use allocations out of the way.
        overlay.Record(1.0, 2.0, 3.0);
        var text = overlay.Text;
        overlay.Draw(batch, 960);

        var allocated = 0L;
        // Thirty frames make half a second, too short for a new text, so neither call has a reason
        // to allocate.
        for (var i = 0; i < 30; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            overlay.Record(1 / 60.0, 1.0, 1.0);
            overlay.Draw(batch, 960);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        device.SetRenderTarget(null);

        Assert.Equal(0, allocated);
        Assert.Same(text, overlay.Text);
        Assert.Equal("update 2.00 ms\ndraw 3.00 ms\n1.0 fps", text);
    }

    /// <summary>
    /// Counts the pixels that are not fully transparent after one Draw on a cleared target. The
    /// target is unbound before it is read back.
    /// </summary>
    private static int InkAfterDraw(FrameTimeOverlay overlay)
    {
        var device = TestGame.Device;
        using var target = new RenderTarget2D(device, 540, 960);
        using var batch = new SpriteBatch(device);
        device.SetRenderTarget(target);
        device.Clear(Color.Transparent);
        overlay.Draw(batch, 960);
        device.SetRenderTarget(null);
        return TestGame.Read(target).Count(p => p.A > 0);
    }
}
