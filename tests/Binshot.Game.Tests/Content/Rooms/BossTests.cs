/*
 * Plays the Hard room without a player and checks how the boss's animator, sensor and sounds
 * respond when balls land on him or in his cup, and when he is left alone. A test has to create
 * its Play first, because the static properties search the running scene on each read. Balls are
 * dropped from a computed point instead of being flicked, then frames are run and the name of the
 * animator's current state shows what the boss is doing.
 */
using Binshot.Engine;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Binshot.Game.Tests.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Content.Rooms;

/// <summary>The boss in the Hard room: his reactions to hits, his coffee and his sleep.</summary>
[Collection("ProcessState")]
public sealed class BossTests
{
    private static BossSensor Boss => EngineObject.FindObjectOfType<BossSensor>()!;

    private static Animator Animator => Boss.m_boss_controller!;

    private static string State => Animator.GetCurrentStateInfo(0).Name;

    /// <summary>A ball let go of just above the middle of the boss's hit area.</summary>
    private static BallBehavior DropOnBoss(Weight weight = Weight.light, bool recorded = false)
    {
        // The drop point is the centre of the hit circle (position plus offset) raised by the
        // radius and 0.6 more, so the ball starts clear of the circle and falls into it.
        var collider = Boss.GetComponent<CircleCollider2D>()!;
        var top = Boss.Transform.Position + new Vector3(collider.Offset.X, collider.Offset.Y + collider.Radius + 0.6f, 0f);
        var ball = Play.DropBall(top, weight);
        // Set before the next frame runs, so the ball reaches the boss with its shot already
        // counted, as the alreadyMissed cases need.
        ball.m_shot_recorded = recorded;
        return ball;
    }

    [Fact]
    public void A_second_hit_within_the_reaction_time_causes_no_second_reaction()
    {
        using var play = new Play(level: HardRoom.Name);
        var entered = 0;
        var last = State;
        void Watch()
        {
            // Counts only the frame in which the name changes to one starting with "Hit", so a
            // reaction that lasts many frames counts once.
            if (State != last && State.StartsWith("Hit", StringComparison.Ordinal))
            {
                entered++;
            }
            last = State;
        }

        DropOnBoss();
        // Watch runs inside the condition so that the change into the first reaction is seen on
        // the way; without it the count would miss that entry.
        play.Host.RunUntil(() => { Watch(); return !Boss.ready_for_hit; }, 120, "the first ball hits the boss");
        play.Host.RunSeconds(0.3f);
        // The second ball has another weight, and so another reaction state. If it were let
        // through, the name would change and be counted even while the first reaction still
        // played.
        DropOnBoss(Weight.heavy);
        for (var i = 0; i < 60; i++)
        {
            play.Host.RunFrame();
            Watch();
        }

        Assert.Equal(1, entered);
        play.Host.RunSeconds(1.5f);
        Assert.True(Boss.ready_for_hit, "he is ready again 1.5 s after the first hit");
    }

    /// <summary>
    /// A null reaction means the boss keeps working and makes no reaction sound. A heavy ball whose
    /// shot is already recorded is ignored in this way, while an explosive one still makes him
    /// react.
    /// </summary>
    [Theory]
    [InlineData(Weight.light, false, "HitLight")]
    [InlineData(Weight.heavy, false, "HitHeavy")]
    [InlineData(Weight.explosive, false, "HitExplosive")]
    [InlineData(Weight.heavy, true, null)]
    [InlineData(Weight.explosive, true, "HitExplosive")]
    public void Each_weight_has_its_reaction_and_only_an_explosion_burns_him(Weight weight, bool alreadyMissed, string? reaction)
    {
        using var play = new Play(level: HardRoom.Name);
        var renderers = Boss.GetComponentsInChildren<Engine.Rendering.Renderer>(true);

        DropOnBoss(weight, alreadyMissed);
        play.Host.RunSeconds(0.6f);

        Assert.Equal(reaction ?? "Working", State);
        var burned = weight == Weight.explosive;
        Assert.Equal(burned, Boss.burned_boss);
        // For the other weights this only requires that at least one renderer, inactive ones
        // included, does not have the burned colour.
        Assert.Equal(burned, renderers.All(r => r.Color == Boss.m_burned_boss_material));
        Assert.Equal(reaction is not null, play.Host.Audio.WasPlayed(BossSensor.HIT_REACTION_SOUND));
    }

    [Fact]
    public void A_ball_that_falls_in_his_cup_floats_in_his_coffee_and_spoils_his_next_sip()
    {
        using var play = new Play(level: HardRoom.Name);
        var cup = Boss.m_cup_basket_root!;
        var ball = Play.DropBall(cup.Transform.Position + new Vector3(0f, 1.6f, 0f));
        play.Host.RunUntil(() => Animator.GetBool("FloaterInTheBowl"), 120, "the ball drops into the coffee");
        Assert.True(ball.Transform.Position.Y > cup.Transform.Position.Y - 0.1f, "the ball stays in the cup");

        // Next time he drinks, he finds it, and the coffee is clear again after his spit take.
        Boss.m_boss_controller!.Play("Sipping");
        // Starting the sip directly avoids waiting for him to drink by himself. The waits then
        // follow a fixed order: spit take, flag cleared, back to work.
        play.Host.RunUntil(() => State == "SpitTake", 60, "he notices the ball");
        play.Host.RunUntil(() => !Animator.GetBool("FloaterInTheBowl"), 120, "he fishes the ball out");
        play.Host.RunUntil(() => State == "Working", 120, "he goes back to work");
        Assert.True(cup.ActiveSelf, "his cup is back on the desk");
        Assert.True(play.Host.Audio.WasPlayed(BossSensor.CUP_DOWN_SOUND));
    }

    [Fact]
    public void Over_a_long_day_he_drinks_and_sleeps_and_his_snore_and_dream_never_overlap()
    {
        using var play = new Play(seed: 11, level: HardRoom.Name);
        // Gives both sounds a known length before any frame runs, so that IsPlaying has definite
        // spans to compare for overlap.
        play.Host.Audio.SetDuration(BossSensor.SNORE_SOUND, 2.6f);
        play.Host.Audio.SetDuration(BossSensor.DREAM_SOUND, 1.2f);
        var states = new HashSet<string>();
        var overlapping = 0;
        // Runs 14,400 frames, which is four minutes at 60 frames a second. The state is noted
        // after each frame, so even a short visit to it is found below.
        for (var frame = 0; frame < 60 * 240; frame++)
        {
            play.Host.RunFrame();
            states.Add(State);
            if (Boss.snore_sound_result is { IsPlaying: true } && Boss.dream_sound_result is { IsPlaying: true })
            {
                overlapping++;
            }
        }

        Assert.Equal(0, overlapping);
        Assert.Contains("Sipping", states);
        Assert.Contains("Asleep", states);
        Assert.True(play.Host.Audio.Sounds.Count(s => s.Group == BossSensor.SNORE_SOUND) >= 3);
        Assert.True(play.Host.Audio.WasPlayed(BossSensor.DREAM_SOUND));
        Assert.True(play.Host.Audio.WasPlayed(BossSensor.CUP_DOWN_SOUND));
    }
}
