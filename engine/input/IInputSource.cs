namespace Binshot.Engine;

/// <summary>Where the frame's input comes from: the window's devices or a script.</summary>
public interface IInputSource
{
    /// <summary>Writes the devices' state for the frame that is starting; <paramref name="deltaTime"/> is its length.</summary>
    void Read(InputState state, float deltaTime);
}
