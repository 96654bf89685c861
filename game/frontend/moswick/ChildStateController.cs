using Binshot.Engine;

namespace Moswick;

/// <summary>
/// Lets the states of a parent's animator drive its children's animators: each configured event
/// fires when its state is entered, at once or after its delay. A state entered again before another
/// one is ignored, so a looping state fires its events once. Queued events fire even after their
/// state has been left.
/// </summary>
public sealed class ChildStateController : Behaviour
{
    private readonly List<(float Remaining, ChildStateControllerEvent? Event)> m_queuedEvents = new();

    public List<ChildStateControllerEvent> events = new();

    public string m_lastStateEntered = string.Empty;

    public int QueuedCount => m_queuedEvents.Count;

    /// <summary>Its own animator, if any, then those of its direct children, in child order.</summary>
    public IEnumerable<Animator> OwnedAnimators
    {
        get
        {
            if (GetComponent<Animator>() is { } own)
            {
                yield return own;
            }
            foreach (var child in Transform.Children)
            {
                if (child.GameObject.GetComponent<Animator>() is { } animator)
                {
                    yield return animator;
                }
            }
        }
    }

    public IEnumerable<GameObject> OwnedSceneObjects => OwnedAnimators.Select(a => a.GameObject);

    protected override void Awake() => events.RemoveAll(e => !e.ValidFast);

    public void StateEntered(string state)
    {
        if (state == m_lastStateEntered)
        {
            return;
        }
        m_lastStateEntered = state;
        foreach (var e in events)
        {
            if (e.state == state)
            {
                EnqueueEvent(e);
            }
        }
    }

    public void EnqueueEvent(ChildStateControllerEvent e)
    {
        if (e.delay <= 0f)
        {
            e.Fire();
            return;
        }
        m_queuedEvents.Add((e.delay, e));
    }

    /// <summary>Removes every event not valid for this controller; returns how many went.</summary>
    public int RemoveInvalidEvents() => events.RemoveAll(e => !e.ValidForController(this));

    protected override void Update()
    {
        for (var i = 0; i < m_queuedEvents.Count; i++)
        {
            var (remaining, e) = m_queuedEvents[i];
            remaining -= Time.DeltaTime;
            if (remaining <= 0f)
            {
                e?.Fire();
                e = null;
            }
            m_queuedEvents[i] = (remaining, e);
        }
        m_queuedEvents.RemoveAll(static q => q.Event is null);
    }
}
