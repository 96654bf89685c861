using Velloran.Native.GoogleGame;

namespace Velloran.Native;

public enum ShellGameServicePanelKind
{
    /// <summary>Who is playing: pick a profile of this machine or add one.</summary>
    SignIn,

    /// <summary>Every leaderboard with every profile's best.</summary>
    Leaderboards,

    /// <summary>The signed-in profile's achievements.</summary>
    Achievements,
}

/// <summary>
/// A screen of the local game service drawn by the shell: what it shows, taken when it was asked
/// for, and how the player answers it. Only the first answer counts: <see cref="Close"/> (dismissed, or
/// done looking), <see cref="SignIn"/> or <see cref="CreateProfile"/>.
/// </summary>
public sealed class ShellGameServicePanel
{
    private readonly Action<ShellGameServicePanel, string?> m_answered;
    private readonly Func<string, LocalProfile> m_create;

    internal ShellGameServicePanel(ShellGameServicePanelKind kind, IReadOnlyList<LocalProfile> profiles, LocalProfile? signedIn, string suggestedName,
        IReadOnlyDictionary<string, IReadOnlyList<BoardEntry>> boards, IReadOnlyList<AchievementRecord> achievements, string? focusBoard,
        Action<ShellGameServicePanel, string?> answered, Func<string, LocalProfile> create)
    {
        Kind = kind;
        Profiles = profiles;
        SignedIn = signedIn;
        SuggestedName = suggestedName;
        Boards = boards;
        Achievements = achievements;
        FocusBoard = focusBoard;
        m_answered = answered;
        m_create = create;
    }

    public ShellGameServicePanelKind Kind { get; }

    /// <summary>The profiles of this machine, oldest first.</summary>
    public IReadOnlyList<LocalProfile> Profiles { get; }

    public LocalProfile? SignedIn { get; }

    /// <summary>The name a new profile is offered under: the user's name on this computer.</summary>
    public string SuggestedName { get; }

    /// <summary>The leaderboards that hold scores, by key, each best first.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<BoardEntry>> Boards { get; }

    /// <summary>The signed-in profile's achievements as the service holds them.</summary>
    public IReadOnlyList<AchievementRecord> Achievements { get; }

    /// <summary>The leaderboard asked for, or null for all of them.</summary>
    public string? FocusBoard { get; }

    public bool IsAnswered { get; private set; }

    public void Close() => Answer(null);

    /// <summary>Signs in as the profile <paramref name="profileId"/> (one of <see cref="Profiles"/>).</summary>
    public void SignIn(string profileId)
    {
        ArgumentNullException.ThrowIfNull(profileId);
        Answer(profileId);
    }

    /// <summary>
    /// Adds a profile called <paramref name="name"/> (or finds the one of that name) and signs in as it.
    /// Returns why the name cannot be taken, or null when it was.
    /// </summary>
    public string? CreateProfile(string? name)
    {
        if (IsAnswered)
        {
            return null;
        }
        if (ProfileNames.Refusal(name) is { } refusal)
        {
            return refusal;
        }
        Answer(m_create(ProfileNames.Clean(name!)).Id);
        return null;
    }

    private void Answer(string? profileId)
    {
        if (IsAnswered)
        {
            return;
        }
        IsAnswered = true;
        m_answered(this, profileId);
    }
}
