/*
 * Plays through the game service as a person at the desktop would: profiles are made in sign-in
 * panels, scores and achievements are sent, and the results are read back. Calls return a response
 * that is completed when Pump runs the platform update, so a test pumps before it reads Error or
 * Value. SignInAs, Post and Board assert success themselves, which is why refusals are tested on
 * the raw responses instead. Profiles and scores live in a database under the fixture's root, and
 * Restart relies on that to imitate a new process on the same data.
 */
using Binshot.Engine;
using Microsoft.Data.Sqlite;
using Velloran.Native;
using Velloran.Platform.Core;
using Velloran.Platform.GoogleGame;
using Velloran.Platform.Social;
using Velloran.Platform.Tests.Core;

namespace Velloran.Platform.Tests.Services.GoogleGame;

/// <summary>The game service over the desktop's local profiles, with a headless shell answering its panels as a player would.</summary>
[Collection("ProcessState")]
public sealed class GoogleGameServiceTests : PlatformFixture
{
    /// <summary>
    /// Looked up again at each use, because Restart empties the registry and a stored reference
    /// would still point to the service from before. Registration happens on first use, which lets
    /// a test prepare files beforehand.
    /// </summary>
    private static IGoogleGameService Service
    {
        get
        {
            if (ServiceRegistry.GetService<IGoogleGameService>() is null)
            {
                VelloranApplication.RegisterIncludedServices();
            }
            return ServiceRegistry.GetService<IGoogleGameService>()!;
        }
    }

    private static void Pump() => VLCore.VLPlatformUpdate();

    /// <summary>Signs in through the panel, adding the profile <paramref name="name"/> (or taking the one of that name).</summary>
    private void SignInAs(string name)
    {
        var login = Service.Login(silent: false);
        // The panel is open as soon as Login returns, before any update. Single also demands that
        // no earlier panel was left open.
        var panel = Assert.Single(Shell.Panels);
        Assert.Equal(ShellGameServicePanelKind.SignIn, panel.Kind);
        // Null means the name was accepted, while a refusal comes back as the message for the
        // player. Accepting also signs the profile in, so the login completes at the next update.
        Assert.Null(panel.CreateProfile(name));
        Pump();
        Assert.Null(login.Error);
        Assert.Equal(name, Service.GetLoggedInPerson()!.Alias);
    }

    private static void Post(long score, string board)
    {
        var response = Service.PostScore(score, board);
        Pump();
        Assert.Null(response.Error);
    }

    /// <summary>
    /// Scores carry only person ids, so these are turned into aliases through the native profile
    /// list. The order is the one the service returned, and at most 25 entries are asked for.
    /// </summary>
    private static List<(string Alias, long Score)> Board(string board)
    {
        var response = Service.GetLeaderboardScores(GoogleGameLeaderboardScoreTimeScope.AllTime, GoogleGameLeaderboardPlayerScope.Global, 25, board);
        Pump();
        Assert.Null(response.Error);
        var aliases = VLGoogleGame.Profiles().ToDictionary(p => p.Id, p => p.Alias);
        return response.Value!.Select(s => (aliases[s.PersonId], s.Score)).ToList();
    }

    /// <summary>The process ends and starts again on the same data folder.</summary>
    private static void Restart()
    {
        // The services hold native pointers, so after the core is reset the registry is emptied
        // too and filled again. The files on disk are left alone.
        VLCore.Reset();
        ServiceRegistry.Reset();
        VelloranApplication.RegisterIncludedServices();
    }

