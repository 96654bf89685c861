/*
 * Runs a controller's layered state machines over time and writes the sampled track values to the
 * object and its descendants. Parameter setters, Play and CrossFade only store a value or a
 * request; Update acts on them, first stepping each layer through StepLayer and then mixing and
 * writing values in ApplyTracks. The values and layer arrays run parallel to the controller's own
 * lists, so Rebind has to rebuild them when the controller changes. Clip bindings, property slots
 * and event receivers are found on first use and kept until the next Rebind. Behaviours and event
 * handlers are called in the middle of a step, and what they throw is logged.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object, once a frame after Update and before
/// LateUpdate. Each update, per layer: the state's time advances (events passed fire), a blend in
/// progress advances or ends, then the first transition whose conditions hold starts (transitions
/// from any state first), then OnStateUpdate. Tracks are then applied: numeric tracks blend across
/// a transition and lay each layer over the ones before it by the layer's weight; a layer of weight
/// 0 applies nothing. Parameters and states survive the animator being switched off.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Event ranges leave out their start, so entry looks back by this much; otherwise an event at
    /// time 0 would not fire when its state is entered at 0.
    /// </summary>
    private const float EnterEpsilon = 1e-6f;
    /// <summary>
    /// Bounds the loop in FireEvents when one step covers a huge number of passes of a very short
    /// clip.
    /// </summary>
    private const int MaxPassesPerUpdate = 1000;

    private static readonly AnimatorControllerParameter[] s_noParameters = Array.Empty<AnimatorControllerParameter>();

    /// <summary>
    /// A binding holds references to slots in m_slots, so the two are cleared together.
    /// </summary>
    private readonly Dictionary<AnimationClip, ClipBinding> m_bindings = new();
    /// <summary>
    /// Keyed by the property's access key, so tracks of different clips that drive the same
    /// property share one slot and can be blended there.
    /// </summary>
    private readonly Dictionary<object, PropertySlot> m_slots = new();
    /// <summary>
    /// Slots sampled for the layer being applied; emptied after each layer.
    /// </summary>
    private readonly List<PropertySlot> m_touched = new();
    /// <summary>
    /// Slots given a value by at least one layer in this update; emptied once they are written.
    /// </summary>
    private readonly List<PropertySlot> m_valued = new();
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> m_behaviours = new();
    /// <summary>
    /// A null entry records that no receiver was found, so the search and its warning are not
    /// repeated at each firing.
    /// </summary>
    private readonly Dictionary<AnimationEvent, Action?> m_receivers = new();
    private AnimatorController? m_controller;
    /// <summary>
    /// Holds parameters of all types as floats, by their index in the controller; bools and
    /// triggers are 0 or 1.
    /// </summary>
    private float[] m_values = Array.Empty<float>();
    private AnimatorLayerState[] m_layers = Array.Empty<AnimatorLayerState>();
    /// <summary>
    /// Goes up once per applied layer; a slot with a different stamp still holds sums from an
    /// earlier layer or update.
    /// </summary>
    private int m_stamp;

    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            m_controller = value;
            // Assigning the controller already in use also resets parameters, weights and states.
            Rebind();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    public bool HasController => m_controller is not null;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => m_controller?.Parameters ?? s_noParameters;

    public int ParameterCount => Parameters.Count;

    public AnimatorControllerParameter GetParameter(int index) => Parameters[index];

    public int LayerCount => m_layers.Length;

    /// <summary>Puts parameters, layer weights and states back to the controller's defaults.</summary>
    public void Rebind()
    {
        // Drops what was found through the old controller and the object's hierarchy. This is also
        // how descendants or components added after the first lookup come to be noticed.
        m_bindings.Clear();
        m_slots.Clear();
        m_behaviours.Clear();
        m_receivers.Clear();
        if (m_controller is null)
        {
            m_values = Array.Empty<float>();
            m_layers = Array.Empty<AnimatorLayerState>();
            return;
        }
        var parameters = m_controller.Parameters;
        m_values = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            m_values[i] = parameters[i].DefaultValue;
        }
        var layers = m_controller.Layers;
        m_layers = new AnimatorLayerState[layers.Count];
        for (var i = 0; i < layers.Count; i++)
        {
            // A fresh layer has no current state, so the next update enters one as if for the
            // first time. States that were playing get no OnStateExit.
            m_layers[i] = new AnimatorLayerState { Weight = layers[i].DefaultWeight };
            foreach (var state in layers[i].States)
            {
                var factories = state.BehaviourFactories;
                var made = new StateMachineBehaviour[factories.Count];
                for (var j = 0; j < made.Length; j++)
                {
                    // The factories run for each animator, so behaviour instances are not shared
                    // between animators using the same controller.
                    made[j] = factories[j]();
                }
                m_behaviours[state] = made;
            }
        }
    }

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0, AnimatorControllerParameterType.Bool);

    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool) != 0;

    /// <summary>
    /// The value stays set until a transition conditioned on it is taken or ResetTrigger is called,
    /// however many updates that takes.
    /// </summary>
    public void SetTrigger(string name) => Set(name, 1, AnimatorControllerParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0, AnimatorControllerParameterType.Trigger);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorControllerParameterType.Int);

    public int GetInteger(string name) => (int)Get(name, AnimatorControllerParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, value, AnimatorControllerParameterType.Float);

    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float);

    /// <summary>
    /// Without a controller the comparison is with null and gives false, and no warning is logged.
    /// </summary>
    public bool HasParameter(string name) => m_controller?.ParameterIndex(name) >= 0;

    public string GetLayerName(int layer) => ValidLayer(layer) ? m_controller!.Layers[layer].Name : string.Empty;

    /// <summary>The index of the layer of this name, or −1.</summary>
    public int GetLayerIndex(string name)
    {
        // Without a controller m_layers is empty, so the loop body never meets a null controller.
        for (var i = 0; i < m_layers.Length; i++)
        {
            if (m_controller!.Layers[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? m_layers[layer].Weight : 0f;

    /// <summary>0 silences the layer; 1 lays it fully over the layers before it.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (ValidLayer(layer))
        {
            // NaN is caught first because Math.Clamp would let it through into every later blend.
            m_layers[layer].Weight = float.IsNaN(weight) ? 0 : Math.Clamp(weight, 0f, 1f);
        }
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!ValidLayer(layer))
        {
            return default;
        }
        var l = m_layers[layer];
        // Before the first update no state has been entered yet, so the default state is reported,
        // even if a Play is already waiting.
        return Info(l.Current ?? m_controller!.Layers[layer].DefaultState, l.CurrentTime);
    }

    /// <summary>The state being blended into, or an empty info when there is no transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) =>
        ValidLayer(layer) && m_layers[layer].Next is { } next ? Info(next, m_layers[layer].NextTime) : default;

    public bool IsInTransition(int layer) => ValidLayer(layer) && m_layers[layer].Next is not null;

    /// <summary>Switches to the state at the next update; layer −1 means every layer that has a state of this name.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Queue(stateName, layer, normalizedTime, -1f);

    /// <summary>Blends into the state over <paramref name="seconds"/>, starting at the next update.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1) => Queue(stateName, layer, 0f, Math.Max(0f, seconds));

    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        // Returns the first match in the dictionary's enumeration order; when several states carry
        // a T, use GetBehaviours.
        foreach (var made in m_behaviours.Values)
        {
            foreach (var behaviour in made)
            {
                if (behaviour is T match)
                {
                    return match;
                }
            }
        }
        return null;
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour =>
        m_behaviours.Values.SelectMany(b => b).OfType<T>().ToArray();

    /// <summary>Advances by <paramref name="deltaSeconds"/> and applies the tracks (the frame loop does this itself).</summary>
    public void Update(float deltaSeconds)
    {
        if (m_controller is null || IsDestroyed)
        {
            return;
        }
        // A negative product runs the states backwards. NaN counts as no time passing, since it
        // would otherwise stay in the state times for good.
        var dt = float.IsNaN(deltaSeconds) ? 0 : deltaSeconds * Speed;
        for (var i = 0; i < m_layers.Length; i++)
        {
            // Layers step in order and share the parameters, so a trigger used up by layer 0 is
            // already cleared when layer 1 looks at its transitions.
            StepLayer(i, dt);
        }
        ApplyTracks();
    }

    protected override void OnEnable() => AnimationSystem.Current.Add(this);

    /// <summary>
    /// States and parameters are left as they are, so playback goes on from the same point when the
    /// animator is enabled again.
    /// </summary>
    protected override void OnDisable() => AnimationSystem.Existing?.Remove(this);

    /// <summary>
    /// The attribute tells the compiler that m_controller is not null after a true result, so
    /// callers need no check of their own.
    /// </summary>
    [MemberNotNullWhen(true, nameof(m_controller))]
    private bool ControllerOrWarn()
    {
        if (m_controller is not null)
        {
            return true;
        }
        Log.Warning($"Animator of {GameObject?.Name} is not playing an AnimatorController.");
        return false;
    }

    /// <summary>
    /// Checks the controller before the range, so a missing controller gives its own warning and
    /// not one about the layer.
    /// </summary>
    private bool ValidLayer(int layer)
    {
        if (!ControllerOrWarn())
        {
            return false;
        }
        if (layer < 0 || layer >= m_layers.Length)
        {
            Log.Warning($"Animator of {GameObject?.Name} has no layer {layer}.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Gives the parameter's index, or −1 after a warning when there is no controller, no such name
    /// or a type that does not fit.
    /// </summary>
    private int Find(string name, AnimatorControllerParameterType type)
    {
        if (!ControllerOrWarn())
        {
            return -1;
        }
        var index = m_controller.ParameterIndex(name);
        if (index < 0)
        {
            Log.Warning($"Parameter '{name}' does not exist.");
            return -1;
        }
        var actual = m_controller.Parameters[index].Type;
        // Bools and triggers stand in for each other: SetBool on a trigger is accepted, while
        // SetFloat on an Int is refused.
        var boolish = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        var actualBoolish = actual is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (actual != type && !(boolish && actualBoolish))
        {
            Log.Warning($"Parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        return index;
    }

    private void Set(string name, float value, AnimatorControllerParameterType type)
    {
        var index = Find(name, type);
        if (index >= 0)
        {
            m_values[index] = value;
        }
    }

    /// <summary>
    /// A failed lookup reads as 0, which GetBool turns into false.
    /// </summary>
    private float Get(string name, AnimatorControllerParameterType type)
    {
        var index = Find(name, type);
        return index >= 0 ? m_values[index] : 0f;
    }

    /// <summary>
    /// Only stores the request; StepLayer carries it out at the next update, and a later request
    /// for the same layer replaces it. A fade of 0 or less means a plain switch, so CrossFade over
    /// 0 seconds acts like Play. A layer index out of range matches nothing and ends in the warning
    /// below.
    /// </summary>
    private void Queue(string stateName, int layer, float normalizedTime, float fade)
    {
        if (!ControllerOrWarn())
        {
            return;
        }
        var found = false;
        for (var i = 0; i < m_layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }
            var state = m_controller.Layers[i].FindState(stateName);
            if (state is null)
            {
                continue;
            }
            found = true;
            m_layers[i].PendingPlay = state;
            m_layers[i].PendingNormalizedTime = normalizedTime;
            m_layers[i].PendingFade = fade;
        }
        if (!found)
        {
            Log.Warning($"Animator of {GameObject?.Name}: state '{stateName}' could not be found.");
        }
    }

    private static AnimatorStateInfo Info(AnimatorState? state, float time) => state is null
        ? default
        : new AnimatorStateInfo(state.Name, state.Tag, Normalized(state, time), state.Length, state.Speed, state.Loop);

    /// <summary>
    /// Not wrapped: 1 is one full pass, and 2.5 is halfway through the third.
    /// </summary>
    private static float Normalized(AnimatorState state, float time) => time / state.Length;

    /// <summary>
    /// An update does one of three things for a layer: enter the first state, carry out a pending
    /// request, or advance time and look for a transition. The first two return early, so a state
    /// entered that way keeps its start time and gets its first OnStateUpdate at the next update.
    /// </summary>
    private void StepLayer(int index, float dt)
    {
        var layer = m_layers[index];
        var definition = m_controller!.Layers[index];
        if (!layer.Started)
        {
            layer.Started = true;
            // A Play before the first update starts there instead of in the default state.
            var first = layer.PendingPlay ?? definition.DefaultState;
            // The pending time is a fraction of the state's length: 0.5 in a 4 second state starts
            // at 2 seconds. A requested fade is ignored here, as there is nothing to blend from.
            var start = layer.PendingPlay is null ? 0f : layer.PendingNormalizedTime * first!.Length;
            layer.PendingPlay = null;
            if (first is not null)
            {
                Enter(layer, index, first, start);
            }
            return;
        }
        if (layer.PendingPlay is { } pending)
        {
            // Cleared before any callback runs, so a Play made from OnStateExit or OnStateEnter is
            // kept for the next update.
            layer.PendingPlay = null;
            var start = layer.PendingNormalizedTime * pending.Length;
            if (layer.PendingFade > 0 && layer.Current is not null)
            {
                if (layer.Next is not null)
                {
                    // A layer holds two states at most, so a running blend is completed first.
                    // With A blending into B and a fade to C requested, A exits, B becomes current
                    // and the new blend goes from B to C.
                    FinishTransition(layer, index);
                }
                BeginBlend(layer, index, pending, start, layer.PendingFade);
            }
            else
            {
                if (layer.Next is not null)
                {
                    // Completing the blend makes the incoming state current, so that Switch then
                    // gives it its OnStateExit too.
                    FinishTransition(layer, index);
                }
                Switch(layer, index, pending, start);
            }
            return;
        }
        var current = layer.Current;
        if (current is null)
        {
            return;
        }
        // The time before the step is needed twice: events fire over the range it opens, and exit
        // times are tested for being crossed within it.
        var before = layer.CurrentTime;
        layer.CurrentTime += dt * current.Speed;
        FireEvents(current, before, layer.CurrentTime);
        // While a blend runs no transition is looked for, so a trigger set meanwhile stays set
        // until the blend has ended.
        if (layer.Next is { } next)
        {
            var nextBefore = layer.NextTime;
            layer.NextTime += dt * next.Speed;
            FireEvents(next, nextBefore, layer.NextTime);
            // The absolute value lets a blend progress and end even when the animator runs
            // backwards.
            layer.TransitionElapsed += Math.Abs(dt);
            if (layer.TransitionElapsed >= layer.TransitionDuration)
            {
                FinishTransition(layer, index);
            }
        }
        else if (FindTransition(definition, layer, Normalized(current, before), Normalized(current, layer.CurrentTime)) is { } transition)
        {
            // Triggers are cleared before any callback of the new state, so one set again in
            // OnStateEnter survives.
            Consume(transition);
            // The offset is a fraction of the destination's length: 0.25 into a 2 second state
            // starts at 0.5 seconds.
            var start = transition.Offset * transition.Destination.Length;
            if (transition.Duration > 0)
            {
                BeginBlend(layer, index, transition.Destination, start, transition.Duration);
            }
            else
            {
                Switch(layer, index, transition.Destination, start);
            }
        }
        // Read again because the steps above may have replaced the state; one reached through a
        // transition gets OnStateEnter and OnStateUpdate in the same update.
        if (layer.Current is { } playing)
        {
            CallBehaviours(playing, layer.CurrentTime, index, Callback.Update);
        }
        if (layer.Next is { } incoming)
        {
            CallBehaviours(incoming, layer.NextTime, index, Callback.Update);
        }
    }

    /// <summary>
    /// The layer is changed before the callbacks, so that they see the new state when they ask for
    /// the current one. The next step's range begins just after this time, so events fired here do
    /// not fire twice.
    /// </summary>
    private void Enter(AnimatorLayerState layer, int index, AnimatorState state, float time)
    {
        layer.Current = state;
        layer.CurrentTime = time;
        CallBehaviours(state, time, index, Callback.Enter);
        FireEvents(state, time - EnterEpsilon, time);
    }

    /// <summary>
    /// The old state exits before the new one enters; in a blend the order is reversed, as the old
    /// state exits only when the blend ends.
    /// </summary>
    private void Switch(AnimatorLayerState layer, int index, AnimatorState state, float time)
    {
        if (layer.Current is { } leaving)
        {
            CallBehaviours(leaving, layer.CurrentTime, index, Callback.Exit);
        }
        Enter(layer, index, state, time);
    }

    /// <summary>
    /// The layer must not be in a blend already, or the state in Next would be overwritten without
    /// its OnStateExit.
    /// </summary>
    private void BeginBlend(AnimatorLayerState layer, int index, AnimatorState state, float time, float duration)
    {
        layer.Next = state;
        layer.NextTime = time;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = duration;
        CallBehaviours(state, time, index, Callback.Enter);
        FireEvents(state, time - EnterEpsilon, time);
    }

    /// <summary>
    /// Needs both a current and a next state. The incoming state keeps the time it reached during
    /// the blend and is not entered again; the fields are settled before OnStateExit runs, so the
    /// callback sees the finished layer.
    /// </summary>
    private void FinishTransition(AnimatorLayerState layer, int index)
    {
        var leaving = layer.Current!;
        var arriving = layer.Next!;
        var leavingTime = layer.CurrentTime;
        layer.Current = arriving;
        layer.CurrentTime = layer.NextTime;
        layer.Next = null;
        layer.TransitionElapsed = layer.TransitionDuration = 0f;
        CallBehaviours(leaving, leavingTime, index, Callback.Exit);
    }

    /// <summary>
    /// The first transition that holds wins, so list order is priority. Both times are normalized
    /// and needed only for exit times.
    /// </summary>
    private AnimatorStateTransition? FindTransition(AnimatorControllerLayer definition, AnimatorLayerState layer, float before, float after)
    {
        // Index loops: foreach over the read-only list interfaces would allocate an enumerator every update.
        var any = definition.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            // Without this check a transition from any state whose condition stays true would
            // restart its own destination over and over.
            if ((transition.Destination != layer.Current || transition.CanTransitionToSelf) && Holds(transition, before, after))
            {
                return transition;
            }
        }
        var own = layer.Current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], before, after))
            {
                return own[i];
            }
        }
        return null;
    }

    private bool Holds(AnimatorStateTransition transition, float before, float after)
    {
        var conditions = transition.Conditions;
        // A transition with neither conditions nor an exit time is never taken; the loop below
        // would otherwise accept it at once.
        if (conditions.Count == 0 && !transition.HasExitTime)
        {
            return false;
        }
        if (transition.HasExitTime)
        {
            // With an exit time of 0.75, a step from 1.7 to 1.8 raises the floor from 0 to 1 and
            // counts; a step from 1.8 to 1.9 does not. If the conditions fail at the crossing, the
            // next chance is a pass later. The test against the exit time itself rules out
            // crossings at negative times.
            var exit = transition.ExitTime;
            // Below 1 the exit time comes round in every pass; from 1 on it is passed once and stays passed.
            var reached = exit < 1f
                ? MathF.Floor(after - exit) > MathF.Floor(before - exit) && after >= exit
                : after >= exit;
            if (!reached)
            {
                return false;
            }
        }
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }
        return true;
    }

    private bool Holds(in AnimatorCondition condition)
    {
        var index = m_controller!.ParameterIndex(condition.Parameter);
        // An unknown parameter fails the condition in every mode, IfNot and NotEqual included.
        if (index < 0)
        {
            return false;
        }
        var value = m_values[index];
        // For Int parameters equality drops the threshold's fraction, so 2.7 matches 2; Greater
        // and Less compare with the full 2.7.
        var isInt = m_controller.Parameters[index].Type == AnimatorControllerParameterType.Int;
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0,
            AnimatorConditionMode.IfNot => value == 0,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => isInt ? (int)value == (int)condition.Threshold : value == condition.Threshold,
            AnimatorConditionMode.NotEqual => isInt ? (int)value != (int)condition.Threshold : value != condition.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Resets only triggers, and only those named by the transition taken; bools and numbers keep
    /// their values.
    /// </summary>
    private void Consume(AnimatorStateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = m_controller!.ParameterIndex(conditions[i].Parameter);
            if (index >= 0 && m_controller.Parameters[index].Type == AnimatorControllerParameterType.Trigger)
            {
                m_values[index] = 0;
            }
        }
    }

    private enum Callback
    {
        Enter,
        Update,
        Exit,
    }

    private void CallBehaviours(AnimatorState state, float time, int layer, Callback callback)
    {
        if (!m_behaviours.TryGetValue(state, out var behaviours) || behaviours.Length == 0)
        {
            return;
        }
        // Taken once before the loop, so each behaviour of the state gets the same info even if an
        // earlier one changes the layer.
        var info = Info(state, time);
        foreach (var behaviour in behaviours)
        {
            try
            {
                switch (callback)
                {
                    case Callback.Enter:
                        behaviour.OnStateEnter(this, info, layer);
                        break;
                    case Callback.Update:
                        behaviour.OnStateUpdate(this, info, layer);
                        break;
                    default:
                        behaviour.OnStateExit(this, info, layer);
                        break;
                }
            }
            catch (Exception e)
            {
                // Caught per behaviour, so one that throws stops neither the others nor the rest
                // of the layer's step.
                Log.Exception(e);
            }
        }
    }

    /// <summary>Fires the events whose time lies in (<paramref name="from"/>, <paramref name="to"/>], once per pass.</summary>
    private void FireEvents(AnimatorState state, float from, float to)
    {
        var clip = state.Clip;
        // Paused and backward steps fire nothing; the negated comparison also turns away NaN.
        if (clip is null || clip.Events.Count == 0 || !(to > from))
        {
            return;
        }
        var events = clip.Events;
        var length = clip.Length;
        if (!clip.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                // The state's time runs on past the clip's end, so each event is crossed once; one
                // placed beyond the clip's length does not fire.
                if (e.Time > from && e.Time <= to && e.Time <= length)
                {
                    Fire(e);
                }
            }
            return;
        }
        // Times are unwrapped, so each pass shifts the events by one length. For a 2 second clip
        // with an event at 0.5, a step from 1.9 to 2.6 covers passes 0 and 1, and the event fires
        // for 2.5 only. The maximum handles the slightly negative start used on entry.
        var firstPass = (int)MathF.Floor(Math.Max(from, 0f) / length);
        var lastPass = (int)MathF.Floor(to / length);
        for (var pass = firstPass; pass <= lastPass && pass - firstPass < MaxPassesPerUpdate; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = pass * length + e.Time;
                if (at > from && at <= to)
                {
                    Fire(e);
                }
            }
        }
    }

    private void Fire(AnimationEvent e)
    {
        // Checked per event, because an earlier event in the same step may have destroyed the
        // animator.
        if (IsDestroyed)
        {
            return;
        }
        try
        {
            if (e.Callback is not null)
            {
                e.Callback(this);
                return;
            }
            if (!m_receivers.TryGetValue(e, out var receiver))
            {
                // The search runs at the first firing and its result is kept, so a component added
                // later is not called until Rebind.
                receiver = FindReceivers(e);
                m_receivers[e] = receiver;
            }
            receiver?.Invoke();
        }
        catch (Exception exception)
        {
            // An exception wrapped by reflection is unwrapped, so the log shows the handler's own
            // error.
            Log.Exception(exception is TargetInvocationException { InnerException: { } inner } ? inner : exception);
        }
    }

    /// <summary>
    /// Joins the calls of all matching behaviours on this object, in component order, into one
    /// delegate; null when none matches.
    /// </summary>
    private Action? FindReceivers(AnimationEvent e)
    {
        Action? all = null;
        var name = e.FunctionName!;
        foreach (var component in GameObject.Components)
        {
            if (component is not Behaviour behaviour)
            {
                continue;
            }
            var call = Bind(behaviour, name, e);
            if (call is not null)
            {
                all += () =>
                {
                    // The delegate is cached and can outlive the component, so each call checks
                    // again.
                    if (!behaviour.IsDestroyed)
                    {
                        call();
                    }
                };
            }
        }
        if (all is null)
        {
            Log.Warning($"AnimationEvent '{name}' has no receiver on {GameObject.Name}.");
        }
        return all;
    }

    /// <summary>
    /// The first signature found wins, in the order none, string, float, int, AnimationEvent, so
    /// one behaviour gets one call even if it has several overloads. The method has to return void
    /// to fit the delegate types. Reflection does not return a base class's private methods here.
    /// </summary>
    private static Action? Bind(Behaviour target, string name, AnimationEvent e)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var type = target.GetType();
        if (type.GetMethod(name, flags, Type.EmptyTypes) is { } none)
        {
            return (Action)none.CreateDelegate(typeof(Action), target);
        }
        if (type.GetMethod(name, flags, new[] { typeof(string) }) is { } text)
        {
            var call = (Action<string?>)text.CreateDelegate(typeof(Action<string?>), target);
            return () => call(e.StringParameter);
        }
        if (type.GetMethod(name, flags, new[] { typeof(float) }) is { } number)
        {
            var call = (Action<float>)number.CreateDelegate(typeof(Action<float>), target);
            return () => call(e.FloatParameter);
        }
        if (type.GetMethod(name, flags, new[] { typeof(int) }) is { } integer)
        {
            var call = (Action<int>)integer.CreateDelegate(typeof(Action<int>), target);
            return () => call(e.IntParameter);
        }
        if (type.GetMethod(name, flags, new[] { typeof(AnimationEvent) }) is { } whole)
        {
            var call = (Action<AnimationEvent>)whole.CreateDelegate(typeof(Action<AnimationEvent>), target);
            return () => call(e);
        }
        return null;
    }

    /// <summary>
    /// Turns the state's unbounded time into a time within the clip, which must not be null. For a
    /// looping 2 second clip, 5 becomes 1 and −0.5 becomes 1.5; a clip that does not loop holds its
    /// first or last pose.
    /// </summary>
    private static float ClipTime(AnimatorState state, float time)
    {
        var clip = state.Clip!;
        var length = clip.Length;
        if (clip.Loop)
        {
            var t = time % length;
            return t < 0 ? t + length : t;
        }
        return Math.Clamp(time, 0f, length);
    }

    /// <summary>
    /// Resolves the clip's tracks once and caches the outcome, skipped tracks included, so a
    /// missing object is warned about once and not looked for again until Rebind.
    /// </summary>
    private ClipBinding Bind(AnimationClip clip)
    {
        if (m_bindings.TryGetValue(clip, out var binding))
        {
            return binding;
        }
        var numeric = new List<NumericTrack>();
        var slots = new List<PropertySlot>();
        var discrete = new List<DiscreteApplier>();
        foreach (var track in clip.Tracks)
        {
            var target = string.IsNullOrEmpty(track.Path) ? Transform : Transform.Find(track.Path);
            if (target is null)
            {
                Log.Warning($"Track '{track}' of clip '{clip.Name}' finds no object at '{track.Path}' under {GameObject.Name}; it is skipped.");
                continue;
            }
            if (track is NumericTrack number)
            {
                if (number.Bind(target.GameObject) is not { } access)
                {
                    continue;
                }
                if (!m_slots.TryGetValue(access.Key, out var slot))
                {
                    slot = new PropertySlot(access.Get, access.Set);
                    m_slots[access.Key] = slot;
                }
                // The two lists must grow together, as Accumulate pairs track and slot by index.
                numeric.Add(number);
                slots.Add(slot);
            }
            else if (track is IDiscreteTrack switching && switching.Bind(target.GameObject) is { } applier)
            {
                discrete.Add(applier);
            }
        }
        binding = new ClipBinding(numeric.ToArray(), slots.ToArray(), discrete.ToArray());
        m_bindings[clip] = binding;
        return binding;
    }

    /// <summary>
    /// Works in two stages: each layer's numeric values are merged into the slots, then each slot
    /// is written once at the end, so no half-mixed value reaches the object. Discrete tracks are
    /// applied at once, so a later layer overrides an earlier one whatever its weight above 0.
    /// </summary>
    private void ApplyTracks()
    {
        for (var i = 0; i < m_layers.Length; i++)
        {
            var layer = m_layers[i];
            var weight = layer.Weight;
            if (weight <= 0f || layer.Current is null)
            {
                continue;
            }
            var blend = layer.Blend;
            m_stamp++;
            Accumulate(layer.Current, layer.CurrentTime, 1f - blend);
            if (layer.Next is not null)
            {
                Accumulate(layer.Next, layer.NextTime, blend);
            }
            foreach (var slot in m_touched)
            {
                if (slot.LayerWeight <= 0f)
                {
                    continue;
                }
                // Dividing by the collected weight keeps a property keyed in only one of two
                // blending clips at full strength: at a share of 0.3 the sum is 0.3 times the
                // value, and the division restores it.
                var value = slot.LayerSum / slot.LayerWeight;
                if (!slot.HasValue)
                {
                    slot.HasValue = true;
                    // The first layer to touch a property has no animated value beneath it, so a
                    // partial weight mixes with the property's present value, where that can be
                    // read.
                    slot.Value = weight >= 1f || slot.Get is null ? value : Vector4.Lerp(slot.Get(), value, weight);
                    m_valued.Add(slot);
                }
                else
                {
                    // Laid over the result so far: 10 from lower layers and 20 here at weight 0.25
                    // give 12.5.
                    slot.Value = Vector4.Lerp(slot.Value, value, weight);
                }
            }
            m_touched.Clear();
            // Discrete values cannot be mixed, so the incoming state takes over from the halfway
            // point of the blend.
            var dominant = layer.Next is not null && blend >= 0.5f ? layer.Next : layer.Current;
            var restart = dominant != layer.LastDiscreteState;
            layer.LastDiscreteState = dominant;
            if (dominant.Clip is not null)
            {
                var time = ClipTime(dominant, dominant == layer.Next ? layer.NextTime : layer.CurrentTime);
                foreach (var applier in Bind(dominant.Clip).Discrete)
                {
                    applier.Apply(time, restart);
                }
            }
        }
        foreach (var slot in m_valued)
        {
            slot.HasValue = false;
            // Unchanged values are not written again, so still objects do not look moved.
            if (!slot.Written || slot.LastWritten != slot.Value)
            {
                // The comparison is with the animator's own last write, not with what the property
                // holds now.
                slot.Written = true;
                slot.LastWritten = slot.Value;
                slot.Set(slot.Value);
            }
        }
        m_valued.Clear();
    }

    private void Accumulate(AnimatorState state, float time, float weight)
    {
        if (weight <= 0f || state.Clip is null)
        {
            return;
        }
        var binding = Bind(state.Clip);
        var at = ClipTime(state, time);
        for (var i = 0; i < binding.Numeric.Length; i++)
        {
            var slot = binding.Slots[i];
            // The first sample for this layer resets the slot's sums and lists it once; further
            // samples, from another track or the other state of a blend, add to them.
            if (slot.LayerStamp != m_stamp)
            {
                slot.LayerStamp = m_stamp;
                slot.LayerSum = Vector4.Zero;
                slot.LayerWeight = 0f;
                m_touched.Add(slot);
            }
            slot.LayerSum += binding.Numeric[i].Sample(at) * weight;
            slot.LayerWeight += weight;
        }
    }
}
