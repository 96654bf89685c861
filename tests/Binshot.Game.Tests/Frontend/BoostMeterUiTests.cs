using Binshot.Engine;
using Binshot.Game.Frontend;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The multiplier meter drawn by the real UI toolkit over a fresh player's first level.</summary>
[Collection("ProcessState")]
public sealed class BoostMeterUiTests : IDisposable
{
    private readonly UiSession m_ui = new();

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// Shows a full bar at <paramref name="level"/>, as a basket would, and returns what our code
    /// allocated in each of the next 90 frames, with the frame in which the new level came.
    /// </summary>
    private (long[] PerFrame, int LevelChange) LevelUpFrom(int level)
    {
        var meter = m_ui.Game.Hud.Meter!;
        var state = m_ui.Game.Manager.m_current_state.multiplier_state;
        state.level = level;
        state.progress = level;
        m_ui.Game.Hud.forceMultiplier(state, false);
        m_ui.Frames(2);
        state.progress = level + 1;
        m_ui.Game.Hud.transitionMultiplier(state, false);
        var canvas = EngineObject.FindObjectOfType<BoostMeterCanvas>()!;
        var panels = EngineObject.FindObjectOfType<BoostPanels>()!;
        var allocated = new long[90];
        var change = -1;
        for (var i = 0; i < allocated.Length; i++)
        {
            // The toolkit's own layout and drawing are not ours to count; the meter's routine and widgets are.
            var before = GC.GetAllocatedBytesForCurrentThread();
            m_ui.Game.Host.RunFrame();
            canvas.Sync();
            panels.Sync();
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (change < 0 && meter.ShownLevel == level + 1)
            {
                change = i;
            }
            m_ui.Render();
        }
        return (allocated, change);
    }

    [Fact]
    public void Frames_of_a_level_up_allocate_nothing_but_in_the_frame_the_level_changes()
    {
        m_ui.Game.Host.RunSeconds(3f);
        LevelUpFrom(1);

        var (allocated, change) = LevelUpFrom(2);

        var meter = m_ui.Game.Hud.Meter!;
        Assert.Equal(3, meter.BurstLevel);
        Assert.Equal(0f, meter.FillAmount);
        Assert.InRange(change, 25, 35);
        // That frame makes the new label text and the burst; every step of the fill, the burst and the drain allocates nothing.
        Assert.All(allocated.Where((_, i) => i != change), bytes => Assert.Equal(0, bytes));
    }
}
