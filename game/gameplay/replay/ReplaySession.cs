namespace Binshot.Game.Gameplay;

/// <summary>One watching of a kept streak: the record, how far it has got, and the outcomes the room gave.</summary>
public sealed class ReplaySession
{
    private readonly IDisposable m_seal;
    private bool m_ended;

    public ReplaySession(string level, ReplayRecord record, IDisposable seal)
    {
        Level = level;
        Record = record;
        m_seal = seal;
    }

    public string Level { get; }

    public ReplayRecord Record { get; }

    /// <summary>Index of the throw being played or next to play.</summary>
    public int Index { get; internal set; }

    /// <summary>The recorded throw in the air, or null between throws.</summary>
    public ReplayThrow? ThrowInProgress { get; internal set; }

    /// <summary>What the room decided for each throw played so far: true for a basket.</summary>
    public List<bool> Outcomes { get; } = new();

    /// <summary>Where each missed ball of the replay came to rest, in throw order.</summary>
    public List<Microsoft.Xna.Framework.Vector2> Rests { get; } = new();

    /// <summary>Every throw has been played, or the replay stopped because the room went another way.</summary>
    public bool Finished { get; internal set; }

    /// <summary>Why the replay stopped early, or null.</summary>
    public string? Divergence { get; internal set; }

    /// <summary>Every outcome so far is the recorded one.</summary>
    public bool Matches
    {
        get
        {
            for (var i = 0; i < Outcomes.Count; i++)
            {
                if (i >= Record.throws.Count || Outcomes[i] != Record.throws[i].made)
                {
                    return false;
                }
            }
            return Divergence is null;
        }
    }

    /// <summary>One line for the command line: what was played and whether it went as recorded.</summary>
    public string Summary()
    {
        var made = Outcomes.Count(o => o);
        var verdict = Divergence ?? (Matches && Outcomes.Count == Record.throws.Count ? "every outcome as recorded" : "outcomes differ from the recording");
        return $"Replay of {Level}: {Outcomes.Count} of {Record.throws.Count} throws, {made} made, streak {Record.Streak}; {verdict}.";
    }

    internal void shotDecided(bool made) => Outcomes.Add(made);

    /// <summary>Lifts the seal on the save; what the replay wrote is dropped.</summary>
    internal void End()
    {
        if (m_ended)
        {
            return;
        }
        m_ended = true;
        m_seal.Dispose();
    }
}
