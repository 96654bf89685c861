namespace Binshot.Engine;

public enum ParticleSimulationSpace
{
    /// <summary>Particles are kept relative to the emitter and move with it.</summary>
    Local,

    /// <summary>Particles are kept in world units and stay where they were emitted.</summary>
    World,
}
