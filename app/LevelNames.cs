using Binshot.Game.Progression;

namespace Binshot.App;

/// <summary>The catalogue's level names, for the command line.</summary>
internal static class LevelNames
{
    public static IReadOnlyList<string> All => GameInformation.getLevels().Select(l => l.scene_name).ToArray();

    /// <summary>The catalogue's spelling of <paramref name="name"/> (matched without regard to case).</summary>
    public static bool TryResolve(string name, out string? level)
    {
        level = All.FirstOrDefault(l => string.Equals(l, name.Trim(), StringComparison.OrdinalIgnoreCase));
        return level is not null;
    }
}
