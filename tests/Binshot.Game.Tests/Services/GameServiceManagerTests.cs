/*
 * Drives a full desktop session with the local game service behind it and checks what reaches the
 * boards, the panels and the HUD. SignInAs and MakeBaskets do the player's part: one signs in
 * through the panel, the other throws perfect shots. The calls answer over later frames, so the
 * tests run the host until a panel, a callback or a log line appears before they assert.
 */
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Binshot.Game.Tests.Support;
using Velloran.Native;

namespace Binshot.Game.Tests.Services;

/// <summary>The game's use of the local game service over a running level: sign-in through the window's panel, scores, achievements, screens.</summary>
[Collection("ProcessState")]
public sealed class GameServiceManagerTests : IDisposable
{
    private readonly DesktopSession m_game = new();

    public void Dispose() => m_game.Dispose();

    /// <summary>Presses the HUD's sign-in, then adds <paramref name="name"/> in the panel, as a player would.</summary>
    private void SignInAs(string name)
    {
        // The callback comes only after the profile is made in the panel, so the wait for the
        // panel must come before the wait for this flag. CreateProfile returns null when it
        // accepts the name.
        var done = false;
        GameServiceManager.attemptLogIn(false, () => done = true);
        m_game.Host.RunUntil(() => m_game.Shell.CurrentPanel is not null, 30, "the sign-in panel is up");
        Assert.Null(m_game.Shell.CurrentPanel!.CreateProfile(name));
        m_game.Host.RunUntil(() => done, 30, "the sign-in routine has called back");
        Assert.True(GameServiceManager.isLoggedIn());
    }

    private void MakeBaskets(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The ball must have finished entering the scene, be in its ready state and be allowed
            // to be tossed, or the shot that follows could be lost.
            m_game.Host.RunUntil(() => m_game.Manager.ReadyBall?.GetComponent<BZ1Ball>() is { m_entering_scene: false, m_state: BallState.Ready } && m_game.Manager.TossingPermitted,
                600, "a ball is ready to throw");
            // Kept in a local because the manager's ReadyBall may be another ball by the time this
            // shot is judged.
            var ball = m_game.Manager.ReadyBall!.GetComponent<BZ1Ball>()!;
            m_game.Manager.cheatPerfectShot();
            m_game.Host.RunUntil(() => ball.m_shot_recorded && !m_game.Manager.m_toss_in_progress, 600, "the shot is over");
            Assert.True(ball.m_in_basket, "the perfect shot goes in");
        }
    }

    [Fact]
    public void A_streak_reaches_the_levels_board_once_as_the_players_best()
    {
        Assert.True(m_game.Host.Logged("GGS login error: "), "the silent sign-in at start-up finds nobody yet");
        SignInAs("Ann");

        MakeBaskets(3);

        // Three baskets in a row must leave one entry with a score of 3, not one entry for each
        // basket.
        var entry = Assert.Single(VLGoogleGame.Board("easy"));
        Assert.Equal(("Ann", 3L, 1), (entry.Alias, entry.Score, entry.Rank));
        Assert.Equal(3, m_game.Manager.m_current_state.hi_score);
    }

    [Fact]
    public void Achievements_earned_while_signed_out_are_sent_at_sign_in()
    {
        var earned = AchievementsManager.Table.Where(a => a.goal_type == AchievementGoalType.LifetimeShotsMade).Take(2).ToList();
        foreach (var a in earned)
        {
            // Progress is set straight to the goal, so both achievements count as earned without a
            // throw.
            UserdataManager.setAchievementProgress(a, a.hits);
        }
        // Only the first is reported while nobody is signed in, yet both must be held later:
        // sign-in goes by the stored progress and not just by the reports that failed.
        GameServiceManager.reportAchievement(earned[0]);
        m_game.Host.RunFrames(2);

        SignInAs("Ann");
        m_game.Host.RunFrames(2);

        Assert.True(m_game.Host.Logged("GGS login succesful, checking offline achievements"));
        var panelDone = false;
        GameServiceManager.attemptShowAchievements(() => panelDone = true);
        m_game.Host.RunUntil(() => m_game.Shell.CurrentPanel is not null, 30, "the achievements panel is up");
        // State 0 is read as earned. Both lists are sorted, since the panel's order is not under
        // test.
        var held = m_game.Shell.CurrentPanel!.Achievements.Where(a => a.State == 0).Select(a => a.Key).Order().ToList();
        Assert.Equal(earned.Select(a => a.achievement_name).Order(), held);
        m_game.Shell.CurrentPanel.Close();
        m_game.Host.RunFrames(3);
        // The callback given to attemptShowAchievements stands for failure, so it must stay silent
        // when the panel opens and is closed normally.
        Assert.False(panelDone, "a screen shown and closed is no failure");
        Assert.False(m_game.Hud.GenericPopupShowing);
    }

    [Fact]
    public void Screens_asked_for_while_signed_out_tell_the_player_after_the_services_error()
    {
        m_game.Hud.showLeaderboards();
        m_game.Host.RunFrames(3);

        Assert.True(m_game.Hud.GenericPopupShowing);
        Assert.True(m_game.Host.Logged("GGS show leaderboards error: "));
        Assert.True(m_game.Host.Logged("SHOW FAILED"));
        Assert.Null(m_game.Shell.CurrentPanel);
    }

    [Fact]
    public void Sign_out_leaves_nobody_signed_in_and_the_buttons_follow()
    {
        SignInAs("Ann");
        m_game.Hud.setLoginButtonState();
        // Entry 0 is usable while nobody is signed in and entry 1 is not. After the sign-in the
        // test refreshes the buttons itself; after the logout it does not, so the logout has to do
        // so.
        Assert.False(m_game.Hud.m_google_play_button_root[0].interactable);

        m_game.Hud.manualGameServiceLogout();
        m_game.Host.RunFrames(2);

        Assert.False(GameServiceManager.isLoggedIn());
        Assert.True(m_game.Hud.m_google_play_button_root[0].interactable);
        Assert.False(m_game.Hud.m_google_play_button_root[1].interactable);
    }
}
