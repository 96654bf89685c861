using System.Globalization;
using Binshot.Engine;
using Velloran.Native;

namespace Binshot.Game.Progression;

/// <summary>Copies the per-level streaks an earlier edition of the game stored on this machine.</summary>
public static class UserdataMigrationManager
{
    private static readonly Func<int, int> s_nativeLevelScore = VLBZ1.VL_BZ1_GetLevelScore;
    private static readonly Func<int, int> s_nativeLevelHighScore = VLBZ1.VL_BZ1_GetLevelHighScore;

    /// <summary>Where the earlier edition's current streaks come from; the native layer unless a test says otherwise.</summary>
    public static Func<int, int> LevelScore { get; set; } = s_nativeLevelScore;

    /// <summary>Where the earlier edition's best streaks come from; the native layer unless a test says otherwise.</summary>
    public static Func<int, int> LevelHighScore { get; set; } = s_nativeLevelHighScore;

    /// <summary>The earlier edition's current streak on the level with that old index; 0 when it has none.</summary>
    public static int VL_BZ1_GetLevelScore(int level) => LevelScore(level);

    /// <summary>The earlier edition's best streak on the level with that old index; 0 when it has none.</summary>
    public static int VL_BZ1_GetLevelHighScore(int level) => LevelHighScore(level);

    public static void importUserdataFromBrizzle1()
    {
        Log.Info("importUserdataFromBrizzle1");
        var levels = GameInformation.getLevels();
        if (levels.Count == 0)
        {
            return;
        }
        var best = 0;
        foreach (var level in levels)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Checking level {level.scene_name}, old index {level.old_index}"));
            var score = VL_BZ1_GetLevelScore(level.old_index);
            UserdataManager.setCurrentScoreForLevelFromMigration(level.scene_name, score);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"current score is {score}"));
            var high = VL_BZ1_GetLevelHighScore(level.old_index);
            UserdataManager.setHighScoreForLevelFromMigration(level.scene_name, high);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"high score is {high}"));
            best = Math.Max(best, high);
        }
        if (best > 0)
        {
            Log.Info("Found some userdata, bypassing the static tutorials");
            UserdataManager.skipBZ1StaticTutorials();
        }
    }

    [ProcessReset]
    internal static void Reset()
    {
        LevelScore = s_nativeLevelScore;
        LevelHighScore = s_nativeLevelHighScore;
    }
}
