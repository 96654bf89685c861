using Binshot.Engine;
using Binshot.Engine.Hosting;
using Velloran.Native;

namespace Binshot.Game.Frontend;

/// <summary>
/// The window as the native layer sees it: dialogs are drawn in it by a <see cref="DialogLayer"/>
/// over everything else, one at a time in the order asked; addresses go to the injected opener;
/// the clipboard is the system's (through SDL); an exit request ends the run after the frame.
/// House ads are drawn by a <see cref="ShellAdPresenter"/> between the game and the dialogs;
/// notifications by a <see cref="ToastLayer"/> above the ads, waiting while an ad, a dialog or a panel is up.
/// </summary>
public sealed class WindowShell : IDesktopShell
{
    private readonly IUrlOpener m_opener;
    private readonly List<ShellDialog> m_dialogs = new();
    private readonly ShellAdPresenter m_ads = new();
    private readonly List<ShellGameServicePanel> m_panels = new();
    private DialogLayer? m_layer;
    private GameServicePanelLayer? m_panelLayer;
    private ToastLayer? m_toast_layer;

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

    public bool ShowsOverlays => true;

    /// <summary>The game-service panel on screen: the oldest one not yet answered.</summary>
    public ShellGameServicePanel? CurrentPanel
    {
        get
        {
            m_panels.RemoveAll(p => p.IsAnswered);
            if (m_panels.Count == 0 && m_panelLayer.IsAlive())
            {
                m_panelLayer!.Enabled = false;
            }
            return m_panels.Count > 0 ? m_panels[0] : null;
        }
    }

    public void ShowGameServicePanel(ShellGameServicePanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        m_panels.Add(panel);
        PanelLayer().Enabled = true;
    }

    /// <summary>The house ads on screen and their clocks.</summary>
    public ShellAds Ads => m_ads.Ads;

    public void ShowOverlay(ShellOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        m_ads.Show(overlay);
    }

    public void HideOverlay(string overlayId) => m_ads.Hide(overlayId);

    /// <summary>The notifications on screen and waiting.</summary>
    public ShellToasts Toasts { get; } = new();

    public void ShowToast(ShellToast toast)
    {
        ArgumentNullException.ThrowIfNull(toast);
        Toasts.Show(toast);
        if (m_toast_layer.IsAlive())
        {
            return;
        }
        // Made again after a run dropped its object, as the other layers are.
        var go = new GameObject("ShellToasts");
        EngineObject.DontDestroyOnLoad(go);
        m_toast_layer = go.AddComponent(new ToastLayer { toasts = Toasts, covered = () => Ads.Covering || Current is not null || CurrentPanel is not null, SortingOrder = ToastLayer.SORTING_ORDER });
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

    /// <summary>The layer that draws the game-service panels; made again after a run dropped its object.</summary>
    private GameServicePanelLayer PanelLayer()
    {
        if (m_panelLayer.IsAlive())
        {
            return m_panelLayer!;
        }
        var go = new GameObject("GameServicePanels");
        EngineObject.DontDestroyOnLoad(go);
        m_panelLayer = go.AddComponent(new GameServicePanelLayer { shell = this, SortingOrder = GameServicePanelLayer.SORTING_ORDER });
        return m_panelLayer;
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
