using Binshot.Game.Content.Throwables;

namespace Binshot.App;

/// <summary>The throwables' names, for the command line.</summary>
internal static class ThrowableNames
{
    public static IReadOnlyList<string> All => ThrowableTemplates.Names;

    /// <summary>The game's spelling of <paramref name="name"/> (matched without regard to case).</summary>
    public static bool TryResolve(string name, out string? throwable)
    {
        throwable = All.FirstOrDefault(t => string.Equals(t, name.Trim(), StringComparison.OrdinalIgnoreCase));
        return throwable is not null;
    }
}
