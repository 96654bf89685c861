using Velloran.Native;

namespace Binshot.Game.Frontend;

/// <summary>
/// The house ads the window shows for the native layer, and their clocks: an interstitial can be
/// closed once it has been up <see cref="CLOSE_DELAY"/> seconds; a video ends by itself, watched, after
/// <see cref="VIDEO_SECONDS"/>, or is skipped before that and pays nothing. Times are real seconds
/// (the game may be paused under an ad); <see cref="Step"/> is called once a frame.
/// </summary>
public sealed class ShellAds
{
    public const float CLOSE_DELAY = 2f;

    public const float VIDEO_SECONDS = VLGoogleVideoAds.VIDEO_SECONDS;

    private readonly List<(ShellOverlay Overlay, float Since)> m_open = new();

    /// <summary>The ads on screen, oldest first, each with the real time it came up.</summary>
    public IReadOnlyList<(ShellOverlay Overlay, float Since)> Open => m_open;

    public ShellOverlay? Banner => Find(ShellOverlayKind.Banner);

    public ShellOverlay? Interstitial => Find(ShellOverlayKind.Interstitial);

    public ShellOverlay? Video => Find(ShellOverlayKind.Video);

    /// <summary>An ad in front of the game takes every press (a banner does not).</summary>
    public bool Covering => Interstitial is not null || Video is not null;

    public void Show(ShellOverlay overlay, float now)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        m_open.RemoveAll(o => o.Overlay.Id == overlay.Id);
        m_open.Add((overlay, now));
    }

    /// <summary>Takes an ad away without an answer: the native layer asked for it.</summary>
    public void Hide(string overlayId) => m_open.RemoveAll(o => o.Overlay.Id == overlayId);

    public float Age(ShellOverlay overlay, float now)
    {
        foreach (var (open, since) in m_open)
        {
            if (open == overlay)
            {
                return Math.Max(0f, now - since);
            }
        }
        return 0f;
    }

    public bool CanClose(ShellOverlay overlay, float now) => overlay.Kind != ShellOverlayKind.Video && Age(overlay, now) >= CLOSE_DELAY;

    /// <summary>Whole seconds left on a video's countdown (or before an interstitial's close button), at least 1 while it runs.</summary>
    public int SecondsLeft(ShellOverlay overlay, float now)
    {
        var length = overlay.Kind == ShellOverlayKind.Video ? VIDEO_SECONDS : CLOSE_DELAY;
        return Math.Max(0, (int)MathF.Ceiling(length - Age(overlay, now) - 1e-4f));
    }

    /// <summary>The player closes an interstitial; refused (false) until its close button is up.</summary>
    public bool Close(ShellOverlay overlay, float now)
    {
        if (!CanClose(overlay, now) || !Remove(overlay))
        {
            return false;
        }
        overlay.Closed(false);
        return true;
    }

    /// <summary>The player skips a video: it goes away unwatched.</summary>
    public void Skip(ShellOverlay overlay)
    {
        if (overlay.Kind == ShellOverlayKind.Video && Remove(overlay))
        {
            overlay.Closed(false);
        }
    }

    /// <summary>Ends the video that has run its length, watched.</summary>
    public void Step(float now)
    {
        if (Video is { } video && Age(video, now) >= VIDEO_SECONDS && Remove(video))
        {
            video.Closed(true);
        }
    }

    private ShellOverlay? Find(ShellOverlayKind kind)
    {
        for (var i = m_open.Count - 1; i >= 0; i--)
        {
            if (m_open[i].Overlay.Kind == kind)
            {
                return m_open[i].Overlay;
            }
        }
        return null;
    }

    private bool Remove(ShellOverlay overlay) => m_open.RemoveAll(o => o.Overlay == overlay) > 0;
}
