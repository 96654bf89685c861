/*
 * Pins the frame on which a scripted press is released. Waits are given in seconds, so float
 * rounding could make a release slip by a frame, and many lengths are tried to catch that.
 */
using Binshot.Engine.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Binshot.Engine.Tests.Core;

[Collection("ProcessState")]
public sealed class ReviewInputTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void AStepOfWholeFramesEndsOnItsFrameForEveryLength()
    {
        var late = new List<int>();
        for (var frames = 1; frames <= 300; frames++)
        {
            var script = new ScriptedInput().Press(Vector2.Zero).Wait(frames / 60f).Release();
            Input.Source = script;
            var released = -1;
            // Five spare frames bound the search; if no release is seen, released stays -1 and the
            // length is reported.
            for (var f = 1; f <= frames + 5 && released < 0; f++)
            {
                FrameLoop.RunFrame(HeadlessHost.FrameSeconds);
                if (Input.GetMouseButtonUp(0))
                {
                    released = f;
                }
            }
            // The press lands on frame 1, so a wait of 3 frames releases on frame 4.
            if (released != frames + 1)
            {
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
    public void AShortOrEmptyWaitNeverHoldsLongerThanALongerOne(float seconds, int releaseFrame)
    {
        m_host.Input.Press(new Vector2(5, 5)).Wait(seconds).Release();
        var released = m_host.RunUntil(() => Input.GetMouseButtonUp(0), 10, "released");
        Assert.Equal(releaseFrame, released);
        Assert.Equal(released, Time.FrameCount);
    }
}
