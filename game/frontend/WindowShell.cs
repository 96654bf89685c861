using Binshot.Engine;
using Binshot.Engine.Hosting;
using Velloran.Native;

namespace Binshot.Game.Frontend;

/// <summary>
/// The window as the native layer sees it: dialogs are drawn in it by a <see cref="DialogLayer"/>
/// over everything else, one at a time in the order asked; addresses go to the injected opener;
/// the clipboard is the system's (through SDL); an exit request ends the run after the frame.
/// House-ad overlays are not drawn by this shell: each is closed at once as not watched.
/// </summary>
public sealed class WindowShell : IDesktopShell
{
    private readonly IUrlOpener m_opener;
    private readonly List<ShellDialog> m_dialogs = new();
    private DialogLayer? m_layer;

    public WindowShell(IUrlOpener opener) => m_opener = opener;

    public ShellInsets SafeAreaInsets => default;

    /// <summary>Dialogs asked for and not yet answered, the one on screen first.</summary>
    public IReadOnlyList<ShellDialog> Dialogs => m_dialogs;

    public ShellDialog? Current => m_dialogs.Count > 0 ? m_dialogs[0] : null;

    public bool OpenUrl(Uri url) => m_opener.Open(url);

    public void ShowDialog(ShellDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        m_dialogs.Add(dialog);
        Layer().Enabled = true;
    }

    /// <summary>This shell draws no house ads.</summary>
    public bool ShowsOverlays => false;

    public void ShowOverlay(ShellOverlay overlay)
    {
        Log.Info("House ads are not drawn in this window; the " + overlay.Kind + " \"" + overlay.Id + "\" closes unwatched.");
        overlay.Closed(false);
    }

    public void HideOverlay(string overlayId)
    {
    }

    public bool SetClipboardText(string text) => SdlNative.SetClipboardText(text);

    public string? GetClipboardText() => SdlNative.GetClipboardText();

    public void RequestExit(int exitCode)
    {
        Log.Info("Exit requested with code " + exitCode + ".");
        Application.Quit();
    }

    /// <summary>Answers the dialog on screen with the button <paramref name="index"/> (-1 dismisses); the next one, if any, comes up.</summary>
    public void Answer(int index)
    {
        if (Current is not { } dialog)
        {
            return;
        }
        m_dialogs.RemoveAt(0);
        dialog.Answer(index);
        if (m_dialogs.Count == 0 && m_layer.IsAlive())
        {
            m_layer!.Enabled = false;
        }
    }

    /// <summary>The layer that draws the dialogs; made again after a run dropped its object.</summary>
    private DialogLayer Layer()
    {
        if (m_layer.IsAlive())
        {
            return m_layer!;
        }
        var go = new GameObject("ShellDialogs");
        EngineObject.DontDestroyOnLoad(go);
        m_layer = go.AddComponent(new DialogLayer { shell = this, SortingOrder = DialogLayer.SORTING_ORDER });
        return m_layer;
    }
}
