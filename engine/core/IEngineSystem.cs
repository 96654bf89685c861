namespace Binshot.Engine;

/// <summary>A subsystem stepped by the frame loop (physics, animation, particles, audio).</summary>
public interface IEngineSystem
{
    /// <summary>After the behaviours' FixedUpdate, once per fixed step.</summary>
    void FixedStep(float fixedDeltaTime);

    /// <summary>After Update and the routines, before LateUpdate, once per frame.</summary>
    void FrameStep(float deltaTime);

    /// <summary>Drops all state; part of the process-wide reset.</summary>
    void Reset();
}
