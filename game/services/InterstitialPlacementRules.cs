namespace Binshot.Game.Services;

/// <summary>Where the "gameplay_interstitial" is attempted, by the remote "interstitial_location".</summary>
public static class InterstitialPlacementRules
{
    public const string ANYWHERE = "anywhere";
    public const string LEVEL_CHANGE = "level_change";
    public const string MENU_OPEN = "menu_open";

    /// <summary>After every made or missed throw.</summary>
    public static bool DueAfterThrow(string? location) => location == ANYWHERE;

    /// <summary>Before a chosen or skipped-to level loads.</summary>
    public static bool DueOnLevelChange(string? location) => location == LEVEL_CHANGE;

    /// <summary>On opening the menu.</summary>
    public static bool DueOnMenuOpen(string? location) => location == MENU_OPEN;
}
