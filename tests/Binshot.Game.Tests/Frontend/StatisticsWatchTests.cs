using Binshot.Engine.Storage;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Tests.Gameplay;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The statistics screen's Watch button over a save in which a room keeps a streak, played for real beforehand.</summary>
[Collection("ProcessState")]
public sealed class StatisticsWatchTests
{
    [Fact]
    public void Watch_plays_the_kept_best_streak_of_the_room_on_screen_and_is_dimmed_for_a_room_without_one()
    {
        var save = SaveWithAKeptStreak();
        using var ui = new UiSession(save);
        ui.ClickOn(ui.Game.Hud.m_stuff_button!.GameObject);
        ui.Frames((int)(MenuCanvas.SlideSeconds * 60) + 2);
        ui.Click("menu_tab_4");
        ui.Click("menu_StatisticsButton");
        ui.Frames((int)(StatisticsCanvas.FadeSeconds * 60) + 2);
        var hud = ui.Game.Hud;
        var watch = hud.m_statistics_watch_button!;

        Assert.True(watch.interactable);
        ui.Click("stats_next");
        Assert.False(watch.interactable);
        ui.Click("stats_previous");
        Assert.True(watch.interactable);

        ui.Click("stats_watch");

        Assert.True(Replays.Playing);
        Assert.Equal(EasyRoom.Name, Replays.Current!.Level);
        // The screen and the menu were put away before the room went to the loading screen.
        Assert.False(hud.StatisticsOpen);
        Assert.False(hud.MenuOpen);
        Assert.True(ui.Game.Host.Logged("Replay of Easy starts"));
        Replays.Stop(backToPlay: false);
    }

    /// <summary>A save in which the Easy room keeps a streak of three, played for real.</summary>
    private static MemorySettingsStore SaveWithAKeptStreak()
    {
        var store = new MemorySettingsStore();
        using var play = new Play(seed: 5, store: store);
        play.CalmWind();
        foreach (var endX in new[] { 0f, 0f, 0f, 3f })
        {
            var ball = play.FlickToward(endX);
            play.Host.RunUntil(() => !play.Manager.m_toss_in_progress, 600, "the throw ends");
            play.WaitForReadyBall();
            play.CalmWind();
        }
        Assert.True(Replays.HasReplay(EasyRoom.Name), "the streak of three is kept");
        return store;
    }
}
