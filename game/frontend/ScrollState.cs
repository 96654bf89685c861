using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>
/// A scroll view's state: how far its content is scrolled, how tall the content and the view are,
/// and whether the player may scroll it. The canvas that draws it copies the player's scrolling in
/// and the code's scrolling out; <see cref="normalizedY"/> is 1 at the top and 0 at the bottom.
/// </summary>
public sealed class ScrollState : Component
{
    public bool vertical = true;

    public float content_height;

    public float viewport_height;

    /// <summary>Pixels the content is scrolled up from the top.</summary>
    public float offset;

    /// <summary>Bumped when code scrolls, so the canvas knows to move the widget.</summary>
    public int Version { get; private set; }

    public float ScrollRange => MathF.Max(0f, content_height - viewport_height);

    /// <summary>1 at the top, 0 at the bottom; a view without anything to scroll is at its top.</summary>
    public float normalizedY => ScrollRange <= 0f ? 1f : 1f - Math.Clamp(offset / ScrollRange, 0f, 1f);

    /// <summary>Scrolls to a normalized position (1 top, 0 bottom).</summary>
    public void scrollToNormalized(float y) => scrollTo((1f - Math.Clamp(y, 0f, 1f)) * ScrollRange);

    public void scrollTo(float pixels)
    {
        offset = Math.Clamp(pixels, 0f, ScrollRange);
        Version++;
    }

    /// <summary>The player scrolled the widget: taken as it is, without moving the widget back.</summary>
    public void playerScrolled(float pixels) => offset = Math.Clamp(pixels, 0f, ScrollRange);
}
