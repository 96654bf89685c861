namespace Velloran.Native;

/// <summary>A dialog the shell draws in the window. <see cref="Answered"/> gets the index of the button pressed, -1 when dismissed.</summary>
public sealed class ShellDialog
{
    public ShellDialog(string title, string message, IReadOnlyList<string> buttons, Action<int> answered)
    {
        Title = title;
        Message = message;
        Buttons = buttons;
        Answered = answered;
    }

    public string Title { get; }

    public string Message { get; }

    public IReadOnlyList<string> Buttons { get; }

    public Action<int> Answered { get; }
}