    [Fact]
    public void Two_profiles_on_one_data_folder_keep_their_own_bests_across_a_restart()
    {
        var states = new List<SocialServiceState>();
        // Subscribed before the first sign-in, so that the list below starts with that change.
        Service.GetSocialServiceProvider().AuthenticationStateChanged += (_, state) => states.Add(state);
        SignInAs("Ann");
        Post(5, "easy");
        // Lower than the 5 before it, so Ann's best on this board has to stay 5.
        Post(3, "easy");
        Post(7, "medium");
        // Too large for 32 bits, where even the unsigned limit is 4,294,967,295; a score cut short
        // on its way to the database or back would show.
        Post(5_000_000_000, "pub");
        Service.Logout();
        SignInAs("Ben");
        Post(9, "easy");
        Pump();
        Assert.Equal([SocialServiceState.Authenticated, SocialServiceState.NotAuthenticated, SocialServiceState.Authenticated], states);

        Restart();
        // Ben was still signed in when the process ended, so the silent login takes him up again
        // without a panel.
        var silent = Service.Login(silent: true);
        Pump();
        Assert.Null(silent.Error);
        Assert.Equal("Ben", Service.GetLoggedInPerson()!.Alias);
        // Best first, with one entry for each profile: Ben's 9, then Ann's 5.
        Assert.Equal([("Ben", 9L), ("Ann", 5L)], Board("easy"));
        Assert.Equal([("Ann", 7L)], Board("medium"));
        Assert.Equal([("Ann", 5_000_000_000L)], Board("pub"));
        var mine = Service.GetMyScore(GoogleGameLeaderboardScoreTimeScope.AllTime, "medium");
        Pump();
        // Ben has posted nothing on this board. His score reads as 0, and Ann's 7 must not be
        // given as his.
        Assert.Equal(0, mine.Value);
        Assert.True(File.Exists(Path.Combine(Root, "data", "game_service.db")));
        VLCore.Reset();
        // Pooled connections can keep the database file open after they are closed. Clearing the
        // pools lets go of it, which Windows requires before the file can be deleted.
        SqliteConnection.ClearAllPools();
    }

    [Fact]
    public void An_unreadable_database_is_moved_aside_and_a_fresh_one_started()
    {
        var path = Path.Combine(Root, "data", "game_service.db");
        // Written before Service is first used, so that the service meets this text where it
        // expects its database.
        File.WriteAllText(path, "not a database, but kept for whoever wants to look");

        SignInAs("Ann");
        Post(3, "easy");

        Assert.Equal([("Ann", 3L)], Board("easy"));
        // The old file is kept under a new name with its content unchanged, while the sign-in and
        // score above went into a fresh database.
        var aside = Assert.Single(Directory.GetFiles(Path.Combine(Root, "data"), "game_service.db.corrupt-*"));
        Assert.StartsWith("not a database", File.ReadAllText(aside));
        Assert.True(Host.Logged("is unreadable"));
        VLCore.Reset();
        SqliteConnection.ClearAllPools();
    }

    [Fact]
    public void A_days_scope_keeps_only_that_days_bests_and_the_date_is_when_the_best_was_first_reached()
    {
        SignInAs("Ann");
        Post(8, "easy");
        var reached = Clock.Now;
        // Two days put the first 8 outside today's scope, so today's board can only show the 8
        // posted next.
        TestClock.Advance(TimeSpan.FromDays(2));
        Post(8, "easy");
        Post(4, "hard");

        var today = Service.GetLeaderboardScores(GoogleGameLeaderboardScoreTimeScope.Today, GoogleGameLeaderboardPlayerScope.Friends, 25, "easy");
        var week = Service.GetMyScore(GoogleGameLeaderboardScoreTimeScope.Week, "easy");
        Pump();

        Assert.Equal(8, Assert.Single(today.Value!).Score);
        Assert.Equal(8, week.Value);
        var best = Assert.Single(VLGoogleGame.Board("easy"));
        // A tie does not replace the best: the second 8 leaves the date at the day of the first.
        Assert.Equal(reached.Date, best.Reached.Date);
    }

    /// <summary>
    /// Each name picks an arm of the switch below. "load" has none of its own and falls to the last
    /// arm, as would a new name added here without an arm.
    /// </summary>
    public static TheoryData<string> SignedOutCalls => new() { "post", "scores", "my score", "leaderboards", "one leaderboard", "achievements", "unlock", "load" };

