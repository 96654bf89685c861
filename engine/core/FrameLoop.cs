using System.Reflection;

namespace Binshot.Engine;

/// <summary>
/// The one frame loop that both hosts drive. A frame, in this order:
/// <list type="number">
/// <item>Time advances (the elapsed time is clipped to <see cref="Time.MaximumDeltaTime"/>, then scaled); log entries from other threads are announced; input is read into this frame's snapshot.</item>
/// <item>Queued scene loads and unloads are applied (new objects get Awake and OnEnable).</item>
/// <item>Start, for every enabled and active behaviour that has not started, in creation order.</item>
/// <item>Fixed steps: the scaled time is accumulated and spent in steps of <see cref="Time.FixedDeltaTime"/> (none, one or several a frame); each step runs FixedUpdate, the systems' fixed step (physics and its contact callbacks), then routines waiting for the fixed update.</item>
/// <item>Update, in creation order.</item>
/// <item>Routines waiting for the next frame, a time, a condition, another routine or an operation; then delayed calls that are due.</item>
/// <item>The systems' frame step (animation, particles).</item>
/// <item>LateUpdate, in creation order; then the audio package advances.</item>
/// <item>Drawing (the window host's render callback; nothing headless).</item>
/// <item>Routines waiting for the end of the frame.</item>
/// <item>Destruction of the objects destroyed this frame and of those whose delay ran out: OnDisable, then OnDestroy, children with their parent.</item>
/// </list>
/// Objects created during a frame take part from the next frame's Start on. Every callback is
/// guarded: an exception is logged with its stack text and the frame goes on.
/// </summary>
public static class FrameLoop
{
    private static readonly List<Behaviour> s_behaviours = new();
    private static readonly List<IEngineSystem> s_systems = new();
    private static readonly List<EngineObject> s_pendingDestroy = new();
    private static readonly List<(EngineObject Target, double Due)> s_delayedDestroy = new();
    private static readonly List<Component> s_batchQueue = new();
    [ProcessWide("what a behaviour type declares never changes")]
    private static readonly Dictionary<Type, BehaviourCallbacks> s_callbackCache = new();
    [ProcessWide("only the order of the values matters, so it keeps counting")]
    private static long s_nextOrder;
    private static int s_batchDepth;
    private static float s_fixedAccumulator;

    [ProcessWide("true only while a frame runs; the frame puts it back")]
    public static bool InFrame { get; private set; }

    public static bool IsPaused { get; private set; }

    /// <summary>
    /// When set, decides each frame's elapsed time from the host's (a replay plays its recorded
    /// frame times, so a run in the window repeats a recorded one exactly).
    /// </summary>
    public static Func<float, float>? ElapsedOverride { get; set; }

