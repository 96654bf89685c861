/*
 * Walks through the sign-in and leaderboard panels as a player would, by clicks and the Escape
 * key. The shell holds the open panel in CurrentPanel and GameServicePanelLayer draws it, so the
 * tests wait with WaitForPanel until the right kind has been drawn before they touch its widgets.
 * Signing in comes first in the leaderboard test, because the row it expects carries the signed-in
 * player's name.
 */
using Binshot.Engine.Storage;
using Binshot.Game.Frontend;
using Binshot.Game.Services;
using Binshot.Game.Tests.Support;
using Microsoft.Xna.Framework.Input;
using Velloran.Native;

namespace Binshot.Game.Tests.Frontend;

/// <summary>The game service's panels drawn by the real UI toolkit over a running level, used with the pointer and the keys.</summary>
[Collection("ProcessState")]
public sealed class GameServicePanelTests : IDisposable
{
    private readonly UiSession m_ui = new(new MemorySettingsStore());

    public void Dispose() => m_ui.Dispose();

    private HUDRelay Hud => m_ui.Game.Hud;

    private GameServicePanelLayer Layer => Engine.EngineObject.FindObjectOfType<GameServicePanelLayer>()!;

    private void WaitForPanel(ShellGameServicePanelKind kind) =>
        m_ui.Game.Host.RunUntil(() =>
        {
            // Each check draws a frame itself, since ShownFrames can only grow when the UI is
            // drawn.
            m_ui.Frames(1);
            return Layer is { ShownFrames: > 0 } layer && layer.ShownKind == kind;
        }, 60, kind + " is on screen");

    [Fact]
    public void Sign_in_from_the_menu_then_the_best_streak_opens_the_leaderboards_with_the_players_row()
    {
        Hud.openMenuTab(4);
        // The slide's length at 60 frames a second, plus two spare frames, so the button is at
        // rest when it is clicked.
        m_ui.Frames((int)(MenuCanvas.SlideSeconds * 60) + 2);
        m_ui.Click("menu_SignInButton");
        WaitForPanel(ShellGameServicePanelKind.SignIn);
        // Kept now because CurrentPanel is null once the sign-in is accepted.
        var suggested = m_ui.Game.Shell.CurrentPanel!.SuggestedName;

        m_ui.Click("panel_button_0");
        m_ui.Frames(3);

        Assert.True(GameServiceManager.isLoggedIn());
        Assert.Equal(suggested, VLGoogleGame.SignedIn!.Alias);
        Assert.Null(m_ui.Game.Shell.CurrentPanel);
        Assert.False(Hud.m_google_play_button_root[0].interactable);

        // Reported before the panel opens, so the board has exactly one row to show: this player
        // with 6.
        GameServiceManager.reportScoresToLeaderboards(6, "Easy");
        m_ui.Click("menu_close");
        m_ui.Frames((int)(MenuCanvas.SlideSeconds * 60) + 2);
        m_ui.ClickOn(Hud.m_alt_leaderboards_button!.GameObject);
        WaitForPanel(ShellGameServicePanelKind.Leaderboards);

        var entry = Assert.Single(m_ui.Game.Shell.CurrentPanel!.Boards["easy"]);
        Assert.Equal((suggested, 6L), (entry.Alias, entry.Score));
        Assert.Equal(["Close"], Layer.ButtonLabels);
        m_ui.Frames(3);
        Assert.Equal(1, Layer.PhotosShown);
        m_ui.Game.Tap(Keys.Escape);
        m_ui.Frames(2);
        Assert.Null(m_ui.Game.Shell.CurrentPanel);
        Assert.False(Hud.GenericPopupShowing);
    }

    [Fact]
    public void A_name_that_cannot_be_taken_is_refused_in_the_panel_and_Esc_cancels_the_sign_in()
    {
        var answered = false;
        GameServiceManager.attemptLogIn(false, () => answered = true);
        WaitForPanel(ShellGameServicePanelKind.SignIn);
        var field = (Myra.Graphics2D.UI.TextBox)m_ui.Find("profile_name")!;
        // Spaces alone don't count as a name: the panel stays open and nobody is signed in.
        field.Text = "   ";

        m_ui.Click("panel_button_0");

        Assert.NotNull(m_ui.Game.Shell.CurrentPanel);
        Assert.False(GameServiceManager.isLoggedIn());
        m_ui.Game.Tap(Keys.Escape);
        // The callback runs for a cancelled sign-in too, so a caller waiting on it isn't left
        // hanging.
        m_ui.Game.Host.RunUntil(() => answered, 30, "the cancelled sign-in calls back");
        Assert.False(GameServiceManager.isLoggedIn());
        Assert.True(m_ui.Game.Host.Logged("GGS login error: VelloranNative.GoogleGame(code:Cancelled)"));
    }
}