    [Theory]
    [MemberData(nameof(SignedOutCalls))]
    public void Every_call_of_a_signed_out_player_answers_not_logged_in(string call)
    {
        ServiceResponse response = call switch
        {
            "post" => Service.PostScore(3, "easy"),
            "scores" => Service.GetLeaderboardScores(GoogleGameLeaderboardScoreTimeScope.AllTime, GoogleGameLeaderboardPlayerScope.Global, 10, "easy"),
            "my score" => Service.GetMyScore(GoogleGameLeaderboardScoreTimeScope.AllTime, "easy"),
            "leaderboards" => Service.DisplayAllLeaderboardsUI(),
            "one leaderboard" => Service.DisplayLeaderboardUI("easy"),
            "achievements" => Service.DisplayAchievementsUI(),
            "unlock" => Service.UnlockAchievement("newtothis"),
            _ => Service.LoadAchievements(),
        };
        Pump();

        Assert.Null(Service.GetLoggedInPerson());
        // A signed-out player is refused before any panel opens, also by the three calls that
        // display one.
        Assert.Empty(Shell.Panels);
        // The calls return different closed types, so the common base is matched back to each of
        // them to reach its Error; "my score", for instance, is a response holding a long.
        var code = response switch
        {
            ServiceResponse<GoogleGameResponseCode, List<FriendScore>> scores => scores.Error!.Code,
            ServiceResponse<GoogleGameResponseCode, List<Achievement>> achievements => achievements.Error!.Code,
            ServiceResponse<GoogleGameResponseCode, long> score => score.Error!.Code,
            ServiceResponse<GoogleGameResponseCode> plain => plain.Error!.Code,
            _ => default,
        };
        Assert.Equal(GoogleGameResponseCode.NotLoggedIn, code);
    }

    [Fact]
    public void Sign_in_without_a_profile_fails_silently_is_cancelled_when_dismissed_and_sign_out_stops_the_next_silent_one()
    {
        var silent = Service.Login(silent: true);
        var dismissed = Service.Login(silent: false);
        // Two logins but one panel: the silent one must not open any. Closing the panel gives
        // Cancelled, whereas the silent login fails with NotLoggedIn.
        Assert.Single(Shell.Panels).Close();
        Pump();
        Assert.Equal(GoogleGameResponseCode.NotLoggedIn, silent.Error!.Code);
        Assert.Equal(GoogleGameResponseCode.Cancelled, dismissed.Error!.Code);

        SignInAs("Ann");
        var refused = Service.Login(silent: false);
        var panel = Assert.Single(Shell.Panels);
        // A name of spaces only is refused with a message, but the panel stays usable and the
        // login stays pending.
        Assert.Equal("A name is needed.", panel.CreateProfile("   "));
        Assert.Contains(panel.Profiles, p => p.Alias == "Ann");
        // The same login now ends by choosing the existing profile, so its response has no error;
        // only the name was refused.
        panel.SignIn(panel.Profiles[0].Id);
        Pump();
        Service.Logout();
        Restart();
        // Ann's profile is still on disk, but she signed out before the restart, so nobody is
        // taken up silently.
        var after = Service.Login(silent: true);
        Pump();
        Assert.Null(refused.Error);
        Assert.Equal(GoogleGameResponseCode.NotLoggedIn, after.Error!.Code);
    }

    [Theory]
    [InlineData("")]
    [InlineData("easy'; DROP TABLE scores; --")]
    [InlineData("a/b")]
    public void A_key_that_is_not_a_plain_name_is_refused(string key)
    {
        SignInAs("Ann");
        var post = Service.PostScore(4, key);
        var unlock = Service.UnlockAchievement(key);
        Pump();
        Assert.Equal(GoogleGameResponseCode.InvalidLeaderboardKey, post.Error!.Code);
        Assert.Equal(GoogleGameResponseCode.InvalidAchievementKey, unlock.Error!.Code);
        // A valid post afterwards shows that the scores can still be written and read, and that
        // none of the refused keys left an entry on this board.
        Post(4, "easy");
        Assert.Equal([("Ann", 4L)], Board("easy"));
    }

