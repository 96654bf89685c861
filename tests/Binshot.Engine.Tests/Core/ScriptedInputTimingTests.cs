/*
 * Checks the frame timing of scripted input: when a wait ends, and which phase and position a
 * touch reports on each frame. Scripts are given in seconds but judged in whole frames of 1/60 s.
 */
using Binshot.Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Binshot.Engine.Tests.Core;

[Collection("ProcessState")]
public sealed class ScriptedInputTimingTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void A_step_of_whole_frames_ends_on_its_frame_for_every_length()
    {
        var late = new List<int>();
        for (var frames = 1; frames <= 300; frames++)
        {
            var script = new ScriptedInput().Press(Vector2.Zero).Wait(frames / 60f).Release();
            // A fresh script replaces the source for each length, while the engine's frames simply
            // run on, so f counts from the start of this script.
            Input.Source = script;
            var released = -1;
            for (var f = 1; f <= frames + 5 && released < 0; f++)
            {
                FrameLoop.RunFrame(HeadlessHost.FrameSeconds);
                if (Input.GetMouseButtonUp(0))
                {
                    released = f;
                }
            }
            if (released != frames + 1)
            {
                // Failing lengths are gathered instead of stopping at the first, so the message
                // shows the whole pattern.
                late.Add(frames);
            }
        }
        Assert.True(late.Count == 0, string.Join(",", late));
    }

    [Theory]
    [InlineData(-1f, 2)]
    [InlineData(0f, 2)]
    [InlineData(1f / 60f, 2)]
    [InlineData(2f / 60f, 3)]
    public void A_short_or_empty_wait_never_holds_longer_than_a_longer_one(float seconds, int releaseFrame)
    {
        m_host.Input.Press(new Vector2(5, 5)).Wait(seconds).Release();
        var released = m_host.RunUntil(() => Input.GetMouseButtonUp(0), 10, "released");
        Assert.Equal(releaseFrame, released);
        // Each case has a new host, so the frame counter starts at zero and agrees with the count
        // from RunUntil.
        Assert.Equal(released, Time.FrameCount);
    }

    [Fact]
    public void A_scripted_touch_begins_moves_rests_and_ends()
    {
        // The frame that ends one step also starts the next. The move covers 30 units in two
        // frames, giving 25 and 40 on frames 2 and 3; the wait then spans frames 3 to 5, so only
        // frame 4 rests and frame 5 releases.
        m_host.Input.Press(new Vector2(10, 10)).MoveTo(new Vector2(10, 40), 2f / 60f).Wait(2f / 60f).Release();
        var phases = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            m_host.RunFrame();
            phases.Add(Input.TouchCount == 0 ? "none" : $"{Input.GetTouch(0).Phase}@{Input.GetTouch(0).Position.Y}");
        }
        Assert.Equal(new[] { "Began@10", "Moved@25", "Moved@40", "Stationary@40", "Ended@40", "none" }, phases);
    }
}
