/*
 * Provides behaviours that let physics tests observe 2D contacts. ContactProbe logs enter and exit
 * events by the other object's name, while StayProbe only counts. Their state belongs to each
 * instance, so two probes in one test do not mix.
 */
namespace Binshot.Engine.Tests.World2D;

/// <summary>Writes every contact and trigger notification it gets into its own journal.</summary>
public class ContactProbe : Behaviour
{
    public List<string> Journal { get; } = new();

    /// <summary>
    /// Keeps the collision objects themselves, for checks that need more than a name.
    /// </summary>
    public List<Collision2D> Enters { get; } = new();

    public Action<Collision2D>? OnEnter { get; set; }

    public Action<Collider2D>? OnTrigger { get; set; }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        Journal.Add($"enter:{collision.GameObject.Name}");
        Enters.Add(collision);
        // Runs after the entry is stored, so a hook that changes the world cannot lose it.
        OnEnter?.Invoke(collision);
    }

    protected override void OnCollisionExit2D(Collision2D collision) => Journal.Add($"exit:{collision.GameObject.Name}");

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Journal.Add($"trigger-enter:{other.GameObject.Name}");
        OnTrigger?.Invoke(other);
    }

    protected override void OnTriggerExit2D(Collider2D other) => Journal.Add($"trigger-exit:{other.GameObject.Name}");
}

/// <summary>Counts stay notifications.</summary>
public sealed class StayProbe : Behaviour
{
    public int Stays { get; private set; }

    protected override void OnCollisionStay2D(Collision2D collision) => Stays++;
}
