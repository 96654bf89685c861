/*
 * Emitters join through Current when enabled and leave through Existing when disabled, so leaving
 * never creates a runner.
 */
namespace Binshot.Engine;

/// <summary>Simulates every enabled emitter in the systems' frame step with the scaled frame time.</summary>
internal sealed class ParticleRunner : IEngineSystem
{
    private static ParticleRunner? s_current;

    private readonly SteppedList<ParticleEmitter> m_emitters = new();

    /// <summary>
    /// The first read creates the runner and registers it with the frame loop; later reads return
    /// that instance until Reset forgets it.
    /// </summary>
    public static ParticleRunner Current
    {
        get
        {
            if (s_current is null)
            {
                s_current = new ParticleRunner();
                FrameLoop.AddSystem(s_current);
            }
            return s_current;
        }
    }

    public static ParticleRunner? Existing => s_current;

    public void Add(ParticleEmitter emitter) => m_emitters.Add(emitter);

    public void Remove(ParticleEmitter emitter) => m_emitters.Remove(emitter);

    public void FixedStep(float fixedDeltaTime)
    {
    }

    public void FrameStep(float deltaTime) => m_emitters.Step(static (emitter, dt) => emitter.Simulate(dt), deltaTime);

    public void Reset()
    {
        // Resetting an older runner must not drop a newer one that has taken its place.
        if (s_current == this)
        {
            s_current = null;
        }
    }
}
