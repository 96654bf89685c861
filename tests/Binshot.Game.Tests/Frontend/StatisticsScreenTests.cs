/*
 * Opens the statistics screen by clicks and keys in a full UI session and reads its labels, plot
 * counters and pixels. Each test first writes its throws to ThrowLog, then calls OpenStatistics,
 * which goes through the menu and waits until the records are summed, the plots drawn and the fade
 * finished. WaitForPlots is needed again after each change of room or scale, because the plots are
 * redrawn over later frames.
 */
using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Support;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The statistics screen over the menu, drawn by the real UI toolkit: opened from the More page, paged, put away.</summary>
[Collection("ProcessState")]
public sealed class StatisticsScreenTests : IDisposable
{
    private static readonly DateTime s_day = new(2026, 12, 24, 10, 0, 0);

    private readonly UiSession m_ui = new(new MemorySettingsStore());

    public void Dispose() => m_ui.Dispose();

    private HUDRelay Hud => m_ui.Game.Hud;

    private StatisticsCanvas Canvas => EngineObject.FindObjectOfType<StatisticsCanvas>()!;

    /// <summary>
    /// The keys carry a stats_ of their own, so the best score is found under
    /// stats_value_stats_best.
    /// </summary>
    private string Value(string key) => ((Label)m_ui.Find("stats_value_" + key)!).Text;

    private void OpenStatistics()
    {
        m_ui.ClickOn(Hud.m_stuff_button!.GameObject);
        // The menu's slide at 60 frames a second, plus two frames to settle; the tab is clicked
        // only once it is in place.
        m_ui.Frames((int)(MenuCanvas.SlideSeconds * 60) + 2);
        m_ui.Click("menu_tab_4");
        m_ui.Click("menu_StatisticsButton");
        WaitForPlots("the screen opens");
        m_ui.Game.Host.RunUntil(() => Canvas.Shown >= 1f, 60, "the screen has faded in");
    }

    private void WaitForPlots(string why)
    {
        // These frames let the click or key take effect; without them the checks could pass on the
        // plots of the room before.
        m_ui.Frames(2);
        m_ui.Game.Host.RunUntil(() => Hud.StatisticsRoom is not null, 300, why + ": the records are summed");
        // A plot is up to date when its version equals the canvas's. The loop gives up quietly
        // after 600 frames, and the assertion below does the failing.
        for (var i = 0; i < 600 && (Canvas.DrawnRoom is null || Canvas.PlotVersions.Any(v => v != Canvas.Version)); i++)
        {
            m_ui.Frames(1);
        }
        Assert.True(Canvas.PlotVersions.All(v => v == Canvas.Version), why + ": the three plots are drawn");
    }

    [Fact]
    public void The_more_page_opens_the_figures_of_the_room_being_played_and_the_arrows_page_the_rooms()
    {
        // The stored best of 5 differs from the longest logged streak of 2, so the two figures
        // cannot be mistaken for each other.
        UserdataManager.setHighScoreForLevel("Easy", 5);
        ThrowLog.record(new ThrowRecord("Easy", s_day, 1f, 0f, ThrowOutcome.Made, 1));
        ThrowLog.record(new ThrowRecord("Easy", s_day.AddMinutes(1), -2f, 0f, ThrowOutcome.Made, 2));
        ThrowLog.record(new ThrowRecord("Easy", s_day.AddMinutes(2), 4f, 0f, ThrowOutcome.Missed, 0));
        ThrowLog.record(new ThrowRecord("Medium", s_day, 0f, 0f, ThrowOutcome.Missed, 0));

        OpenStatistics();

        Assert.True(Hud.StatisticsOpen);
        Assert.True(m_ui.Game.Manager.m_popup_showing);
        Assert.Equal("Easy", Canvas.DrawnRoom!.Level);
        // Two hits in three throws are 66.7 percent, shown as 67%.
        Assert.Equal(("5", "3", "2", "67%", "2", "24 Dec 2026"),
            (Value("stats_best"), Value("stats_throws"), Value("stats_made"), Value("stats_hit_rate"), Value("stats_longest_streak"), Value("stats_reached")));

        m_ui.Game.Host.Input.Tap(Keys.Right);
        WaitForPlots("Right pages on");
        Assert.Equal(("Medium", "1", "0%"), (Canvas.DrawnRoom!.Level, Value("stats_throws"), Value("stats_hit_rate")));

        // From Medium the first click returns to Easy and the second wraps round to the last room
        // of the list.
        m_ui.Click("stats_previous");
        m_ui.Click("stats_previous");
        WaitForPlots("two rooms back");
        Assert.Equal(GameInformation.getLevels()[^1].scene_name, Canvas.DrawnRoom!.Level);
        // A room without throws has no rate and shows a dash, unlike Medium's 0%, which comes from
        // one real miss.
        Assert.Equal("-", Value("stats_hit_rate"));
    }

    [Fact]
    public void The_plots_are_drawn_once_per_room_not_every_frame_and_show_their_bars()
    {
        for (var i = 0; i < 12; i++)
        {
            ThrowLog.record(new ThrowRecord("Easy", s_day.AddMinutes(i), i - 6, 0f, ThrowOutcome.Made, i + 1));
        }
        OpenStatistics();
        // Copied, so that a redraw during the next 60 frames would show up as a difference.
        var drawings = Canvas.PlotDrawings.ToArray();

        m_ui.Frames(60);

        Assert.Equal(new[] { 1, 1, 1 }, drawings);
        Assert.Equal(drawings, Canvas.PlotDrawings);
        // The screen's warm bars: the plot area holds the orange of the menu's buttons.
        var pixels = m_ui.Pixels();
        // A range rather than one exact colour, as the window's drawing may blend the plot with
        // what surrounds it.
        var orange = pixels.Count(p => p.R > 220 && p.G is > 110 and < 160 && p.B < 100);
        Assert.True(orange > 2000, $"only {orange} bar pixels on screen");
    }

    [Fact]
    public void The_back_key_puts_the_screen_away_and_leaves_the_menu_open()
    {
        OpenStatistics();

        m_ui.Game.Host.Input.Tap(Keys.Escape);
        m_ui.Frames((int)(StatisticsCanvas.FadeSeconds * 60) + 2);

        // One press of Escape closes only the topmost layer; the second, below, closes the menu
        // and permits throws again.
        Assert.False(Hud.StatisticsOpen);
        Assert.Equal(0f, Canvas.Shown);
        Assert.True(Hud.MenuOpen);
        Assert.False(m_ui.Game.Manager.m_popup_showing);

        m_ui.Game.Host.Input.Tap(Keys.Escape);
        m_ui.Frames(30);
        Assert.False(Hud.MenuOpen);
        Assert.True(m_ui.Game.Manager.TossingPermitted);
    }

    [Fact]
    public void A_larger_interface_draws_the_figures_and_plots_larger_again()
    {
        ThrowLog.record(new ThrowRecord("Easy", s_day, 1f, 0f, ThrowOutcome.Made, 1));
        OpenStatistics();
        // The same label is read before and after, so the screen must restyle it in place while it
        // is open.
        var label = (Label)m_ui.Find("stats_value_stats_throws")!;
        var before = label.Font.LineHeight;

        Accessibility.setUiScalePercent(200);
        m_ui.Frames(2);
        WaitForPlots("the interface grew");

        Assert.True(label.Font.LineHeight > before, $"the figures' text stayed {before} px high");
        // One drawing for the opening and one for the new scale, not one for each frame in
        // between.
        Assert.Equal(new[] { 2, 2, 2 }, Canvas.PlotDrawings);
    }
}
