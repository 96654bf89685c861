/*
 * Checks decisions the menu makes over a running level, reading HUD state and shell dialogs
 * instead of drawn widgets. Each test prepares user data or HUD flags, calls the HUD directly, and
 * runs frames where a dialog or fade needs them.
 */
using Binshot.Engine;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The menu's rules over a running level, without widgets: the rating prompt, the list's offered entry and the guide.</summary>
[Collection("ProcessState")]
public sealed class MenuRulesTests : IDisposable
{
    /// <summary>
    /// The debug flag has to be set before the session starts, because the rating test edits the
    /// debug resources.
    /// </summary>
    private readonly DesktopSession m_game = new(beforeStart: () => SwrveManager.DEBUG = true);

    public void Dispose() => m_game.Dispose();

    private HUDRelay Hud => m_game.Hud;

    [Theory]
    [InlineData("menu_open", false, true)]
    [InlineData("menu_open", true, false)]
    [InlineData("streak_loss", false, false)]
    public void Opening_the_menu_after_five_lost_record_streaks_asks_for_a_rating_unless_the_level_tutorial_runs(string location, bool tutorial, bool asked)
    {
        SwrveManager.debug_resources!["rating_prompt"]["prompt_location"] = location;
        for (var i = 0; i < 5; i++)
        {
            UserdataManager.reportRecordBreakingStreakLoss();
        }
        Hud.level_select_tutorial_in_progress = tutorial;

        Hud.openMenu();
        m_game.Host.RunFrames(3);

        Assert.Equal(asked, m_game.Shell.Dialogs.Any(d => d.Title == "Enjoying the game?"));
        // Asking uses up the count, so it drops to 0; when the prompt is held back, the five
        // losses remain.
        Assert.Equal(asked ? 0 : 5, UserdataManager.getRecordBreakingStreaksLost());
    }

    [Fact]
    public void Offering_an_entry_at_the_top_hides_those_before_it_and_an_unknown_name_hides_them_all_until_restored()
    {
        Hud.offerFreeAtTopOfList("basement_level_name");
        // Copied to an array at once, because the next call changes which entries are active and a
        // lazy query would see that later state.
        var shown = Hud.m_menu_buttons.Where(b => b.GameObject.ActiveSelf).Select(b => b.m_button_argument).ToArray();
        Hud.offerFreeAtTopOfList("no_such_level");
        var none = Hud.m_menu_buttons.Count(b => b.GameObject.ActiveSelf);
        Hud.restoreHiddenButtons();

        Assert.Equal(new[] { "Basement", "Airport", "Restroom", "Street", "Pub" }, shown);
        Assert.Equal(0, none);
        Assert.All(Hud.m_menu_buttons, b => Assert.True(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_guide_waits_for_the_menu_to_open_then_fades_in_and_out_over_half_a_second_each()
    {
        Hud.showButtonForcer("basement_level_name", level_select: true);
        var guide = Hud.m_button_guides[1];
        m_game.Host.RunFrames(5);
        var waiting = guide.GameObject.ActiveSelf;

        Hud.openMenu();
        Hud.onMenuTransitionCompleted();
        // A fade takes 30 frames, so 16 of them bring alpha to roughly 136 of 255, inside the
        // accepted range, and 20 more carry it past the end. The fade out is sampled the same way.
        m_game.Host.RunFrames(16);
        var halfIn = guide.color.A;
        m_game.Host.RunFrames(20);
        var fullIn = guide.color.A;
        Hud.hideButtonForcer();
        m_game.Host.RunFrames(16);
        var halfOut = guide.color.A;
        m_game.Host.RunFrames(20);

        Assert.False(waiting);
        Assert.InRange(halfIn, 90, 170);
        Assert.Equal(255, fullIn);
        Assert.InRange(halfOut, 90, 170);
        Assert.False(guide.GameObject.ActiveSelf);
        Assert.False(Hud.m_store_scrollrects[0].vertical);
    }
}
