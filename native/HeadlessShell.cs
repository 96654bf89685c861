namespace Velloran.Native;

/// <summary>A shell without a window: records what was asked of it, and lets a test answer dialogs and close overlays.</summary>
public sealed class HeadlessShell : IDesktopShell
{
    private readonly List<Uri> m_openedUrls = new();
    private readonly List<ShellDialog> m_dialogs = new();
    private readonly List<ShellOverlay> m_overlays = new();
    private readonly List<int> m_exitRequests = new();
    private readonly List<ShellGameServicePanel> m_panels = new();
    private readonly List<ShellToast> m_toasts = new();

    public ShellInsets SafeAreaInsets { get; set; }

    /// <summary>Off unless a test asks for it: a run without a window shows no ads, since nobody could close them.</summary>
    public bool ShowsOverlays { get; set; }

    public IReadOnlyList<Uri> OpenedUrls => m_openedUrls;

    /// <summary>Dialogs shown and not yet answered, oldest first.</summary>
    public IReadOnlyList<ShellDialog> Dialogs => m_dialogs;

    /// <summary>Overlays shown and not yet closed, oldest first.</summary>
    public IReadOnlyList<ShellOverlay> Overlays => m_overlays;

    public IReadOnlyList<int> ExitRequests => m_exitRequests;

    /// <summary>Game-service panels shown and not yet answered, oldest first; a test answers them through the panel.</summary>
    public IReadOnlyList<ShellGameServicePanel> Panels
    {
        get
        {
            m_panels.RemoveAll(p => p.IsAnswered);
            return m_panels;
        }
    }

    public void ShowGameServicePanel(ShellGameServicePanel panel) => m_panels.Add(panel);

    /// <summary>Notifications shown in the "window", oldest first.</summary>
    public IReadOnlyList<ShellToast> Toasts => m_toasts;

    public bool OpenUrl(Uri url)
    {
        m_openedUrls.Add(url);
        return true;
    }

    public void ShowDialog(ShellDialog dialog) => m_dialogs.Add(dialog);

    public void ShowOverlay(ShellOverlay overlay) => m_overlays.Add(overlay);

    public void HideOverlay(string overlayId) => m_overlays.RemoveAll(o => o.Id == overlayId);

    public void RequestExit(int exitCode) => m_exitRequests.Add(exitCode);

    public void ShowToast(ShellToast toast) => m_toasts.Add(toast);

    /// <summary>The clipboard of this shell alone; a headless run has no system clipboard.</summary>
    public string? ClipboardText { get; set; }

    public bool SetClipboardText(string text)
    {
        ClipboardText = text;
        return true;
    }

    public string? GetClipboardText() => ClipboardText;

    /// <summary>Presses button <paramref name="buttonIndex"/> (-1 dismisses) of the oldest open dialog, with <paramref name="text"/> typed into its field.</summary>
    public void AnswerDialog(int buttonIndex, string? text = null)
    {
        if (m_dialogs.Count == 0)
        {
            throw new InvalidOperationException("No dialog is open.");
        }
        var dialog = m_dialogs[0];
        m_dialogs.RemoveAt(0);
        dialog.Answer(buttonIndex, text);
    }

    /// <summary>Closes the overlay <paramref name="overlayId"/>; <paramref name="completed"/> says whether it ran to its end.</summary>
    public void CloseOverlay(string overlayId, bool completed)
    {
        var overlay = m_overlays.Find(o => o.Id == overlayId)
            ?? throw new InvalidOperationException("No overlay is open with the id " + overlayId + ".");
        m_overlays.Remove(overlay);
        overlay.Closed(completed);
    }

    /// <summary>Clicks the ad of the overlay <paramref name="overlayId"/>.</summary>
    public void ClickOverlay(string overlayId)
    {
        var overlay = m_overlays.Find(o => o.Id == overlayId)
            ?? throw new InvalidOperationException("No overlay is open with the id " + overlayId + ".");
        overlay.Clicked?.Invoke();
    }
}
