namespace Binshot.Engine;

/// <summary>
/// Anything a routine may yield to wait on: it is asked once a frame, in the routine phase, whether
/// to keep waiting. Outside types (platform responses, async operations) implement it.
/// </summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
