/*
 * Checks how the basket and the two fans of a running room react to single events. Each test opens
 * its own Play, causes the event by a direct call such as enlarge, tossComplete or setWind, by a
 * flick, or by letting a ball fall on a fan, and then steps the host. Reactions that unfold over
 * frames are awaited with RunUntil and a frame limit, while the vacuum's stop and the refused hit
 * are checked straight after the call.
 */
using Binshot.Engine;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// objects are looked up through the static GameObject.Find.
/// </summary>
[Collection("ProcessState")]
public sealed class BasketTests
{
    [Fact]
    public void Enlarging_grows_in_steps_to_exactly_one_and_a_half_and_the_throws_end_restores_it()
    {
        using var play = new Play();
        var basket = play.Basket;
        var root = basket.m_root!.Transform;
        var scales = new List<float>();

        basket.enlarge();
        scales.Add(root.LocalScale.X);
        // The condition doubles as a recorder: each evaluation stores the current scale, and
        // Distinct later drops the repeats.
        play.Host.RunUntil(() =>
        {
            scales.Add(root.LocalScale.X);
            return root.LocalScale.X == BasketBehavior.UPSCALED_SIZE;
        }, 60, "the basket reaches its large size");

        Assert.True(basket.m_upsized);
        Assert.True(play.Host.Audio.WasPlayed("basket_grow"));
        // The final size is filtered out, leaving the start at 1 and ten larger values. With the
        // last at 1.49 or more, a step averages about 0.05.
        var steps = scales.Distinct().Where(s => s < BasketBehavior.UPSCALED_SIZE).ToArray();
        Assert.Equal(11, steps.Length);
        Assert.Equal(1f, steps[0]);
        Assert.InRange(steps[^1], 1.49f, BasketBehavior.UPSCALED_SIZE);

        play.Manager.tossComplete(false, play.Ball);
        play.Host.RunUntil(() => root.LocalScale == Vector3.One, 60, "the throw's end shrinks the basket back");
        Assert.False(basket.m_upsized);
        Assert.True(play.Host.Audio.WasPlayed("basket_shrink"));
    }

    [Fact]
    public void The_vacuum_loops_until_the_throw_ends()
    {
        using var play = new Play();
        var basket = play.Basket;

        basket.activateVacuum();
        Assert.True(basket.m_vacuum_active);
        Assert.True(basket.vacuum_sound!.IsPlaying);
        // The basket clears its own field when the vacuum stops, so the sound must be held here to
        // check that it ended.
        var handle = basket.vacuum_sound;

        play.Manager.tossComplete(false, play.Ball);

        Assert.False(basket.m_vacuum_active);
        Assert.Null(basket.vacuum_sound);
        Assert.False(handle.IsPlaying);
    }

    [Fact]
    public void A_ball_judged_a_miss_is_not_counted_when_it_lands_in_the_basket()
    {
        using var play = new Play();
        play.CalmWind();
        // Aims half a ball's width beyond the left edge of the opening, so the throw is already
        // judged a miss when the arc ends.
        var ball = play.FlickToward(-(EasyRoom.BasketHalfWidth + 0.5f * EasyRoom.EndBallScale));
        play.Host.RunUntil(() => ball.m_state == BallState.Released, 120, "the arc ends");

        ball.recordAsHit(play.Basket);

        Assert.False(ball.m_in_basket);
        Assert.False(ball.m_shot_recorded);
    }

    [Fact]
    public void A_fan_jiggles_when_a_ball_hits_it_at_most_once_per_pause()
    {
        using var play = new Play();
        var fan = GameObject.Find("Left fan")!;
        var sensor = fan.GetComponent<JerkSensor>()!;
        var animator = fan.GetComponent<Animator>()!;
        // Leaves time for the sensor's clock to pass 0.1, so that the wait below ends on a fresh
        // hit.
        play.Host.RunSeconds(1f);

        Drop(fan);
        play.Host.RunUntil(() => sensor.time_since_trigger < 0.1f, 120, "the ball hits the fan");
        play.Host.RunFrame();
        Assert.Equal("HitLight", animator.GetCurrentStateInfo(0).Name);

        // No time elapsed against a pause of 100 leaves the sensor closed for the two seconds that
        // follow, so the second ball must not move the fan.
        sensor.time_since_trigger = 0f;
        sensor.minimum_between_triggers = 100f;
        play.Host.RunSeconds(1f);
        Drop(fan);
        play.Host.RunSeconds(1f);
        Assert.Equal("Still", animator.GetCurrentStateInfo(0).Name);
    }

    [Theory]
    [InlineData(Weight.light, "HitLight", false)]
    [InlineData(Weight.heavy, "HitHeavy", false)]
    [InlineData(Weight.explosive, "HitExplosive", true)]
    public void A_prop_reacts_by_the_throwables_weight_and_an_explosion_burns_it(Weight weight, string reaction, bool burned)
    {
        using var play = new Play();
        var fan = GameObject.Find("Right fan")!;
        var sensor = fan.GetComponent<JerkSensor>()!;
        var black = new Color(40, 30, 30);
        sensor.burned_material = black;
        play.Host.RunSeconds(1f);

        Drop(fan, weight);
        play.Host.RunUntil(() => sensor.time_since_trigger < 0.1f, 120, "the ball hits the fan");
        play.Host.RunFrame();

        Assert.Equal(reaction, fan.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        // An unburned fan only has to keep at least one renderer in another colour.
        Assert.Equal(burned, fan.GetComponentsInChildren<Engine.Rendering.Renderer>(true).All(r => r.Color == black));
    }

    /// <summary>A paper ball let go of above the fan, as a released throw would fall.</summary>
    private static void Drop(GameObject fan, Weight weight = Weight.light) => Play.DropBall(fan.Transform.Position + new Vector3(0f, 4f, 0f), weight);

    [Fact]
    public void The_blades_of_the_fan_that_is_on_spin()
    {
        using var play = new Play();
        // A positive wind switches on the left fan, so the right one serves as the control.
        play.Manager.setWind(4f);
        var left = GameObject.Find("Left fan blades")!.Transform;
        var right = GameObject.Find("Right fan blades")!.Transform;
        var (left_before, right_before) = (left.LocalRotation, right.LocalRotation);

        play.Host.RunFrames(5);

        Assert.NotEqual(left_before, left.LocalRotation);
        Assert.Equal(right_before, right.LocalRotation);
    }
}
