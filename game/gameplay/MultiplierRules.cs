namespace Binshot.Game.Gameplay;

/// <summary>
/// What a shot means for the streak multiplier: a basket adds one step toward the next level (the
/// meter levels up once level + 1 steps are made), a miss drops back to level 1, and the top level
/// (6) holds until a miss.
/// </summary>
public static class MultiplierRules
{
    public const int TOP_LEVEL = 6;

    /// <summary>Moves <paramref name="state"/> on by one shot; the meter turns a full bar into the next level.</summary>
    public static void ApplyShot(MultiplierState state, bool made)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!made)
        {
            state.level = 1;
            state.progress = 0;
            return;
        }
        if (state.level < TOP_LEVEL)
        {
            state.progress++;
        }
    }

    /// <summary>A full bar below the top level becomes the next level with no progress (the meter does the same as it shows it).</summary>
    public static void LevelUpIfFull(MultiplierState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.level < TOP_LEVEL && state.progress == state.level + 1)
        {
            state.level++;
            state.progress = 0;
        }
    }

    /// <summary>A stored state made fit for play: level 1 to 6 with progress short of a full bar (a fresh level starts at 1).</summary>
    public static void MakePlayable(MultiplierState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.level < 1 || state.level > TOP_LEVEL || state.progress < 0 || state.progress > state.level)
        {
            state.level = Math.Clamp(state.level, 1, TOP_LEVEL);
            state.progress = Math.Clamp(state.progress, 0, state.level);
        }
    }
}
