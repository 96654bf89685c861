using static Binshot.Game.Progression.UserdataManager.StorageFields;

namespace Binshot.Game.Progression;

public static partial class UserdataManager
{
    /// <summary>The kept replay text of <paramref name="level"/>'s best streak; empty when none is kept.</summary>
    public static string getReplay(string level) => Store.GetString(REPLAY_PREFIX + level);

    public static void setReplay(string level, string replay) => Store.SetString(REPLAY_PREFIX + level, replay);
}
