using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>What is needed to replay the last throw backwards.</summary>
public sealed class RewindBallState
{
    /// <summary>Where the scripted arc ended.</summary>
    public Vector3 release_position;

    /// <summary>Where the thrown object came to rest.</summary>
    public Vector3 final_position;

    /// <summary>The wind at release.</summary>
    public float wind;

    /// <summary>The arc's sideways bulge parameter.</summary>
    public float mid_x;

    /// <summary>The arc's wind drift parameter.</summary>
    public float end_x;

    /// <summary>The thrown object itself.</summary>
    public GameObject? original_ball;

    /// <summary>"left" or "right"; not written by the classic paper ball.</summary>
    public string launch_direction = string.Empty;
}
