namespace Velloran.Native;

/// <summary>
/// A house ad drawn over the game. <see cref="Closed"/> is called once when it goes away, with
/// true when it ran to its end (a video watched to the end); <see cref="Clicked"/> when the
/// player clicks the ad itself. <see cref="Variant"/> picks which house ad is drawn.
/// </summary>
public sealed class ShellOverlay
{
    public ShellOverlay(string id, ShellOverlayKind kind, Action<bool> closed, int variant = 0, Action? clicked = null)
    {
        Id = id;
        Kind = kind;
        Closed = closed;
        Variant = variant;
        Clicked = clicked;
    }

    public string Id { get; }

    public ShellOverlayKind Kind { get; }

    public Action<bool> Closed { get; }

    public int Variant { get; }

    public Action? Clicked { get; }
}
