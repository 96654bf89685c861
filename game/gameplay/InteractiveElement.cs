using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>One way an interactive prop answers a throwable: what it hides, shows, retextures, sounds and animates.</summary>
public sealed class InteractionTrigger
{
    public string required_ball = string.Empty;
    public GameObject[] hide_objects = Array.Empty<GameObject>();
    public GameObject[] show_objects = Array.Empty<GameObject>();
    public GameObject? texture_switch_root;
    /// <summary>The new look: a tint for the renderers under <see cref="texture_switch_root"/>.</summary>
    public Microsoft.Xna.Framework.Color? new_material;
    public string sound_effect = string.Empty;
    public Animator? animator_to_trigger;
    public string animator_trigger_key = string.Empty;
    public bool can_be_triggered_multiple_times;
    public bool trigger_complete;
}

/// <summary>An interactive prop described by data; the scene reads its triggers, and only its clock runs here.</summary>
public sealed class InteractiveElement : Behaviour
{
    public float retrigger_seconds;
    public bool destroy_triggering_ball;
    public string direct_trigger_achievement = string.Empty;
    public InteractionTrigger[] m_interaction_triggers = Array.Empty<InteractionTrigger>();
    public float time_since_trigger;

    protected override void Update() => time_since_trigger += Time.DeltaTime;
}
