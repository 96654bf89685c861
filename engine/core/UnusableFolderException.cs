namespace Binshot.Engine;

/// <summary>A folder the game cannot do without cannot be made; the message is one line for the player.</summary>
public sealed class UnusableFolderException(string message) : IOException(message);
