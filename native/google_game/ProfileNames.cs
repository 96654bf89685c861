namespace Velloran.Native.GoogleGame;

/// <summary>What a profile may be called: 1 to <see cref="MAX_LENGTH"/> visible characters, spaces trimmed.</summary>
public static class ProfileNames
{
    public const int MAX_LENGTH = 24;

    /// <summary>Why <paramref name="name"/> cannot name a profile, or null when it can.</summary>
    public static string? Refusal(string? name)
    {
        var clean = Clean(name ?? string.Empty);
        if (clean.Length == 0)
        {
            return "A name is needed.";
        }
        if (clean.Length > MAX_LENGTH)
        {
            return "A name has at most " + MAX_LENGTH + " characters.";
        }
        return clean.Any(char.IsControl) ? "A name cannot hold control characters." : null;
    }

    public static string Clean(string name) => name.Trim();

    /// <summary>The user's name on this computer, as a profile name; "Player" when it has none that fits.</summary>
    public static string Suggested()
    {
        var user = Clean(Environment.UserName ?? string.Empty);
        return Refusal(user) is null ? user : "Player";
    }
}
