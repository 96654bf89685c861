namespace Binshot.Game.Progression;

public sealed class LevelEntry
{
    /// <summary>The level's scene name: its identifier in stored data, leaderboards and level loading.</summary>
    public string scene_name = string.Empty;

    /// <summary>Not set by the catalogue.</summary>
    public string? old_name;

    /// <summary>The level's index in the earlier edition.</summary>
    public int old_index;

    public LocalizationManager.LocalizedString title = new(string.Empty);

    /// <summary>Resource path of the level thumbnail.</summary>
    public string icon = string.Empty;
}
