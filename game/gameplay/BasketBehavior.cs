using System.Collections;
using Binshot.Engine;
using Binshot.Engine.Audio;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>A basket's opening, and its one-throw powerups: enlarged and vacuum.</summary>
public sealed class BasketBehavior : Behaviour
{
    public const float UPSCALED_SIZE = 1.5f;

    private const float SCALE_STEP = 0.05f;
    private const float STEP_SECONDS = 0.016f;
    // One instance for every step: a wait holds only its length.
    private static readonly WaitForSeconds s_step = new(STEP_SECONDS);

    public ParticleEmitter? m_vacuum_particles;
    /// <summary>Half the width of the opening, in world units.</summary>
    public float half_width;
    /// <summary>Height from the basket's position to its rim.</summary>
    public float center_to_top;
    public int point_value;
    public string m_special_impact_sound = string.Empty;
    public bool m_upsized;
    public bool m_vacuum_active;
    public IAudioHandle? vacuum_sound;
    /// <summary>The object scaled when enlarging: the parent of the basket's parent.</summary>
    public GameObject? m_root;

    protected override void Start()
    {
        m_upsized = false;
        m_root = Transform.Parent?.Parent?.GameObject;
    }

    protected override void OnDestroy() => vacuum_sound?.Stop();

    public void enlarge()
    {
        m_upsized = true;
        Audio.Current.Play("basket_grow");
        StartCoroutine(grow());
    }

    public void restore()
    {
        m_upsized = false;
        Audio.Current.Play("basket_shrink");
        StartCoroutine(shrink());
    }

    private IEnumerator grow() => scaleTowards(UPSCALED_SIZE, SCALE_STEP);

    private IEnumerator shrink() => scaleTowards(1f, -SCALE_STEP);

    /// <summary>Steps the scale by <paramref name="step"/> while it is short of <paramref name="target"/>, then lands on it.</summary>
    private IEnumerator scaleTowards(float target, float step)
    {
        var root = ScaledRoot;
        var scale = root.LocalScale.X;
        while ((target - scale) * step > 0f)
        {
            root.LocalScale = new Vector3(scale, scale, 1f);
            scale += step;
            yield return s_step;
        }
        root.LocalScale = new Vector3(target, target, 1f);
    }

    // A basket placed without two parents scales itself rather than failing.
    private Engine.Transform ScaledRoot => m_root.IsAlive() ? m_root!.Transform : Transform;

    public void activateVacuum()
    {
        vacuum_sound = Audio.Current.PlayWithHandle("vacuum_powerup_loop");
        m_vacuum_active = true;
        m_vacuum_particles?.Play();
    }

    public void deactivateVacuum()
    {
        vacuum_sound?.Stop();
        vacuum_sound = null;
        m_vacuum_active = false;
        m_vacuum_particles?.Stop();
    }
}
