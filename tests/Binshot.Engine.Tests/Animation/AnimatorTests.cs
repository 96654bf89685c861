/*
 * Runs Animator state machines frame by frame on a headless host and checks the states, track
 * values, events, callbacks and warnings that result. A test builds a controller, Make attaches it
 * to a new GameObject, the shared host runs frames, and the test then reads State, the transform
 * or a recorder. The first frame after Make enters the starting state at time 0, so after N frames
 * the clock stands at (N − 1)/60 s; the frame counts rest on that. The small classes at the end
 * record what the animator calls or assigns.
 */
using Binshot.Engine.Hosting;
using Microsoft.Xna.Framework;

namespace Binshot.Engine.Tests.Animation;

/// <summary>
/// Time is static and one test sets Time.TimeScale, so classes that share this collection must not
/// run in parallel with each other.
/// </summary>
[Collection("ProcessState")]
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no objects, log lines or
    /// frame counts carry over from one test's host to the next.
    /// </summary>
    private readonly HeadlessHost m_host = new(seed: 5);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// No state is entered here: that happens on the next host frame, so callers can still add
    /// receivers, children or settings to the returned object before the animator first runs.
    /// </summary>
    private static (GameObject Go, Animator Animator) Make(AnimatorController controller)
    {
        var go = new GameObject("animated");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (go, animator);
    }

    /// <summary>
    /// Names the current state only; the target of a blend that is still running is read through
    /// GetNextStateInfo.
    /// </summary>
    private static string State(Animator animator, int layer = 0) => animator.GetCurrentStateInfo(layer).Name;

    [Fact]
    public void States_change_on_a_trigger_a_bool_and_an_exit_time()
    {
        // The test relies on Closed, the first state added, being where the layer starts.
        var controller = new AnimatorController("door").AddTrigger("Open").AddBool("Locked");
        var layer = controller.BaseLayer;
        var closed = layer.AddState("Closed");
        var opening = layer.AddState("Opening", new AnimationClip("opening", length: 0.5f));
        var open = layer.AddState("Open");
        var locked = layer.AddState("Locked");
        closed.AddTransition(opening).When(AnimatorConditionMode.If, "Open");
        // Exit time counts passes of the clip, not seconds: 1 means the whole 0.5 s of "opening"
        // must play.
        opening.AddTransition(open).AtExitTime(1f);
        open.AddTransition(locked).When(AnimatorConditionMode.If, "Locked");
        locked.AddTransition(closed).When(AnimatorConditionMode.IfNot, "Locked");
        var (_, animator) = Make(controller);

        m_host.RunFrames(3);
        Assert.Equal("Closed", State(animator));

        animator.SetTrigger("Open");
        m_host.RunFrame();
        Assert.Equal("Opening", State(animator));
        Assert.False(animator.GetBool("Open"), "the transition consumed the trigger");

        // The trigger frame entered Opening at time 0, and 0.5 s is 30 frames. After 29 frames the
        // clip is at about 0.483 s and must still be Opening; two more frames, not one, leave room
        // for rounding in the summed time.
        m_host.RunFrames(29);
        Assert.Equal("Opening", State(animator));
        m_host.RunFrames(2);
        Assert.Equal("Open", State(animator));

        animator.SetBool("Locked", true);
        m_host.RunFrame();
        Assert.Equal("Locked", State(animator));
        // Unlike the trigger, a bool is not consumed by the transition it allows. It stays true
        // over these frames, so the IfNot transition back to Closed cannot fire until it is
        // cleared.
        m_host.RunFrames(10);
        Assert.Equal("Locked", State(animator));
        animator.SetBool("Locked", false);
        m_host.RunFrame();
        Assert.Equal("Closed", State(animator));
    }

    /// <summary>
    /// The threshold is a float even for an Int parameter. Greater is strict: 3 against 2 moves,
    /// while 3 against 3 stays in Idle.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2f, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 3f, 3, false)]
    [InlineData(AnimatorConditionMode.Less, 3f, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 4, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3f, 4, true)]
    public void Integer_conditions_compare_with_the_threshold(AnimatorConditionMode mode, float threshold, int value, bool moves)
    {
        var controller = new AnimatorController().AddInt("Level");
        var idle = controller.BaseLayer.AddState("Idle");
        idle.AddTransition(controller.BaseLayer.AddState("Moved")).When(mode, "Level", threshold);
        var (_, animator) = Make(controller);
        m_host.RunFrame();

        animator.SetInteger("Level", value);
        m_host.RunFrame();

        Assert.Equal(moves ? "Moved" : "Idle", State(animator));
    }

    [Fact]
    public void Any_state_transitions_win_and_play_jumps_straight_to_a_state()
    {
        var controller = new AnimatorController().AddTrigger("Hit").AddFloat("Speed");
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle");
        var run = layer.AddState("Run");
        var hurt = layer.AddState("Hurt");
        idle.AddTransition(run).When(AnimatorConditionMode.Greater, "Speed", 0.5f);
        layer.AddAnyStateTransition(hurt).When(AnimatorConditionMode.If, "Hit");
        var (_, animator) = Make(controller);
        // Play is called before the first frame, so the animator begins in Run although Idle was
        // added first and Speed is still 0.
        animator.Play("Run");
        m_host.RunFrame();
        Assert.Equal("Run", State(animator));
        animator.Play("Idle");
        m_host.RunFrame();

        // Both transitions out of Idle become possible in the same frame, so the result shows
        // which is tried first: the any-state one to Hurt beats Idle's own one to Run.
        animator.SetFloat("Speed", 1f);
        animator.SetTrigger("Hit");
        m_host.RunFrame();
        Assert.Equal("Hurt", State(animator));

        // Speed is still 1, so Idle's condition already holds. The frame that carries out Play
        // must nevertheless end in Idle, and the move to Run comes one frame later.
        animator.Play("Idle");
        m_host.RunFrame();
        Assert.Equal("Idle", State(animator));
        m_host.RunFrame();
        Assert.Equal("Run", State(animator));
    }

    [Fact]
    public void An_animation_event_fires_once_per_pass_at_its_time()
    {
        // The event at 0 is added after the one at 0.25 s on purpose: events must fire by their
        // time, not by the order they were added.
        var clip = new AnimationClip("tick", length: 0.5f, loop: true).AddEvent(0.25f, nameof(EventReceiver.Tick)).AddEvent(0f, nameof(EventReceiver.Tock));
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Ticking", clip);
        var (go, animator) = Make(controller);
        var receiver = go.AddComponent<EventReceiver>();

        // The state starts at 0 in frame 1 and is at (frame − 1)/60 s after each later frame.
        m_host.RunFrames(70);

        Assert.Equal(new[] { "tock", "tick", "tock", "tick", "tock" }, receiver.Calls.Select(c => c.Split('@')[0]));
        // A pass lasts 30 frames and the tick comes 15 frames into it, which gives tock at 1, tick
        // at 16, tock at 31, tick at 46 and tock at 61. The next tick would be due at 76, after
        // the 70 frames that run.
        var expectedFrames = new[] { 1, 16, 31, 46, 61 };
        for (var i = 0; i < expectedFrames.Length; i++)
        {
            // One frame late is accepted, since rounding in the summed time can push an event just
            // past its frame; early is not.
            Assert.InRange(int.Parse(receiver.Calls[i].Split('@')[1]), expectedFrames[i], expectedFrames[i] + 1);
        }
    }

    [Fact]
    public void Events_by_delegate_and_with_parameters_reach_their_receivers()
    {
        var seen = new List<string>();
        // Covers three ways to name a receiver: a delegate, a method with a parameter, and a
        // method that nobody has. The clip does not loop, so almost a second of frames must give
        // one call each and a single warning.
        var clip = new AnimationClip("once", length: 0.2f)
            .AddEvent(0.1f, a => seen.Add($"delegate:{a.GameObject.Name}"))
            .AddEvent(new AnimationEvent(0.1f, nameof(EventReceiver.Say)) { StringParameter = "hello" })
            .AddEvent(0.15f, "Missing");
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Once", clip);
        var (go, _) = Make(controller);
        var receiver = go.AddComponent<EventReceiver>();

        m_host.RunFrames(60);

        Assert.Equal(new[] { "delegate:animated" }, seen);
        Assert.Equal(new[] { "say:hello" }, receiver.Calls);
        Assert.Equal(1, m_host.CountLogged("AnimationEvent 'Missing' has no receiver"));
    }

    [Fact]
    public void Enter_and_exit_callbacks_come_in_order()
    {
        var journal = new List<string>();
        var controller = new AnimatorController().AddTrigger("Go");
        var layer = controller.BaseLayer;
        // All three behaviours write to the same list, which makes the order of calls across
        // different states visible.
        var a = layer.AddState("A").AddBehaviour<JournalBehaviour>(b => b.Journal = journal);
        var b = layer.AddState("B").AddBehaviour<JournalBehaviour>(b => b.Journal = journal);
        var c = layer.AddState("C").AddBehaviour<JournalBehaviour>(b => b.Journal = journal);
        a.AddTransition(b).When(AnimatorConditionMode.If, "Go");
        // This transition takes 0.1 s, about 6 frames, while the one from A to B is immediate. The
        // second trigger therefore leaves the animator in mid-blend for the checks below, and the
        // 10 frames after them finish it.
        b.AddTransition(c).When(AnimatorConditionMode.If, "Go").Over(0.1f);
        var (_, animator) = Make(controller);

        m_host.RunFrame();
        animator.SetTrigger("Go");
        m_host.RunFrame();
        animator.SetTrigger("Go");
        m_host.RunFrame();
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("C", animator.GetNextStateInfo(0).Name);
        m_host.RunFrames(10);

        Assert.False(animator.IsInTransition(0));
        // An immediate change exits the old state before it enters the new one. A blend enters C
        // when it starts and exits B only when it ends, so "enter:C" precedes "exit:B". Updates
        // are filtered out because their number depends on the frames run.
        Assert.Equal(new[] { "enter:A", "exit:A", "enter:B", "enter:C", "exit:B" }, journal.Where(e => !e.StartsWith("update")));
        Assert.Contains("update:C", journal);
        Assert.Equal(3, animator.GetBehaviours<JournalBehaviour>().Length);
    }

    [Fact]
    public void A_layer_of_weight_zero_is_silent_and_a_partial_weight_blends()
    {
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Base", new AnimationClip("base").AddPosition(Key.At(0f, new Vector3(0, 0, 0))));
        var overlay = controller.AddLayer("Overlay", weight: 0f);
        overlay.AddState("Up", new AnimationClip("up").AddPosition(Key.At(0f, new Vector3(0, 10, 0))).AddActive("child", Key.At(0f, false)));
        var (go, animator) = Make(controller);
        // The "child" track finds its object by name, so the child can be created and parented
        // after the animator, as long as that is before the first frame.
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);

        m_host.RunFrames(2);
        Assert.Equal(0f, go.Transform.LocalPosition.Y);
        Assert.True(child.ActiveSelf);

        // At weight 0.25 the position is a quarter of the way from the base's 0 to the overlay's
        // 10, so 2.5. An active flag cannot be mixed, so it applies in full at that same weight,
        // though at weight 0 it had no effect.
        animator.SetLayerWeight(animator.GetLayerIndex("Overlay"), 0.25f);
        m_host.RunFrame();
        Assert.Equal(2.5f, go.Transform.LocalPosition.Y, 4);
        Assert.False(child.ActiveSelf);

        // Layer 1 is Overlay; the base layer has index 0.
        animator.SetLayerWeight(1, 1f);
        m_host.RunFrame();
        Assert.Equal(10f, go.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Tracks_interpolate_loop_and_blend_across_a_transition()
    {
        var controller = new AnimatorController().AddTrigger("Shrink");
        var layer = controller.BaseLayer;
        // No length is given, so the last key, at 1 s, sets the length of a pass.
        var grow = layer.AddState("Grow", new AnimationClip("grow", loop: true)
            .AddScale(Key.At(0f, Vector3.One), Key.At(1f, new Vector3(3, 3, 3)))
            .AddRotation(Key.At(0f, Vector3.Zero), Key.At(1f, new Vector3(0, 0, 90))));
        var small = layer.AddState("Small", new AnimationClip("small").AddScale(Key.At(0f, Vector3.Zero)));
        grow.AddTransition(small).When(AnimatorConditionMode.If, "Shrink").Over(0.5f);
        var (go, animator) = Make(controller);

        // 31 frames put the clip at 0.5 s: scale is half way from 1 to 3 and rotation half way
        // from 0 to 90. The next 60 frames are one whole pass, so a looping clip must show the
        // same scale again.
        m_host.RunFrames(31);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Z, 2);
        m_host.RunFrames(60);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);

        animator.SetTrigger("Shrink");
        // This frame only starts the blend; the 15 after it make up 0.25 s of its 0.5 s. Grow
        // keeps playing meanwhile, so its scale has to be taken at the time reached, not at the
        // trigger.
        m_host.RunFrame();
        m_host.RunFrames(15);
        // Half way through the blend: grow (at 0.75 of its pass: 2.5) mixed evenly with 0.
        Assert.InRange(go.Transform.LocalScale.X, 1.2f, 1.3f);
        m_host.RunFrames(30);
        Assert.Equal(0f, go.Transform.LocalScale.X, 3);
        Assert.Equal("Small", State(animator));
    }

    [Fact]
    public void Colour_alpha_sprite_and_custom_tracks_reach_their_targets()
    {
        var sprites = new[] { new Sprite("a", Vector2.One, static (_, _, _) => { }), new Sprite("b", Vector2.One, static (_, _, _) => { }) };
        var level = 0f;
        var clip = new AnimationClip("show", length: 1f)
            .AddColor(Key.At(0f, Color.Red), Key.At(1f, Color.Blue))
            .AddAlpha(Key.At(0f, 1f), Key.At(1f, 0f))
            .AddSprite(Key.At(0f, (Sprite?)sprites[0]), Key.At(0.5f, (Sprite?)sprites[1]))
            .AddFloat(v => level = v, Key.At(0f, 0f), Key.At(1f, 8f));
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Show", clip);
        var (go, animator) = Make(controller);
        // The colour, alpha and sprite tracks act on this component, so it must be on the object
        // before frames run; the float track needs no target because it calls its own delegate.
        var target = go.AddComponent<PaintTarget>();

        m_host.RunFrames(31);

        // At 0.5 s red to blue gives 127 in both channels. The alpha track changes only alpha, to
        // 127, and does not darken the colour. The tolerance allows for rounding in the channels.
        Assert.Equal(new Color(127, 0, 127, 127).PackedValue, target.Color.PackedValue, 0x01010101u);
        // Sprites switch instead of blending, and a key counts from its exact time, so the second
        // one shows at 0.5 s.
        Assert.Same(sprites[1], target.Sprite);
        Assert.Equal(4f, level, 3);
    }

    [Fact]
    public void Unknown_parameters_and_states_warn_and_change_nothing()
    {
        var controller = new AnimatorController().AddBool("On");
        controller.BaseLayer.AddState("Idle");
        var (_, animator) = Make(controller);
        m_host.RunFrame();

        // SetBool and SetTrigger with the same unknown name must each log, hence the count of 2
        // below.
        animator.SetBool("X", true);
        animator.SetTrigger("X");
        // The name exists but with another type: the call is refused and On stays false, where a
        // conversion of 2 would have made it true.
        animator.SetFloat("On", 2f);
        animator.Play("Nowhere");
        m_host.RunFrame();

        Assert.Equal(2, m_host.CountLogged("Parameter 'X' does not exist."));
        Assert.True(m_host.Logged("Parameter 'On' is a Bool, not a Float."));
        Assert.True(m_host.Logged("state 'Nowhere' could not be found"));
        Assert.False(animator.GetBool("On"));
        Assert.Equal("Idle", State(animator));
    }

    [Fact]
    public void Animator_speed_and_unscaled_time_drive_the_clock()
    {
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Idle");
        var (_, fast) = Make(controller);
        fast.Speed = 2f;
        var (_, menu) = Make(controller);
        menu.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var (_, game) = Make(controller);
        m_host.RunFrame();

        // With the game's time stopped, only the unscaled animator advances: 30 frames are 0.5 s,
        // which reads as 0.5 because a state without a clip counts as 1 s long.
        Time.TimeScale = 0f;
        m_host.RunFrames(30);
        Assert.Equal(0.5f, menu.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0f, game.GetCurrentStateInfo(0).NormalizedTime);
        Time.TimeScale = 1f;
        // Fast stood still while the scale was 0, so just these 30 frames count for it: 0.5 s at
        // speed 2 gives 1.
        m_host.RunFrames(30);
        Assert.Equal(1f, fast.GetCurrentStateInfo(0).NormalizedTime, 3);
    }
}

/// <summary>
/// Clips call these methods by name, so renaming one must go through nameof. Tick and Tock append
/// the frame number after "@", which the timing test splits off again.
/// </summary>
public sealed class EventReceiver : Behaviour
{
    public List<string> Calls { get; } = new();

    public void Tick() => Calls.Add($"tick@{Time.FrameCount}");

    public void Tock() => Calls.Add($"tock@{Time.FrameCount}");

    public void Say(string text) => Calls.Add($"say:{text}");
}

public sealed class JournalBehaviour : StateMachineBehaviour
{
    /// <summary>
    /// The private default list is replaced by the shared one in the set-up delegate given to
    /// AddBehaviour.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"enter:{stateInfo.Name}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"update:{stateInfo.Name}");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"exit:{stateInfo.Name}");
}

/// <summary>
/// The two interfaces are what lets colour, alpha and sprite tracks write to this component; it
/// draws nothing and just holds the last values.
/// </summary>
public sealed class PaintTarget : Component, IColorTarget, ISpriteTarget
{
    public Color Color { get; set; } = Color.White;

    public Sprite? Sprite { get; set; }
}