    /// <summary>Scaled time gathered toward the next fixed step; a replay puts back the recorded value at a throw.</summary>
    public static float FixedAccumulator
    {
        get => s_fixedAccumulator;
        set => s_fixedAccumulator = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public static int BehaviourCount => s_behaviours.Count;

    /// <summary>Adds a system once; systems run in the order they were added.</summary>
    public static void AddSystem(IEngineSystem system)
    {
        if (!s_systems.Contains(system))
        {
            s_systems.Add(system);
        }
    }

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var system in s_systems)
        {
            if (system is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Runs one frame of <paramref name="elapsedSeconds"/> real time.</summary>
    public static void RunFrame(float elapsedSeconds, Action? render = null)
    {
        InFrame = true;
        try
        {
            BeginFrame(elapsedSeconds);
            SceneManager.ApplyPending();
            StartPending();
            FixedSteps();
            ForEachBehaviour(BehaviourCallbacks.Update, static b => b.CallUpdate());
            RoutineScheduler.StepFrame();
            // By index over the systems there were: a system made during a step joins from the next step.
            var systems = s_systems.Count;
            for (var i = 0; i < systems; i++)
            {
                Guard(s_systems[i], static (s, dt) => s.FrameStep(dt), Time.DeltaTime);
            }
            ForEachBehaviour(BehaviourCallbacks.LateUpdate, static b => b.CallLateUpdate());
            try
            {
                Audio.Audio.Current.Update(Time.UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            if (render is not null)
            {
                try
                {
                    render();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            RoutineScheduler.StepEndOfFrame();
            DestroyPending();
        }
        finally
        {
            InFrame = false;
        }
    }

    private static void BeginFrame(float elapsedSeconds)
    {
        if (ElapsedOverride is { } chosen)
        {
            elapsedSeconds = chosen(elapsedSeconds);
        }
        if (elapsedSeconds < 0 || float.IsNaN(elapsedSeconds))
        {
            elapsedSeconds = 0;
        }
        Time.FrameCount++;
        var unscaled = Math.Min(elapsedSeconds, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = unscaled;
        Time.RealSecondsExact += elapsedSeconds;
        Time.DeltaTime = unscaled * Time.TimeScale;
        Time.SecondsExact += Time.DeltaTime;
        Log.DispatchPending();
        Input.BeginFrame(unscaled);
    }

    private static void StartPending()
    {
        var count = s_behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = s_behaviours[i];
            if (!behaviour.Started && behaviour.IsActiveAndEnabled)
            {
                behaviour.Started = true;
                if ((behaviour.Callbacks & BehaviourCallbacks.Start) != 0)
                {
                    Guard(behaviour, static b => b.CallStart());
                }
            }
        }
    }

    private static void FixedSteps()
    {
        var frameDelta = Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        s_fixedAccumulator += frameDelta;
        Time.InFixedStep = true;
        Time.DeltaTime = step;
        // The epsilon keeps float drift from dropping a step when frames equal the fixed step.
        while (s_fixedAccumulator >= step - 1e-6f)
        {
            s_fixedAccumulator -= step;
            ForEachBehaviour(BehaviourCallbacks.FixedUpdate, static b => b.CallFixedUpdate());
            var systems = s_systems.Count;
            for (var i = 0; i < systems; i++)
            {
                Guard(s_systems[i], static (s, dt) => s.FixedStep(dt), step);
            }
            RoutineScheduler.StepFixed();
            Time.FixedSeconds += step;
        }
        if (s_fixedAccumulator < 0)
        {
            s_fixedAccumulator = 0;
        }
        Time.InFixedStep = false;
        Time.DeltaTime = frameDelta;
    }

    private static void ForEachBehaviour(BehaviourCallbacks callback, Action<Behaviour> call)
    {
        var count = s_behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = s_behaviours[i];
            if ((behaviour.Callbacks & callback) != 0 && behaviour.Started && behaviour.IsActiveAndEnabled)
            {
                Guard(behaviour, call);
            }
        }
    }

    /// <summary>Delivers the application-pause notification to every active behaviour.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        var count = s_behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = s_behaviours[i];
            if (behaviour.IsActiveAndEnabled)
            {
                Guard(behaviour, b => b.CallApplicationPause(paused));
            }
        }
    }

    internal static void Guard<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void Guard<T, TArg>(T target, Action<T, TArg> call, TArg argument)
    {
        try
        {
            call(target, argument);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal static void Register(Component component)
    {
        component.Order = s_nextOrder++;
        if (component is Behaviour behaviour)
        {
            behaviour.Callbacks = CallbacksOf(behaviour.GetType());
            s_behaviours.Add(behaviour);
        }
    }

    private static BehaviourCallbacks CallbacksOf(Type type)
    {
        if (s_callbackCache.TryGetValue(type, out var callbacks))
        {
            return callbacks;
        }
        callbacks = BehaviourCallbacks.None;
        if (Overrides(type, "FixedUpdate"))
        {
            callbacks |= BehaviourCallbacks.FixedUpdate;
        }
        if (Overrides(type, "Update"))
        {
            callbacks |= BehaviourCallbacks.Update;
        }
        if (Overrides(type, "LateUpdate"))
        {
            callbacks |= BehaviourCallbacks.LateUpdate;
        }
        if (Overrides(type, "Start"))
        {
            callbacks |= BehaviourCallbacks.Start;
        }
        s_callbackCache[type] = callbacks;
        return callbacks;
    }

    private static bool Overrides(Type type, string method)
    {
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return found is not null && found.DeclaringType != typeof(Behaviour);
    }

    internal static void BeginBatch() => s_batchDepth++;

    /// <summary>Ends a build; components added during it get Awake then OnEnable, in the order they were added.</summary>
    internal static void EndBatch()
    {
        if (--s_batchDepth > 0)
        {
            return;
        }
        s_batchDepth = 0;
        var queued = s_batchQueue.ToArray();
        s_batchQueue.Clear();
        foreach (var component in queued)
        {
            component.QueuedInBatch = false;
        }
        foreach (var component in queued)
        {
            if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                Activate(component);
            }
        }
    }

    internal static void ComponentAdded(Component component)
    {
        if (s_batchDepth > 0)
        {
            component.QueuedInBatch = true;
            s_batchQueue.Add(component);
        }
        else if (component.GameObject.ActiveInHierarchy)
        {
            Activate(component);
        }
    }

    private static void Activate(Component component)
    {
        if (component.QueuedInBatch || component.IsDestroyed)
        {
            return;
        }
        if (!component.Awoken)
        {
            component.Awoken = true;
            Guard(component, static c => c.CallAwake());
        }
        if (component.Enabled && !component.EnabledDelivered && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
        {
            component.EnabledDelivered = true;
            Guard(component, static c => c.CallOnEnable());
        }
    }

    private static void Deactivate(Component component)
    {
        if (component.EnabledDelivered)
        {
            component.EnabledDelivered = false;
            Guard(component, static c => c.CallOnDisable());
        }
    }

    internal static void RefreshEnabled(Component component)
    {
        if (component.GameObject is null || component.IsDestroyed)
        {
            return;
        }
        if (component.Enabled)
        {
            if (component.GameObject.ActiveInHierarchy)
            {
                Activate(component);
            }
        }
        else
        {
            Deactivate(component);
        }
    }

    internal static void HierarchyActivationChanged(GameObject root)
    {
        if (root.ActiveInHierarchy)
        {
            ActivateTree(root);
        }
        else
        {
            DeactivateTree(root);
        }
    }

    private static void ActivateTree(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in go.Components.ToArray())
        {
            Activate(component);
        }
        foreach (var child in go.Transform.Children.ToArray())
        {
            ActivateTree(child.GameObject);
        }
    }

    private static void DeactivateTree(GameObject go)
    {
        RoutineScheduler.StopAllOn(go);
        foreach (var component in go.Components.ToArray())
        {
            Deactivate(component);
        }
        foreach (var child in go.Transform.Children.ToArray())
        {
            DeactivateTree(child.GameObject);
        }
    }

    internal static void QueueDestroy(EngineObject? target, float delay)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        if (delay > 0)
        {
            s_delayedDestroy.Add((target, Time.SecondsExact + delay));
            return;
        }
        if (!target.DestroyPending)
        {
            target.DestroyPending = true;
            s_pendingDestroy.Add(target);
        }
    }

    private static void DestroyPending()
    {
        for (var i = s_delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = s_delayedDestroy[i];
            if (target.IsDestroyed)
            {
                s_delayedDestroy.RemoveAt(i);
            }
            else if (Time.GameTimeReached(due))
            {
                s_delayedDestroy.RemoveAt(i);
                QueueDestroy(target, 0);
            }
        }
        // OnDestroy may destroy more; those go in the same pass.
        for (var i = 0; i < s_pendingDestroy.Count; i++)
        {
            DestroyNow(s_pendingDestroy[i]);
        }
        s_pendingDestroy.Clear();
        s_behaviours.RemoveAll(static b => b.IsDestroyed);
    }

    internal static void DestroyNow(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case { IsDestroyed: true } or { TearingDown: true }:
                return;
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform transform:
                Log.Error($"Destroying the transform of {transform.GameObject.Name} is not allowed; destroy the object instead.");
                transform.DestroyPending = false;
                break;
            case Component component:
                component.TearingDown = true;
                Deactivate(component);
                if (component.Awoken)
                {
                    Guard(component, static c => c.CallOnDestroy());
                }
                component.IsDestroyed = true;
                if (component is Behaviour behaviour)
                {
                    RoutineScheduler.StopAll(behaviour);
                    RoutineScheduler.CancelInvokes(behaviour, null);
                }
                component.GameObject.RemoveComponent(component);
                break;
        }
    }

    private static void DestroyObject(GameObject go)
    {
        var tree = new List<GameObject>();
        Collect(go, tree);
        foreach (var node in tree)
        {
            node.TearingDown = true;
            foreach (var component in node.Components)
            {
                component.TearingDown = true;
            }
        }
        foreach (var node in tree)
        {
            RoutineScheduler.StopAllOn(node);
            foreach (var component in node.Components.ToArray())
            {
                Deactivate(component);
            }
        }
        foreach (var node in tree)
        {
            foreach (var component in node.Components.ToArray())
            {
                if (component.Awoken && !component.IsDestroyed)
                {
                    Guard(component, static c => c.CallOnDestroy());
                }
                component.IsDestroyed = true;
            }
            node.IsDestroyed = true;
        }
        var parent = go.Transform.Parent;
        if (parent is not null)
        {
            parent.DetachChild(go.Transform);
        }
        else
        {
            go.Scene?.RemoveRoot(go);
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject, into);
        }
    }

    /// <summary>Forgets every object, routine and system. The hosts call this before a run.</summary>
    internal static void Reset()
    {
        foreach (var system in s_systems.ToArray())
        {
            Guard(system, static s => s.Reset());
        }
        s_systems.Clear();
        s_behaviours.Clear();
        s_pendingDestroy.Clear();
        s_delayedDestroy.Clear();
        s_batchQueue.Clear();
        s_batchDepth = 0;
        s_fixedAccumulator = 0;
        ElapsedOverride = null;
        IsPaused = false;
        RoutineScheduler.Reset();
    }
}
