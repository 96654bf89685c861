using System.Collections;
using System.Reflection;

namespace Binshot.Engine;

/// <summary>
/// A scripted component. Callbacks, in the frame loop's order (see <see cref="FrameLoop"/>):
/// Awake and OnEnable as for every component; <see cref="Start"/> once, at the start of the first
/// frame in which the behaviour is enabled and active; <see cref="FixedUpdate"/> on every fixed step;
/// <see cref="Update"/> once a frame; routines; <see cref="LateUpdate"/>; OnDisable and OnDestroy.
/// Contact and trigger notifications arrive after each physics step. An exception thrown by any
/// callback is logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started { get; set; }

    internal BehaviourCallbacks Callbacks { get; set; }

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D(collision);

    internal void CallCollisionStay2D(Collision2D collision) => OnCollisionStay2D(collision);

    internal void CallCollisionExit2D(Collision2D collision) => OnCollisionExit2D(collision);

    internal void CallTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);

    internal void CallTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    protected virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    protected virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>Runs <paramref name="routine"/> at once up to its first yield, then once a frame as it asks.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{GameObject.Name}' is inactive!");
            var dead = new Coroutine(this, routine);
            dead.Finish();
            return dead;
        }
        return RoutineScheduler.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Finish();
        }
    }

    public void StopAllCoroutines() => RoutineScheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(Action action, float delaySeconds) => RoutineScheduler.AddInvoke(this, action.Method.Name, action, delaySeconds, -1f);

    /// <summary>Calls the parameterless method of this name after a delay.</summary>
    public void Invoke(string methodName, float delaySeconds) => RoutineScheduler.AddInvoke(this, methodName, Bind(methodName), delaySeconds, -1f);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        RoutineScheduler.AddInvoke(this, methodName, Bind(methodName), delaySeconds, Math.Max(repeatSeconds, 0.0001f));

    public void CancelInvoke() => RoutineScheduler.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => RoutineScheduler.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => RoutineScheduler.IsInvoking(this, methodName);

    public bool IsInvoking() => RoutineScheduler.IsInvoking(this, null);

    private Action Bind(string methodName)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void))
        {
            Log.Error($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return static () => { };
        }
        return (Action)method.CreateDelegate(typeof(Action), this);
    }
}

[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Start = 8,
}
