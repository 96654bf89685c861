using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>The description of one kind of throwable, carried by its template.</summary>
public sealed class BallProperties : Component
{
    /// <summary>The throwable's identifier ("paper_ball").</summary>
    public string ball_type = string.Empty;

    /// <summary>The identifier the earlier edition used; empty means the same as <see cref="ball_type"/>.</summary>
    public string old_name = string.Empty;

    public string icon_path = string.Empty;

    /// <summary>Text resource with the throwable's own texts, joined to the text table when not empty.</summary>
    public string lstrings_path = string.Empty;

    public Weight weight = Weight.light;

    public bool burning;

    public bool flammable;

    public bool mesh_visual;

    public float linear_damping;

    public float angular_damping;

    public float restitution;

    public float wind_effectiveness = 1f;

    public int point_multiplier = 1;

    public GameObjectTemplate? destruction_animation;

    public float destruction_impulse;

    public float destruction_scale;

    public GameObjectTemplate? impact_animation;

    public float time_between_impacts;

    /// <summary>Speed under which the throwable counts as at rest.</summary>
    public float threshold_speed;

    /// <summary>Longest wait in seconds for the throwable to come to rest.</summary>
    public float final_timeout;

    public bool rarely_moves_after_landing;

    public bool bouncing_impossible;

    /// <summary>Achievement that unlocks the throwable; may be empty.</summary>
    public string prerequisite_achievement = string.Empty;
}
