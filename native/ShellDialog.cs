namespace Velloran.Native;

/// <summary>
/// A dialog the shell draws in the window. <see cref="Answer"/> hands back the index of the button
/// pressed, -1 when dismissed (Esc, or the window closed), and the text field's contents when the
/// dialog has one (null otherwise).
/// </summary>
public sealed class ShellDialog
{
    public ShellDialog(string title, string message, IReadOnlyList<string> buttons, Action<int> answered)
        : this(title, message, buttons, (index, _) => answered(index))
    {
    }

    public ShellDialog(string title, string message, IReadOnlyList<string> buttons, Action<int, string?> answered, ShellTextField? textField = null, bool cancelable = true)
    {
        Title = title;
        Message = message;
        Buttons = buttons;
        TextField = textField;
        Cancelable = cancelable;
        m_answered = answered;
    }

    private readonly Action<int, string?> m_answered;

    public string Title { get; }

    public string Message { get; }

    public IReadOnlyList<string> Buttons { get; }

    /// <summary>The text field shown under the message, or null.</summary>
    public ShellTextField? TextField { get; }

    /// <summary>Whether Esc dismisses the dialog; a dialog that is not cancelable waits for one of its buttons.</summary>
    public bool Cancelable { get; }

    /// <summary>True once an answer has been given; later answers are ignored.</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>Answers with the button <paramref name="index"/> (-1 dismisses) and the field's text; only the first answer counts.</summary>
    public void Answer(int index, string? text = null)
    {
        if (IsAnswered)
        {
            return;
        }
        IsAnswered = true;
        m_answered(index, TextField is null ? null : text ?? TextField.Text);
    }
}
