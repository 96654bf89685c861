/*
 * Uses the HUD's menus as a player would, with pointer clicks and key taps on drawn widgets, then
 * checks the HUD, loader, saved settings and audio. Each test starts a UI session over an
 * in-memory store, and most open the menu through the pause button first. Input takes effect as
 * frames run, so every click or tap that matters is followed by some. Widgets are found by id,
 * such as "level_" plus a scene name.
 */
using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Support;
using Microsoft.Xna.Framework.Input;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The HUD's menus over a running level, drawn by the real UI toolkit and used with the pointer and the keys.</summary>
[Collection("ProcessState")]
public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// Held outside the session so that a test can dispose one session and start another over the
    /// same saved settings.
    /// </summary>
    private readonly MemorySettingsStore m_store = new();
    private UiSession m_ui;

    public MenuTests() => m_ui = new UiSession(m_store);

    public void Dispose() => m_ui.Dispose();

    private HUDRelay Hud => m_ui.Game.Hud;

    private GameManager Manager => m_ui.Game.Manager;

    /// <summary>
    /// Waits for the whole slide, converted to frames at 60 a second, plus two spare frames, so
    /// that later clicks meet widgets at rest.
    /// </summary>
    private void OpenWithPauseButton()
    {
        m_ui.ClickOn(Hud.m_stuff_button!.GameObject);
        m_ui.Frames((int)(MenuCanvas.SlideSeconds * 60) + 2);
    }

    [Fact]
    public void The_pause_button_opens_the_menu_holds_throws_and_slides_the_banner_in()
    {
        Assert.False(Hud.MenuOpen);

        OpenWithPauseButton();

        Assert.True(Hud.MenuOpen);
        Assert.False(Manager.TossingPermitted);
        Assert.True(m_ui.Game.Host.Audio.WasPlayed("top_banner_slide_up"));
        Assert.NotNull(m_ui.Find("level_Easy"));
        Assert.Equal(HUDRelay.LEVEL_MENU_TAB, Hud.MenuTab);

        m_ui.Click("menu_close");
        m_ui.Frames(2);

        Assert.False(Hud.MenuOpen);
        Assert.True(Manager.TossingPermitted);
        Assert.True(m_ui.Game.Host.Audio.WasPlayed("top_banner_slide_down"));
        Assert.True(m_ui.Game.Host.Audio.WasPlayed("menu_slide"));
    }

    /// <summary>
    /// The list is compared with the catalogue itself, order included, so adding a level needs no
    /// change here as long as Easy stays first.
    /// </summary>
    [Fact]
    public void The_level_list_has_an_entry_for_every_catalogue_level_in_order_with_the_one_being_played_marked()
    {
        OpenWithPauseButton();

        var names = Hud.m_menu_buttons.Select(b => b.m_button_argument).ToArray();
        Assert.Equal(GameInformation.getLevels().Select(l => l.scene_name), names);
        Assert.All(names, n => Assert.NotNull(m_ui.Find("level_" + n)));
        Assert.Equal(new[] { "Easy" }, Hud.m_menu_buttons.Where(b => b.ActiveIndicatorsShown).Select(b => b.m_button_argument));
        Assert.Equal("Easy", Hud.m_menu_buttons[0].m_title!.resolved_text);
        Assert.Equal("Best 0", Hud.m_menu_buttons[0].m_hi_score_text!.resolved_text);
    }

    [Fact]
    public void Pressing_a_level_entry_loads_that_level_behind_the_loading_screen()
    {
        OpenWithPauseButton();

        m_ui.Click("level_Medium");
        // Waits in two stages: seeing the loading screen first proves the level is loaded behind
        // it, and only then is the new manager awaited.
        m_ui.Game.Host.RunUntil(() => GameObject.FindGameObjectsWithTag(LevelLoader.LOADING_TAG).Length > 0, 30, "the loading screen comes up");
        m_ui.Game.Host.RunUntil(() => GameManager.getInstance() is { m_current_level_name: "Medium" } && !LevelLoader.isLoadingInProgress(), 900, "Medium opens");

        Assert.Equal("Medium", UserdataManager.getCurrentLevel());
        Assert.True(m_ui.Game.Host.Logged("HUD ready."));
    }

    /// <summary>
    /// Three frames are enough for a load to have been started, so its absence means the press was
    /// ignored and the menu left open.
    /// </summary>
    [Fact]
    public void Pressing_the_entry_of_the_level_being_played_does_nothing()
    {
        OpenWithPauseButton();

        m_ui.Click("level_Easy");
        m_ui.Frames(3);

        Assert.False(LevelLoader.isLoadingInProgress());
        Assert.True(Hud.MenuOpen);
    }

    [Fact]
    public void The_sound_switch_mutes_and_stays_off_after_a_restart()
    {
        OpenWithPauseButton();
        m_ui.Click("menu_tab_2");
        Assert.True(Hud.m_sound_toggle!.isOn);

        m_ui.Click("toggle_SoundToggle");

        Assert.False(UserdataManager.getAudioOn());
        Assert.Equal(0f, m_ui.Game.Host.Audio.MasterVolume);
        // Stands for a restart: the old session goes before the new one is built on the same
        // store. The field is replaced, so the class's Dispose cleans up the second session.
        m_ui.Dispose();
        m_ui = new UiSession(m_store);
        Assert.False(m_ui.Game.Hud.m_sound_toggle!.isOn);
        Assert.Equal(0f, m_ui.Game.Host.Audio.MasterVolume);
        Assert.Equal(0f, m_ui.Game.Host.Audio.PlaylistMasterVolume);
    }

    /// <summary>
    /// Each Esc closes one layer only: popup, then menu, then the quit question. The empty dialog
    /// list after the second tap shows that closing the menu does not also ask. The score of 6 is a
    /// streak that declining must leave untouched.
    /// </summary>
    [Fact]
    public void Esc_closes_the_popup_then_the_menu_then_asks_to_quit_and_no_keeps_the_streak()
    {
        Manager.m_current_state.score = 6;
        OpenWithPauseButton();
        m_ui.Click("menu_tab_4");
        m_ui.Click("menu_LeaderboardsButton");
        Assert.True(Hud.GenericPopupShowing);

        m_ui.Game.Host.Input.Tap(Keys.Escape);
        m_ui.Frames(3);
        Assert.False(Hud.GenericPopupShowing);
        Assert.True(Hud.MenuOpen);

        m_ui.Game.Host.Input.Tap(Keys.Escape);
        m_ui.Frames(3);
        Assert.False(Hud.MenuOpen);
        Assert.Empty(m_ui.Game.Shell.Dialogs);

        m_ui.Game.Host.Input.Tap(Keys.Escape);
        m_ui.Frames(3);
        Assert.Equal("Quit?", Assert.Single(m_ui.Game.Shell.Dialogs).Title);
        m_ui.Click("dialog_button_1");

        Assert.Empty(m_ui.Game.Shell.Dialogs);
        Assert.False(Application.QuitRequested);
        Assert.Equal(6, Manager.m_current_state.score);
        Assert.True(Manager.TossingPermitted);
    }

    [Fact]
    public void The_keys_move_a_visible_focus_ring_and_enter_presses_what_it_is_on()
    {
        OpenWithPauseButton();

        m_ui.Game.Host.Input.Tap(Keys.Tab);
        m_ui.Frames(3);
        var canvas = EngineObject.FindObjectOfType<MenuCanvas>()!;
        Assert.Equal("menu_tab_1", canvas.FocusedId);
        // Focus starts on the first tab and four steps down reach the close button; from there two
        // steps right reach the Medium entry. Frames run after each tap so that it is handled
        // before the next. Adding a tab or moving an entry changes these counts.
        foreach (var _ in Enumerable.Range(0, 4))
        {
            m_ui.Game.Host.Input.Tap(Keys.Down);
            m_ui.Frames(3);
        }
        Assert.Equal("menu_close", canvas.FocusedId);
        m_ui.Game.Host.Input.Tap(Keys.Right);
        m_ui.Frames(3);
        m_ui.Game.Host.Input.Tap(Keys.Right);
        m_ui.Frames(3);
        Assert.Equal("level_Medium", canvas.FocusedId);
        m_ui.Game.Host.Input.Tap(Keys.Enter);
        m_ui.Frames(3);

        Assert.True(LevelLoader.isLoadingInProgress());
        Assert.Equal("Medium", LevelLoader.incomingLevel());
    }

    /// <summary>
    /// The credits must first roll more than 20 units in 90 frames, so that going back 20 is still
    /// a valid position.
    /// </summary>
    [Fact]
    public void The_credits_roll_by_themselves_and_stop_for_good_when_dragged_back_up()
    {
        OpenWithPauseButton();
        m_ui.Click("menu_tab_3");
        var credits = Hud.m_bz1_credits!;
        var scroll = credits.GetComponent<ScrollState>()!;

        m_ui.Frames(60 + 30);
        var rolled = scroll.offset;
        var list = (Myra.Graphics2D.UI.ScrollViewer)m_ui.Find("credits")!;
        // Sets the position directly in place of a drag. If the roll reached 45.6, the list is put
        // at 25 and must still be there 30 frames later, which shows that the automatic roll has
        // ended.
        list.ScrollPosition = new Microsoft.Xna.Framework.Point(0, (int)rolled - 20);
        m_ui.Frames(30);

        Assert.True(rolled > 20, $"rolled {rolled}");
        Assert.True(credits.scroll_complete);
        Assert.Equal((int)rolled - 20, scroll.offset, 1);
    }
}
