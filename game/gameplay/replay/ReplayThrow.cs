using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// One recorded throw: what the player did (the flick), what the room did (the wind, the random
/// source, the fixed-step phase, a moving basket's place) and how long each frame lasted from the
/// throw until the next ball came, so that playing it again gives the same flight and the same end.
/// </summary>
public sealed class ReplayThrow
{
    /// <summary>Frames from the previous throw's end (or the level's start) to this throw.</summary>
    public int wait_frames;

    /// <summary>The flick vector the ball was handed, before aim assist.</summary>
    public Vector2 swipe;

    public float wind;

    /// <summary>The aim assist that was in force.</summary>
    public float assist;

    public RngState rng;

    /// <summary>The frame loop's fixed-step accumulator at the throw.</summary>
    public float fixed_accumulator;

    /// <summary>Normalized times, after the throw's frame, of the moving baskets' motion animators (none in most rooms).</summary>
    public float[] basket_motion = Array.Empty<float>();

    /// <summary>Scaled length of every frame from the throw's frame to the one in which the throw ended.</summary>
    public List<float> frame_times = new(256);

    /// <summary>The outcome: a basket or a miss.</summary>
    public bool made;

    /// <summary>Where a missed ball came to rest (litter), else zero.</summary>
    public Vector2 rest;
}
