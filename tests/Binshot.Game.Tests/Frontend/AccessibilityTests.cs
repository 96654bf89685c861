/*
 * Drives the accessibility settings through a running Easy room and checks both the stored values
 * and what the player gets. The restart test opens two SQLite stores on one file in turn, while
 * the effect tests seed a MemorySettingsStore before Play is built, so the room starts with the
 * settings in place. Those tests throw two baskets: from a streak of 2 and a best of 3, the first
 * only equals the best and the second, making 4, passes it. Each lets the first basket's effects
 * run out before it measures the second.
 */
using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Gameplay;
using Microsoft.Data.Sqlite;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The accessibility settings in the real Easy room: kept in the save, and what each changes.</summary>
[Collection("ProcessState")]
public sealed class AccessibilityTests
{
    private static HUDRelay Relay() => EngineObject.FindObjectOfType<HUDRelay>()!;

    [Fact]
    public void The_settings_pages_switches_are_kept_in_the_save_file_and_come_back_after_a_restart()
    {
        // A new GUID gives each run its own folder, so no earlier save can supply the values read
        // after the restart.
        var folder = Path.Combine(Path.GetTempPath(), "binshot-accessibility-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, SettingsStore.FileName);
        try
        {
            // Usings are disposed in reverse order, so the game goes first and still has an open
            // store while it shuts down.
            using (var store = new SqliteSettingsStore(file))
            using (var play = new Play(store: store))
            {
                var relay = Relay();
                Assert.Equal(100, Accessibility.UiScalePercent);
                // Four presses step the scale 125, 150, 175, 200 %.
                for (var i = 0; i < 4; i++)
                {
                    relay.m_ui_scale_toggle!.toggle();
                }
                relay.m_reduced_motion_toggle!.toggle();
                relay.m_high_contrast_toggle!.toggle();
                relay.m_captions_toggle!.toggle();
                Assert.Equal(200, Accessibility.UiScalePercent);
                Assert.Equal("200%", relay.m_ui_scale_toggle!.value_text!());
            }
            // Disposed connections stay in the SQLite pool and hold the file open; emptying the
            // pool makes the second session a real reopening.
            SqliteConnection.ClearAllPools();

            using (var store = new SqliteSettingsStore(file))
            using (var play = new Play(store: store))
            {
                var relay = Relay();
                Assert.Equal((200, true, true, true), (Accessibility.UiScalePercent, Accessibility.ReducedMotion, Accessibility.HighContrast, Accessibility.SoundCaptions));
                // The scale has more than two steps, yet its toggle has an on state too: on at 200
                // %, off again at 100 %.
                Assert.True(relay.m_reduced_motion_toggle!.isOn && relay.m_high_contrast_toggle!.isOn && relay.m_captions_toggle!.isOn && relay.m_ui_scale_toggle!.isOn);
                // A fifth step goes back to 100 %.
                relay.m_ui_scale_toggle.toggle();
                Assert.Equal(100, UserdataManager.getUiScalePercent());
                Assert.False(relay.m_ui_scale_toggle.isOn);
            }
        }
        finally
        {
            // The pool is emptied here as well because a failed assertion skips the call above,
            // and a file still held open can't be deleted on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(-50, 100)]
    [InlineData(150, 150)]
    [InlineData(900, 200)]
    public void A_stored_scale_out_of_range_is_read_inside_it(int stored, int read)
    {
        // The number goes straight into the store, past the toggle's steps, so only the read can
        // bring it into 100 to 200: -50 gives 100, 900 gives 200 and 150 stays.
        var store = new MemorySettingsStore();
        store.SetInt(UserdataManager.StorageFields.UI_SCALE, stored);
        SettingsStore.Current = store;
        Assert.Equal(read, UserdataManager.getUiScalePercent());
    }

    /// <summary>A straight throw in no wind, which is in, up to its outcome.</summary>
    private static BZ1Ball Basket(Play play)
    {
        play.CalmWind();
        var ball = play.FlickToward(0f);
        play.Host.RunUntil(() => ball.m_shot_recorded, 300, "the hit sensor confirms the shot");
        return ball;
    }

    /// <summary>A streak of 2 against a best of 3: the second basket from here passes the best.</summary>
    private static MemorySettingsStore JustBelowTheBest(bool reducedMotion, bool captions)
    {
        var store = new MemorySettingsStore();
        store.SetInt(UserdataManager.StorageFields.CURRENT_SCORE_PREFIX + EasyRoom.Name, 2);
        store.SetInt(UserdataManager.StorageFields.HI_SCORE_PREFIX + EasyRoom.Name, 3);
        store.SetInt(UserdataManager.StorageFields.REDUCED_MOTION, reducedMotion ? 1 : 0);
        store.SetInt(UserdataManager.StorageFields.SOUND_CAPTIONS, captions ? 1 : 0);
        return store;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_takes_out_the_pop_the_sparks_the_confetti_and_the_points_flight(bool reduced)
    {
        using var play = new Play(store: JustBelowTheBest(reduced, captions: false));
        var feedback = EngineObject.FindObjectOfType<ThrowFeedback>()!;
        var pool = play.Basket.GetComponent<BasketHitEffectPool>()!;
        Basket(play);
        // The first basket's effects must end here, because Single below throws if two point
        // effects are busy at once.
        play.Host.RunSeconds(2f);
        play.WaitForReadyBall();

        Basket(play);
        // Pop, sparks and confetti are short-lived, so they are sampled a few frames after the
        // hit, before the longer wait for the points.
        play.Host.RunFrames(4);
        var popped = feedback.ScoreScale;
        var sparks = pool.m_rim_burst!.ParticleCount;
        var confetti = feedback.Confetti!.ParticleCount;
        var effect = pool.m_effects.Single(e => e.Busy);
        // Either ending stops the wait: the effect is released, or it rises more than 4 units
        // above the basket. The next line tells which one it was.
        play.Host.RunUntil(() => effect.Busy == false || effect.Transform.Position.Y > play.Basket.Transform.Position.Y + 4f, 200, "the points fly or fade");
        var flew = effect.Transform.Position.Y > play.Basket.Transform.Position.Y + 4f;

        Assert.Equal(1, feedback.NewBestCelebrations);
        // Comparing with the flag tests both directions: reduced motion needs a scale of exactly 1
        // and no particles, and normal motion needs another scale and some particles.
        Assert.Equal(reduced, popped == 1f);
        Assert.Equal(reduced, sparks == 0);
        Assert.Equal(reduced, confetti == 0);
        Assert.Equal(!reduced, flew);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Captions_name_the_throws_sound_and_the_applause_only_when_switched_on(bool captions)
    {
        using var play = new Play(store: JustBelowTheBest(reducedMotion: false, captions));
        var strip = EngineObject.FindObjectOfType<SoundCaptions>()!;
        Basket(play);
        // Waiting past the display time clears the first basket's caption, so the strip then holds
        // only what the second one adds.
        play.Host.RunSeconds(SoundCaptions.SHOW_SECONDS + 0.5f);
        play.WaitForReadyBall();

        Basket(play);
        // Copied now because the strip is empty again by the time of the asserts.
        var showing = strip.Showing.ToArray();
        play.Host.RunSeconds(SoundCaptions.SHOW_SECONDS + 0.5f);

        Assert.Equal(captions ? new[] { "caption_in", "caption_applause" } : Array.Empty<string>(), showing);
        Assert.Empty(strip.Showing);
    }
}
