/*
 * Runs the multiplier meter inside a live Easy level and checks what the player sees and hears
 * along with the multiplier state that is stored. A test opens a Play, may set a starting level
 * and progress with StartAt, reports a hit or miss to the session manager, then steps frames with
 * RecordFill and judges the bar values it collected. RecordFill has to come after the hit or miss,
 * because it is what advances the animation. It also restarts m_most_sparks, so that field speaks
 * for the latest recording alone.
 */
using Binshot.Engine;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Gameplay;

namespace Binshot.Game.Tests.Progression;

/// <summary>The multiplier meter on the HUD of a real Easy level, fed by the session controller's shots.</summary>
[Collection("ProcessState")]
public sealed class BoostMeterTests
{
    private static BoostMeterBehavior Meter(Play play) => play.Manager.m_hud!.Meter!;

    /// <summary>Puts the level's multiplier at <paramref name="level"/>/<paramref name="progress"/>, shown at once, as a level load would.</summary>
    private static void StartAt(Play play, int level, int progress)
    {
        // The change must reach the session's own state as well as the HUD, because the next
        // recordHit counts on from it: from 2/2 one basket gives 3/0.
        var state = play.Manager.m_current_state.multiplier_state;
        state.level = level;
        state.progress = progress;
        play.Manager.m_hud!.forceMultiplier(state, false);
        // Two frames pass so the meter already shows the forced value when the caller reads it;
        // the full-bar test checks for 2/3 straight after this call.
        play.Host.RunFrames(2);
    }

    /// <summary>
    /// Builds the object's name from the level, such as "3x multiplier burst" for 3, and gives null
    /// while the scene holds no such object.
    /// </summary>
    private static GameObject? BurstInScene(int level) => GameObject.Find(level + "x multiplier burst");

    /// <summary>Most sparks of a level-up burst seen at once by the last <see cref="RecordFill"/>.</summary>
    private int m_most_sparks;

