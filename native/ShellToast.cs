namespace Velloran.Native;

/// <summary>
/// A notification shown in the window while the game runs: its text and, when it has one, the label
/// of its action. <see cref="Used"/> is called when the player clicks it; dismissing it calls nothing.
/// </summary>
public sealed class ShellToast
{
    public ShellToast(string id, string message, string? action, Action? used = null)
    {
        Id = id;
        Message = message;
        Action = action;
        Used = used;
    }

    public string Id { get; }

    public string Message { get; }

    /// <summary>The action's label, or null when the notification names none.</summary>
    public string? Action { get; }

    public Action? Used { get; }
}
