namespace Velloran.Native;

/// <summary>
/// What the native layer needs from the window, handed to it by the app at start. Every member is
/// called on the main thread.
/// </summary>
public interface IDesktopShell
{
    /// <summary>The window's safe area as insets from its edges, in pixels.</summary>
    ShellInsets SafeAreaInsets { get; }

    /// <summary>Opens <paramref name="url"/> with the desktop's default handler; only http, https and mailto URLs reach this.</summary>
    bool OpenUrl(Uri url);

    void ShowDialog(ShellDialog dialog);

    /// <summary>Whether the shell can put ads in front of the player; without it no ad is shown (a run without a window).</summary>
    bool ShowsOverlays { get; }

    void ShowOverlay(ShellOverlay overlay);

    void HideOverlay(string overlayId);

    /// <summary>Draws a screen of the local game service (sign-in, leaderboards, achievements) until the player answers it.</summary>
    void ShowGameServicePanel(ShellGameServicePanel panel);

    /// <summary>Shows a notification in the window, after those already waiting.</summary>
    void ShowToast(ShellToast toast);

    /// <summary>Puts <paramref name="text"/> on the system clipboard; false when it could not be written.</summary>
    bool SetClipboardText(string text);

    /// <summary>The system clipboard's text, or null when it holds none.</summary>
    string? GetClipboardText();

    /// <summary>Closes the window and ends the process with <paramref name="exitCode"/>.</summary>
    void RequestExit(int exitCode);
}
