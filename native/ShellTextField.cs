namespace Velloran.Native;

/// <summary>The one-line text field of a prompt: what it starts with, the hint shown while it is empty, and what was typed.</summary>
public sealed class ShellTextField
{
    public ShellTextField(string startingText, string placeholder)
    {
        Text = startingText;
        Placeholder = placeholder;
    }

    public string Placeholder { get; }

    /// <summary>The field's contents; the shell writes what the player types.</summary>
    public string Text { get; set; }
}
