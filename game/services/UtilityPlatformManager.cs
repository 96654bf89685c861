namespace Binshot.Game.Services;

/// <summary>
/// The platform's utility dialogs (quit confirmation, store rating). Not part of this build yet:
/// no dialog shows.
/// </summary>
public static class UtilityPlatformManager
{
    public static void attemptShowQuitConfirmation()
    {
    }

    public static void attemptShowRatingsDialog()
    {
    }
}