    private List<float> RecordFill(Play play, float seconds)
    {
        var fills = new List<float>();
        m_most_sparks = 0;
        // Counts at 60 frames a second and drops any fraction, so 1.5 seconds gives 90 samples.
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            play.Host.RunFrame();
            // Sampled after the frame has run, so the first entry is the fill one frame in, not
            // the value before the animation.
            fills.Add(Meter(play).FillAmount);
            for (var level = 2; level <= 6; level++)
            {
                // A missing object, a missing component and a burst that has stopped all fail this
                // pattern, so sparks count only while a burst plays.
                if (BurstInScene(level)?.GetComponent<MultiplierBurst>() is { Playing: true } burst)
                {
                    m_most_sparks = Math.Max(m_most_sparks, burst.m_sparks.Length);
                }
            }
        }
        return fills;
    }

    [Fact]
    public void A_fresh_level_shows_level_one_with_an_empty_bar_and_each_basket_fills_a_step()
    {
        using var play = new Play();
        var meter = Meter(play);
        Assert.Equal((1, 0), (meter.m_state.level, meter.m_state.progress));
        Assert.Equal("x1", meter.m_multiplier_text!.resolved_text);
        Assert.Equal(0f, meter.FillAmount);
        Assert.True(play.Manager.m_hud!.m_boost_meter!.ActiveInHierarchy);

        play.Manager.recordHit(play.Basket, play.Ball);
        var fills = RecordFill(play, 1f);

        Assert.True(play.Host.Audio.WasPlayed(BoostMeterBehavior.FILL_SOUND));
        // Level one needs two baskets, so one basket fills 1/2 of the bar.
        Assert.Equal(0.5f, fills[^1], 3);
        // A sample strictly between 0.1 and 0.4 proves that the bar slides to its new value and
        // does not jump there.
        Assert.Contains(fills, f => f > 0.1f && f < 0.4f);
        Assert.Equal((1, 1), (UserdataManager.getMultiplierStateForLevel(EasyRoom.Name).level, UserdataManager.getMultiplierStateForLevel(EasyRoom.Name).progress));
    }

    [Fact]
    public void A_full_bar_levels_up_with_its_burst_and_drains_for_the_next_level()
    {
        using var play = new Play();
        StartAt(play, 2, 2);
        Assert.Equal(2f / 3f, Meter(play).FillAmount, 3);

        play.Manager.recordHit(play.Basket, play.Ball);
        var state = play.Manager.m_current_state.multiplier_state;
        // The state has moved on before a single frame runs; only the display still has to catch
        // up.
        Assert.Equal((3, 0), (state.level, state.progress));
        // The basket's flying points take the new level's colour.
        var points = EngineObject.FindObjectsOfType<BasketHitEffect>().Single(e => e.Busy);
        // The colour table counts from zero, so level 3 takes index 2.
        Assert.Equal(BoostMeterBehavior.FILL_COLOR[2], points.m_points_text!.Color);
        var fills = RecordFill(play, 1.5f);

        var meter = Meter(play);
        // IndexOf gives the first sample at the maximum, so frames that hold the full bar belong
        // to the second half, where equal neighbours are allowed.
        var peak = fills.IndexOf(fills.Max());
        Assert.Equal(1f, fills[peak], 3);
        // Pairs each sample with its successor up to the peak: with the peak at index 3 the pairs
        // are 0-1, 1-2 and 2-3.
        Assert.True(fills.Take(peak).Zip(fills.Skip(1).Take(peak)).All(p => p.Second >= p.First), "the bar rises to full");
        Assert.True(fills.Skip(peak).Zip(fills.Skip(peak + 1)).All(p => p.Second <= p.First), "then drains");
        Assert.Equal(0f, fills[^1]);
        Assert.Equal("x3", meter.m_multiplier_text!.resolved_text);
        Assert.Equal(BoostMeterBehavior.FILL_COLOR[2], meter.m_fill_bar!.color);
        Assert.Equal(BoostMeterBehavior.FILL_COLOR[2], meter.m_circle!.color);
        Assert.True(play.Host.Audio.WasPlayed(BoostMeterBehavior.MAX_SOUND));
        Assert.Equal(3, meter.BurstLevel);
        Assert.True(m_most_sparks >= 20, "the burst's sparks fly");
        // The burst object is still in the scene after 1.5 seconds, but it has finished playing.
        Assert.False(BurstInScene(3)!.GetComponent<MultiplierBurst>()!.Playing);
        Assert.True(meter.m_3x_pulse_effect!.ActiveSelf);
        Assert.False(meter.m_2x_pulse_effect!.ActiveSelf);
        Assert.Equal((3, 0), (UserdataManager.getMultiplierStateForLevel(EasyRoom.Name).level, UserdataManager.getMultiplierStateForLevel(EasyRoom.Name).progress));
    }

    /// <summary>
    /// At 1/0 there is neither a level nor progress to lose, so that row expects silence; 1/1 loses
    /// one step and does sound.
    /// </summary>
    [Theory]
    [InlineData(4, 2, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    public void A_miss_drains_the_bar_back_to_level_one_and_only_a_loss_sounds(int level, int progress, bool sounds)
    {
        using var play = new Play();
        StartAt(play, level, progress);

        play.Manager.recordMiss(play.Ball);
        var fills = RecordFill(play, 1f);

        var meter = Meter(play);
        Assert.Equal(sounds, play.Host.Audio.WasPlayed(BoostMeterBehavior.LOST_SOUND));
        Assert.Equal(0f, fills[^1]);
        Assert.Equal("x1", meter.m_multiplier_text!.resolved_text);
        Assert.Equal(BoostMeterBehavior.FILL_COLOR[0], meter.m_fill_bar!.color);
        Assert.All(new[] { 2, 3, 4, 5, 6 }, l => Assert.False(meter.pulseEffect(l)!.ActiveSelf));
    }

    [Fact]
    public void The_top_level_keeps_a_full_ring_through_baskets_and_a_rewind_brings_a_lost_level_back()
    {
        using var play = new Play();
        StartAt(play, 5, 5);
        play.Manager.recordHit(play.Basket, play.Ball);
        RecordFill(play, 1.5f);
        Assert.Equal((6, 0), (Meter(play).m_state.level, Meter(play).m_state.progress));
        // Level six shows a full ring at progress 0, so here the fill does not follow the progress
        // as it does lower down.
        Assert.Equal(1f, Meter(play).FillAmount);

        play.Manager.recordHit(play.Basket, play.Ball);
        RecordFill(play, 1f);
        Assert.Equal(1f, Meter(play).FillAmount);
        Assert.Equal(6, play.Manager.m_current_state.multiplier_state.level);

        play.Manager.recordMiss(play.Ball);
        RecordFill(play, 1f);
        Assert.Equal("x1", Meter(play).m_multiplier_text!.resolved_text);

        // The rewind undoes the miss in both the shown meter and the stored state, going from x1
        // straight back to x6.
        play.Manager.executeRewind();
        play.Host.RunFrames(2);
        Assert.Equal("x6", Meter(play).m_multiplier_text!.resolved_text);
        Assert.Equal(6, UserdataManager.getMultiplierStateForLevel(EasyRoom.Name).level);
    }

    [Fact]
    public void A_colour_outside_the_table_is_refused_and_logged()
    {
        using var play = new Play();
        var meter = Meter(play);
        // Level 9 asks for colour index 8, which is refused, so the bar keeps the colour of level
        // one.
        meter.setMultiplier(9);

        Assert.True(play.Host.Logged("Attempting to set FILL_COLOR to a nonexistent value: 8"));
        Assert.Equal(BoostMeterBehavior.FILL_COLOR[0], meter.m_fill_bar!.color);
        Assert.Equal(BoostMeterBehavior.FILL_COLOR[3], BoostMeterBehavior.getFillColor(3));
        Assert.Null(BoostMeterBehavior.getFillColor(6));
    }
}
