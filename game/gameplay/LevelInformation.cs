using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>Describes a level scene; lives on the object that carries the level's <see cref="GameManager"/>.</summary>
public sealed class LevelInformation : Behaviour
{
    /// <summary>Where the HUD places its wind arrow in this level (anchored UI position).</summary>
    public Vector2 wind_arrow_position;

    public int missed_shots_to_show_mission;

    /// <summary>Objects of the modern variant; removed when the level starts.</summary>
    public GameObject[]? bz2_only_objects;

    public GameObject[]? bz1_only_objects;

    /// <summary>Scene name of the level the HUD offers as the next one.</summary>
    public string next_level = string.Empty;

    protected override void Start()
    {
        if (bz2_only_objects is null)
        {
            return;
        }
        foreach (var go in bz2_only_objects)
        {
            Destroy(go);
        }
    }
}
