using System.Collections;
using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Starts or stops a particle effect's emission after a delay. Exactly one of the three modes must be set;
/// with none or more than one, the effect is left as it is.
/// </summary>
public sealed class particle_timing : Behaviour
{
    public bool delayStart;
    public bool timedEmission;
    public bool delayStartThenStop;
    /// <summary>Seconds from the start until emission begins.</summary>
    public float delay;
    /// <summary>Seconds from the start until emission ends.</summary>
    public float timeToStop;

    private ParticleEmitter? m_emitter;

    protected override void Start()
    {
        m_emitter = GetComponent<ParticleEmitter>();
        if (m_emitter is null)
        {
            Log.Warning($"{GameObject.Name}: particle_timing has no particle effect to time");
            return;
        }
        var modes = (delayStart ? 1 : 0) + (timedEmission ? 1 : 0) + (delayStartThenStop ? 1 : 0);
        if (modes != 1)
        {
            return;
        }
        if (delayStart)
        {
            m_emitter.EmissionEnabled = false;
            StartCoroutine(SetEmissionAfter(delay, true));
        }
        else if (timedEmission)
        {
            m_emitter.EmissionEnabled = true;
            StartCoroutine(SetEmissionAfter(timeToStop, false));
        }
        else
        {
            m_emitter.EmissionEnabled = false;
            StartCoroutine(SetEmissionAfter(delay, true));
            StartCoroutine(SetEmissionAfter(timeToStop, false));
        }
    }

    private IEnumerator SetEmissionAfter(float seconds, bool on)
    {
        yield return new WaitForSeconds(seconds);
        if (m_emitter.IsAlive())
        {
            m_emitter!.EmissionEnabled = on;
        }
    }
}
