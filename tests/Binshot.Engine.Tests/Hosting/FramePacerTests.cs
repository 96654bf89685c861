/*
 * Feeds FramePacer made-up clock times and checks which ticks may begin a frame, so no real time
 * passes.
 */
using Binshot.Engine.Hosting;

namespace Binshot.Engine.Tests.Hosting;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(60, 60, 60)]
    [InlineData(30, 60, 30)]
    [InlineData(60, 144, 60)]
    [InlineData(0, 120, 60)]
    [InlineData(60, 30, 30)]
    public void Frames_run_at_the_target_rate_or_the_tick_rate_whichever_is_lower(int target, int tickRate, int expected)
    {
        var pacer = new FramePacer();
        var frames = 0;
        // Ten seconds of host ticks with a little jitter, as vsync delivers them.
        for (var tick = 0; tick < tickRate * 10; tick++)
        {
            // Cycles through -0.5, 0 and +0.5 ms, so the intervals between ticks are uneven.
            var jitter = (tick % 3 - 1) * 0.0005;
            if (pacer.TryBegin(tick / (double)tickRate + jitter, target))
            {
                frames++;
            }
        }

        Assert.InRange(frames / 10.0, expected - 1, expected + 1);
    }

    [Fact]
    public void A_host_that_fell_behind_starts_over_instead_of_running_catch_up_frames()
    {
        var pacer = new FramePacer();
        Assert.True(pacer.TryBegin(0, 60));

        Assert.True(pacer.TryBegin(2.0, 60));
        // The two-second gap is worth 120 frames, yet only one runs; the next is due a full 1/60 s
        // later.
        Assert.False(pacer.TryBegin(2.001, 60));
        Assert.True(pacer.TryBegin(2.0 + 1 / 60.0, 60));
    }
}
