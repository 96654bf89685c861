using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>The particle systems of one fire effect, listed on the effect's root.</summary>
public sealed class FireComplex : Component
{
    public ParticleEmitter[] m_particle_systems = Array.Empty<ParticleEmitter>();
}
