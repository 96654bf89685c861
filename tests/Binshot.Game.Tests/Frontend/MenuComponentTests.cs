/*
 * Exercises the small components behind the menus one at a time: delayed animator messages, button
 * proxies, state-driven events, layer silencing, scroll markers and tinted buttons. Each test
 * builds just the objects it needs on a fresh headless host, calls the component directly or runs
 * frames, and reads the result from the animator, object or widget. Where time matters, the host's
 * frames are the clock, so delays are checked by seconds run or frames counted.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Tests.Rendering;
using Binshot.Engine.UI;
using Binshot.Game.Frontend;
using Microsoft.Xna.Framework;
using Moswick;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The small behaviours the menus are built from, each on a bare headless host.</summary>
[Collection("ProcessState")]
public sealed class MenuComponentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Builds an animator with the bool a test names plus a fixed trigger, float and int, so events
    /// of different types find a parameter to set.
    /// </summary>
    private static Animator AnimatorWith(GameObject go, string parameter) =>
        go.AddComponent(new Animator { Controller = new AnimatorController("test").AddBool(parameter).AddTrigger("go").AddFloat("speed").AddInt("tab") });

    /// <summary>
    /// The delayed call only queues its change, and the immediate one does not cancel it. The value
    /// is therefore true at first and false once WAIT has passed; the extra 0.05 seconds keeps
    /// frame rounding from deciding the result.
    /// </summary>
    [Fact]
    public void A_delayed_false_followed_at_once_by_true_ends_false_half_a_second_later()
    {
        var go = new GameObject("panel");
        var animator = AnimatorWith(go, "hidden");
        var messenger = go.AddComponent(new ProtoButtonMessenger());
        m_host.RunFrame();

        messenger.SetBoolFalseAfterWait("hidden");
        messenger.SetBoolTrue("hidden");
        var before = animator.GetBool("hidden");
        m_host.RunSeconds(ProtoButtonMessenger.WAIT + 0.05f);

        Assert.True(before);
        Assert.False(animator.GetBool("hidden"));
    }

    /// <summary>
    /// No frame is run, so the delayed call has to warn when it is made and not when its wait would
    /// end.
    /// </summary>
    [Fact]
    public void A_messenger_without_an_animator_warns_on_every_call_and_changes_nothing()
    {
        var messenger = new GameObject("loose").AddComponent(new ProtoButtonMessenger());

        messenger.SetBoolTrue("on");
        messenger.SendTriggerAfterWait("go");

        Assert.Equal(2, m_host.CountLogged("You tried to send a mesage without assigning an object"));
    }

    /// <summary>
    /// The proxy itself has no switch; the target's interactable flag decides whether the press is
    /// passed on.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_button_proxy_presses_its_target_only_while_it_takes_presses(bool interactable, int presses)
    {
        var target = new GameObject("target").AddComponent(new HudButton { interactable = interactable });
        var pressed = 0;
        target.Clicked += () => pressed++;
        var proxy = new GameObject("proxy").AddComponent(new ButtonProxy { target_button = target });

        proxy.pressTargetButton();

        Assert.Equal(presses, pressed);
    }

    /// <summary>
    /// The float event has no delay and the bool event waits half a second. The third event has no
    /// object and must be gone from the list by the end, leaving two.
    /// </summary>
    [Fact]
    public void A_state_entered_twice_fires_once_and_a_delayed_event_fires_once_its_time_has_passed_even_after_the_state_left()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        var animator = AnimatorWith(child, "open");
        var controller = parent.AddComponent(new ChildStateController
        {
            events =
            {
                new ChildStateControllerEvent { sceneObject = child, state = "Shown", parameterName = "speed", parameterType = AnimatorControllerParameterType.Float, parameterValueFloat = 2f },
                new ChildStateControllerEvent { sceneObject = child, state = "Shown", parameterName = "open", parameterValueBool = true, delay = 0.5f },
                new ChildStateControllerEvent { sceneObject = null, state = "Shown", parameterName = "open" },
            },
        });
        m_host.RunFrame();

        controller.StateEntered("Shown");
        controller.StateEntered("Shown");
        // Leaving the state must not cancel what it has already queued; the loop below depends on
        // the bool still being set afterwards.
        controller.StateEntered("Hidden");
        var openEarly = animator.GetBool("open");
        var frames = 0;
        // The cap of 60 frames lets a lost event fail the range check instead of hanging the run.
        while (!animator.GetBool("open") && frames < 60)
        {
            m_host.RunFrame();
            frames++;
        }

        Assert.Equal(2, controller.events.Count);
        Assert.Equal(2f, animator.GetFloat("speed"));
        Assert.False(openEarly);
        // Half a second is 30 frames at 60 a second, with one more allowed for rounding in the
        // summed time.
        Assert.InRange(frames, 30, 31);
        Assert.Equal(0, controller.QueuedCount);
    }

    /// <summary>
    /// Of the four events only "valid" survives: one points at an object that is not under the
    /// controller, one names a parameter the animator lacks, and the hiding event acts on the
    /// object's active flag instead of an animator parameter. That makes three removed.
    /// </summary>
    [Fact]
    public void An_active_event_hides_its_target_and_events_for_objects_outside_the_controller_are_removed()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        AnimatorWith(child, "open");
        var stranger = new GameObject("stranger");
        AnimatorWith(stranger, "open");
        var hide = new ChildStateControllerEvent { sceneObject = child, state = "Closed", parameterName = ChildStateControllerEvent.ParamSceneObjectActive, parameterValueBool = false };
        var valid = new ChildStateControllerEvent { sceneObject = child, state = "Opened", parameterName = "open", parameterValueBool = true };
        var controller = parent.AddComponent(new ChildStateController
        {
            events =
            {
                hide,
                valid,
                new ChildStateControllerEvent { sceneObject = stranger, state = "Closed", parameterName = "open" },
                new ChildStateControllerEvent { sceneObject = child, state = "Closed", parameterName = "missing" },
            },
        });
        m_host.RunFrame();

        // Has to come before the removal, which takes the hiding event out of the list.
        controller.StateEntered("Closed");
        // "active" names no animator parameter, so the strict check counts that event out as well.
        var removed = controller.RemoveInvalidEvents();

        Assert.False(child.ActiveSelf);
        Assert.Equal(3, removed);
        Assert.Equal(new[] { valid }, controller.events);
        Assert.Equal("ParentState: Closed TargetObject: child Parameter: active Value: False", hide.ToString());
        Assert.Equal(new[] { child }, controller.OwnedSceneObjects);
    }

    /// <summary>
    /// Entering the state sets the named layer's weight to 0 and leaving it restores 1. The unknown
    /// layer name in the list must be skipped without upsetting the other.
    /// </summary>
    [Fact]
    public void A_layer_disabler_silences_its_layers_while_its_state_plays()
    {
        var controller = new AnimatorController("layers");
        controller.AddLayer("glow");
        var animator = new GameObject("lamp").AddComponent(new Animator { Controller = controller });
        m_host.RunFrame();
        var disabler = new LayerDisabler { layers = new[] { "glow", "no such layer" } };
        var glow = animator.GetLayerIndex("glow");

        disabler.OnStateEnter(animator, default, 0);
        var during = animator.GetLayerWeight(glow);
        disabler.OnStateExit(animator, default, 0);

        Assert.Equal(0f, during);
        Assert.Equal(1f, animator.GetLayerWeight(glow));
    }

    /// <summary>
    /// With 800 units of content in a 400 unit viewport the offset runs from 0 to 400. At 0 there
    /// is more only below, at 100 on both sides, and at 400 only above. The data gives the bottom
    /// marker first, while the assertion compares the top one first.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(100f, true, true)]
    [InlineData(400f, false, true)]
    public void The_scroll_markers_show_where_there_is_more(float offsetFromTop, bool bottomShown, bool topShown)
    {
        var list = new GameObject("list");
        var scroll = list.AddComponent(new ScrollState { content_height = 800, viewport_height = 400 });
        var top = new GameObject("top");
        var bottom = new GameObject("bottom");
        list.AddComponent(new ManageScrollIndicators { top_indicator = top, bottom_indicator = bottom });
        scroll.scrollTo(offsetFromTop);

        m_host.RunFrames(2);

        Assert.Equal((topShown, bottomShown), (top.ActiveSelf, bottom.ActiveSelf));
    }

    [Fact]
    public void A_multi_image_button_tints_all_its_graphics_and_none_while_hidden()
    {
        // Created before the widgets, which need the toolkit to be set up around a game.
        using var ui = new UiSystem(TestGame.Instance);
        var picture = new ArtImage("test/square", (_, _, _) => { }, 10, 10);
        var text = new Label { Text = "Go", TextColor = Color.White };
        var face = new Panel();
        face.Widgets.Add(picture);
        face.Widgets.Add(text);
        var button = new MultiImageButton { Content = face, pressedColor = new Color(100, 100, 100), colorMultiplier = 1f };

        button.Visible = false;
        button.DoStateTransition(MultiImageButton.SelectionState.Pressed, instant: true);
        // Copies the colours now, because the second transition changes the same two widgets.
        // White tinted by (100, 100, 100) with a multiplier of 1 gives (100, 100, 100).
        var untouched = (picture.Tint, text.TextColor);
        button.Visible = true;
        button.DoStateTransition(MultiImageButton.SelectionState.Pressed, instant: true);

        Assert.Equal((Color.White, Color.White), untouched);
        Assert.Equal(2, button.Graphics.Count);
        Assert.Equal(new Color(100, 100, 100), picture.Tint);
        Assert.Equal(new Color(100, 100, 100), text.TextColor);
    }
}
