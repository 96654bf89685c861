namespace Velloran.Native;

/// <summary>
/// A house ad drawn over the game. <see cref="Closed"/> is called once when it goes away, with
/// true when it ran to its end (a video watched to the end).
/// </summary>
public sealed class ShellOverlay
{
    public ShellOverlay(string id, ShellOverlayKind kind, Action<bool> closed)
    {
        Id = id;
        Kind = kind;
        Closed = closed;
    }

    public string Id { get; }

    public ShellOverlayKind Kind { get; }

    public Action<bool> Closed { get; }
}
