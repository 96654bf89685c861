/*
 * Runs whole games without a window, mostly with a scripted driver doing the throwing, and checks
 * three things: that the counts agree with the save, that a seed repeats exactly, and that steady
 * frames allocate no memory. The allocation tests first play past start-up, then measure. In the
 * two that play on with the driver, Quiet is taken before and after each frame, and the frame
 * counts only if both snapshots match and no throw began. Effects, fires and the mission card each
 * get their own measurement.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. That matters here, as the managers, the
/// requested level and the user data are reached through statics.
/// </summary>
[Collection("ProcessState")]
public sealed class AutoplayTests
{
    [Fact]
    public void Autoplay_throws_through_the_input_and_its_counts_agree_with_the_stored_level_state()
    {
        using var host = new HeadlessHost(seed: 4, content: GameContent.Install);
        // The driver is created before the scene loads and is given the number of throws to make.
        var driver = AutoplayDriver.Create(12);
        host.LoadScene(StartScene.Name);

        host.RunUntil(() => driver.Finished && driver.Throws == 12, 60 * 120, "twelve throws end");

        Assert.Equal(12, driver.Made + driver.Missed);
        Assert.True(driver.Made > 0, driver.Summary());
        // The driver keeps its own tally, so these lines compare it with the stored values and the
        // live manager state, two separate records of the same streak.
        Assert.Equal(UserdataManager.getHighScoreForLevel("Easy"), driver.HiScore);
        Assert.Equal(UserdataManager.getCurrentScoreForLevel("Easy"), driver.Streak);
        Assert.Equal(GameManager.getInstance()!.m_current_state.score, driver.Streak);
        Assert.Equal(12, UserdataManager.getTotalObjectsThrown());
        Assert.StartsWith("Autoplay: 12 throws, " + driver.Made + " made, " + driver.Missed + " missed", driver.Summary());

        // Extra time after the last throw shows that a finished driver does not throw again.
        host.RunSeconds(5f);
        Assert.Equal(12, driver.Throws);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        string Play()
        {
            using var host = new HeadlessHost(seed: 21, content: GameContent.Install);
            var driver = AutoplayDriver.Create(8);
            host.LoadScene(StartScene.Name);
            host.RunUntil(() => driver.Finished && driver.Throws == 8, 60 * 90, "eight throws end");
            // The frame number is part of the result, so two runs with equal scores but different
            // timing still count as different.
            return driver.Summary() + " at frame " + Time.FrameCount;
        }

        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void Steady_frames_between_and_during_throws_allocate_nothing_while_no_litter_moves()
    {
        using var host = new HeadlessHost(seed: 11, content: GameContent.Install);
        // A limit that is never reached keeps the driver throwing for the whole measurement.
        var driver = AutoplayDriver.Create(int.MaxValue);
        host.LoadScene(StartScene.Name);
        // Past start-up, the level load and the first throws, so lists and caches have grown.
        host.RunUntil(() => driver.Throws >= 10, 60 * 120, "ten throws");
        var manager = GameManager.getInstance()!;

        var steady = new Dictionary<BallState, int>();
        var allocated = new Dictionary<BallState, long>();
        var effectFrames = 0;
        var effectBytes = 0L;
        var startThrows = driver.Throws;
        for (var i = 0; i < 60 * 60; i++)
        {
            // The snapshot is taken before the byte counter is read, so its own cost stays out of
            // the frame's figure. The second call below likewise comes after the count is closed.
            var before = Quiet(manager);
            var idle = host.Input.Idle;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            // Throw events (the driver's scripted flick, a release, a new ball) allocate once per throw; those frames do not count.
            var flicked = idle && !host.Input.Idle;
            // A frame counts only if it begins and ends with the same ball in the same state. The
            // frame that turns Ready into Tossed drops out, as does one that brings a new ball; a
            // null second snapshot never equals the first.
            if (before is { } state && !flicked && Quiet(manager) == state)
            {
                steady[state.State] = steady.GetValueOrDefault(state.State) + 1;
                allocated[state.State] = allocated.GetValueOrDefault(state.State) + bytes;
                if (EffectPlaying(manager))
                {
                    effectFrames++;
                    effectBytes += bytes;
                }
            }
        }

        // These minimums give the zero-byte checks their meaning: without enough sampled frames, a
        // total of 0 would prove nothing.
        Assert.True(driver.Throws - startThrows >= 10, driver.Summary());
        Assert.True(steady.GetValueOrDefault(BallState.Ready) > 100, $"{steady.GetValueOrDefault(BallState.Ready)} steady frames with the ball ready");
        Assert.True(steady.GetValueOrDefault(BallState.Tossed) > 1000, $"{steady.GetValueOrDefault(BallState.Tossed)} steady frames of flight");
        Assert.Equal(0, allocated.GetValueOrDefault(BallState.Ready));
        Assert.Equal(0, allocated.GetValueOrDefault(BallState.Tossed));
        // Made baskets' points, sparks and confetti come from the room's pools: playing them costs nothing per frame.
        Assert.True(effectFrames > 100, $"{effectFrames} steady frames with a made basket's effects playing");
        Assert.Equal(0, effectBytes);
    }

    [Fact]
    public void Steady_frames_with_two_fires_burning_allocate_nothing()
    {
        // A frame that writes the save has recorded an event (a mission moving on), not a steady one.
        var store = new Binshot.Game.Tests.Support.RecordingStore();
        using var host = new HeadlessHost(seed: 11, store: store, content: GameContent.Install);
        // The level is chosen through a static, so it has to be set before the start scene loads.
        SplashManagerBehavior.s_requested_level = Binshot.Game.Content.Rooms.MediumRoom.Name;
        var driver = AutoplayDriver.Create(int.MaxValue);
        host.LoadScene(StartScene.Name);
        host.RunUntil(() => driver.Throws >= 3, 60 * 60, "three throws in Medium");
        var props = EngineObject.FindObjectsOfType<FlammableObject>();
        Assert.Equal(2, props.Count);
        foreach (var prop in props)
        {
            SetAlight(prop);
        }
        host.RunUntil(() => props.TrueForAll(p => p.fire_started), 120, "both props catch fire");
        foreach (var ember in EngineObject.FindObjectsOfType<Ember>())
        {
            // The embers are needed only to light the props. They go before measuring, so that
            // just the two fires remain.
            EngineObject.Destroy(ember.GameObject);
        }
        // Gives the flames time to build up, so that growth at the start is not counted as steady
        // cost.
        host.RunSeconds(4f);
        var manager = GameManager.getInstance()!;
        var fires = FireManager.getInstance()!;

        var steady = 0;
        var allocated = 0L;
        for (var i = 0; i < 60 * 30; i++)
        {
            var before = Quiet(manager);
            var idle = host.Input.Idle;
            var writes = store.Writes.Count;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            // The same test for a steady frame as above, plus an unchanged number of writes to the
            // recording store.
            if (before is { } state && !(idle && !host.Input.Idle) && Quiet(manager) == state && store.Writes.Count == writes)
            {
                steady++;
                allocated += bytes;
            }
        }

        Assert.Equal(2, fires.m_active_fires.Count);
        Assert.All(fires.m_active_fires, f => Assert.True(f.ParticleCount > 10, $"{f.ParticleCount} flames"));
        Assert.True(steady > 600, $"{steady} steady frames with the fires burning");
        Assert.Equal(0, allocated);
    }

    /// <summary>A burning throwable that only falls, let go of just over the prop.</summary>
    private sealed class Ember : BallBehavior
    {
    }

    private static void SetAlight(FlammableObject prop)
    {
        var box = prop.GetComponent<BoxCollider2D>()!;
        var go = new GameObject("Ember");
        // Places the ember above the top edge of the prop's box. The centre sits 0.35 over that
        // edge and the radius is 0.3, so at normal scale a gap of 0.05 remains and the ember has
        // to fall into contact. With offset 0 and height 2, the centre is 1.35 above the prop.
        go.Transform.Position = prop.Transform.Position + new Vector3(box.Offset.X, box.Offset.Y + box.Size.Y / 2f + 0.35f, 0f);
        go.AddComponent(new BallProperties { burning = true });
        go.AddComponent<Rigidbody2D>();
        go.AddComponent(new CircleCollider2D { Radius = 0.3f });
        go.AddComponent<Ember>();
    }

    private static bool EffectPlaying(GameManager manager)
    {
        var pool = manager.m_baskets[0].GetComponent<BasketHitEffectPool>()!;
        foreach (var effect in pool.m_effects)
        {
            if (effect.Busy)
            {
                return true;
            }
        }
        // Sparks or confetti count even after the points have finished. If there is no feedback
        // object or confetti, the comparison with null is false.
        return pool.m_rim_burst!.ParticleCount > 0 || EngineObject.FindObjectOfType<Binshot.Game.Frontend.ThrowFeedback>()?.Confetti?.ParticleCount > 0;
    }

    [Fact]
    public void A_mission_card_allocates_only_when_it_is_shown_and_steady_frames_with_it_on_screen_allocate_nothing()
    {
        using var play = new Play(seed: 5);
        var hud = EngineObject.FindObjectOfType<HUDRelay>()!;
        // Past the first frames of the mission routines, and one card shown and put away, so caches have grown.
        play.Host.RunSeconds(6f);
        // This first card is a warm-up: whatever is built once on first showing is paid for here
        // and not in the measured round.
        ShowCard(hud);
        play.Host.RunSeconds(1f);
        hud.dismissMissionNotification(false);
        play.Host.RunSeconds(1f);

        var shown = Allocated(() => ShowCard(hud));
        var steady_with_card = Allocated(() => play.Host.RunSeconds(6f));
        // Read before the card is dismissed, as proof that it was fully on screen during the
        // steady measurement.
        var card_on_screen = hud.m_mission_structures[0].m_mission_animator!.GetComponent<HudMotion>()!.Shown;
        // The dismissal and the slide out are measured together, so neither may allocate.
        var hidden = Allocated(() =>
        {
            hud.dismissMissionNotification(false);
            play.Host.RunSeconds(2f);
        });
        var with_tab = hud.tutorial_tab_showing;
        var steady_with_tab = Allocated(() => play.Host.RunSeconds(6f));

        Assert.Equal(1f, card_on_screen);
        Assert.True(with_tab, "the tab comes back after the card goes");
        Assert.True(shown > 0, "showing a card sets its texts");
        Assert.Equal(0, steady_with_card);
        Assert.Equal(0, hidden);
        Assert.Equal(0, steady_with_tab);
    }

    private static void ShowCard(HUDRelay hud) =>
        hud.showMissionObjective("mission_hint_4_title", "mission_hint_4_body", false, 0, 0, false, string.Empty, string.Empty);

    /// <summary>
    /// The delegate is created by the caller before the first reading, so it is not counted. Only
    /// allocations on the current thread are seen.
    /// </summary>
    private static long Allocated(Action act)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        act();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// A record struct compares by its values and lives off the heap, so two snapshots can be
    /// checked with == in every frame.
    /// </summary>
    private readonly record struct QuietState(GameObject Ball, BallState State);

    /// <summary>The ready ball waiting or in its scripted flight while no other throwable's body is awake; null otherwise.</summary>
    private static QuietState? Quiet(GameManager manager)
    {
        // No ready ball, or one still entering the scene, means something is changing, so the
        // frame is not quiet.
        if (manager.ReadyBall is not { } ball || ball.GetComponent<BallBehavior>() is not { m_entering_scene: false } behaviour)
        {
            return null;
        }
        // Ready must go with no toss in progress, and Tossed with one. If the ball is Ready while
        // a toss is already marked, both sides are true and the frame is rejected as a moment
        // between states.
        if (behaviour.m_state is not (BallState.Ready or BallState.Tossed) || (behaviour.m_state == BallState.Ready) == manager.m_toss_in_progress)
        {
            return null;
        }
        // Litter still rolling is the physics library's work; the ready ball's own body has nothing to simulate.
        foreach (var thrown in manager.m_active_balls)
        {
            // The ready ball is left out of this check, since its own body may be awake without
            // making the frame noisy.
            if (thrown != ball && thrown.GetComponent<Rigidbody2D>() is { IsAwake: true })
            {
                return null;
            }
        }
        return new QuietState(ball, behaviour.m_state);
    }
}
