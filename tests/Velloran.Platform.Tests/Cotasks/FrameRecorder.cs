using Binshot.Engine;

namespace Velloran.Platform.Tests.Cotasks;

/// <summary>Remembers the last frame in which its Update ran.</summary>
internal sealed class FrameRecorder : Behaviour
{
    public int LastUpdateFrame { get; private set; }

    protected override void Update() => LastUpdateFrame = Time.FrameCount;
}