    [Fact]
    public void An_achievement_unlocked_again_keeps_the_time_it_was_first_unlocked()
    {
        SignInAs("Ann");
        Service.UnlockAchievement("newtothis");
        Service.RevealAchievement("streetcred");
        Pump();
        // Read after the unlock and before the clock is moved. The comparison is exact to the
        // millisecond, so the clock must stand still between the two.
        var first = new DateTimeOffset(Clock.UtcNow).ToUnixTimeMilliseconds();
        TestClock.Advance(TimeSpan.FromHours(3));
        // Had this unlock counted, the timestamp would be 10,800,000 milliseconds later than the
        // first.
        Service.UnlockAchievement("newtothis");
        var loaded = Service.LoadAchievements();
        Pump();

        var byKey = loaded.Value!.ToDictionary(a => a.Id);
        Assert.Equal((AchievementState.Unlocked, first), (byKey["newtothis"].State, byKey["newtothis"].LastUpdateTimestamp));
        Assert.Equal(AchievementState.Revealed, byKey["streetcred"].State);
    }

    [Fact]
    public void The_social_caches_hold_the_other_profiles_their_bests_and_a_drawn_picture()
    {
        SignInAs("Ben");
        Post(4, "easy");
        // Signing in over Ben needs no logout; the new profile replaces him. Ann comes last and is
        // therefore the player the caches are filled for.
        SignInAs("Cat");
        Post(8, "easy");
        SignInAs("Ann");
        Post(6, "easy");
        var people = ServiceRegistry.GetService<ISocialPersonCacheService>()!;
        var scores = ServiceRegistry.GetService<IScoreCacheService>()!;
        var photos = ServiceRegistry.GetService<IPhotoCacheService>()!;

        people.ActivateProvider("gg");
        var refresh = people.Refresh("gg", false);
        var scoreRefresh = scores.RefreshScoresForProvider("gg", "easy");
        var ben = VLGoogleGame.Profiles().Single(p => p.Alias == "Ben");
        var photo = photos.GetPhoto(ben.Id, PhotoSize.Square, "gg");
        Pump();

        Assert.Null(refresh.Error);
        // The signed-in player is left out, here and in the scores below, where Ann's 6 is missing
        // between 8 and 4.
        Assert.Equal(["Ben", "Cat"], refresh.Value!.Select(p => p.Alias));
        Assert.All(refresh.Value!, p => Assert.IsType<Velloran.Platform.GoogleGame.Person>(p));
        Assert.Null(scoreRefresh.Error);
        var aliases = VLGoogleGame.Profiles().ToDictionary(p => p.Id, p => p.Alias);
        Assert.Equal([("Cat", 8L), ("Ben", 4L)], scores.GetScores("gg", "easy").Select(s => (aliases[s.PersonId], s.Score)));
        using var picture = photo.Value!.Decode();
        Assert.Equal((96, 96), (picture!.Width, picture.Height));
        // Three bytes are no picture: decoding gives null and does not throw, and so does making a
        // texture.
        Assert.Null(new Photo(ben.Id, "gg", [1, 2, 3]).Decode());
        Assert.Null(new Photo(ben.Id, "gg", [1, 2, 3]).ToTexture());
    }

    [Fact]
    public void Answers_the_native_side_sends_with_no_bytes_are_empty_lists_and_the_person_text_names_its_type()
    {
        var handle = new ServiceResponseHandle<GoogleGameResponseCode, List<FriendScore>>();
        // A null buffer with zero counts has to become an empty list, not a null one. The callback
        // fills the response itself, so no update is needed.
        GoogleGameService.OnGetLeaderboardScoresCallback(handle.GCHandleAsIntPtr, null, 0, 0);
        Assert.Empty(handle.ServiceResponse.Value!);
        Assert.Equal("GoogleGame.Person - PersonId: local-1 | Alias: Ann", new Velloran.Platform.GoogleGame.Person { PersonId = "local-1", Alias = "Ann" }.ToString());
        Assert.Equal(("google_game", "gg"), (Service.ServiceIdentifier, Service.GetSocialServiceProvider().AssociatedServiceIdShort));
    }
}
