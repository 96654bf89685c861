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
                late.Add(frames);
            }
        }
        Assert.True(late.Count == 0, string.Join(",", late));
    }
}

