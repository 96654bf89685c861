/*
 * Checks how rooms are brought up: the splash that hides the first room, the loading screen,
 * replays, requested and stored levels, and the pieces a level scene needs. Most tests load a
 * scene on one headless host, run frames until a condition holds or a frame limit is reached, and
 * then look at scenes, objects, logs and sounds. The order matters, because stored values and
 * static requests have to be set before the scene that reads them is loaded. The remaining tests
 * check the splash shape limits and the material pool directly.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Engine.Rendering;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>
/// Scene registrations, requested levels and the window size are static, so these tests share a
/// collection, whose tests xUnit does not run in parallel with one another.
/// </summary>
[Collection("ProcessState")]
public sealed class LevelLoadingTests : IDisposable
{
    private const string NeverReady = "NeverReady";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own host
    /// with the same seed.
    /// </summary>
    private readonly HeadlessHost m_host = new(seed: 5, content: () =>
    {
        GameContent.Install();
        // A level that never reports ready, however long it is given.
        SceneManager.Register(NeverReady, scene => new GameObject("Empty room"));
    });

    public void Dispose() => m_host.Dispose();

    /// <summary>The frame of the first log line containing <paramref name="text"/>.</summary>
    private int FrameLogged(string text) => m_host.Logs.First(l => l.Condition.Contains(text, StringComparison.Ordinal)).Frame;

    [Fact]
    public void The_first_start_prepares_Easy_behind_the_splash_and_shows_it_ready_to_throw_when_the_hold_ends()
    {
        // Collects the names of loaded scenes, to show at the end that the loading screen was
        // never among them.
        var scenes = new List<string>();
        SceneManager.SceneLoaded += (scene, _) => scenes.Add(scene.Name);
        m_host.LoadScene(StartScene.Name);
        var splash = EngineObject.FindObjectOfType<SplashManagerBehavior>()!;

        // The manager does not exist until the room is built, so the pattern also fails on null
        // and the wait simply goes on.
        m_host.RunUntil(() => GameManager.getInstance() is { RoomPrepared: true }, 300, "Easy is ready behind the splash");

        // Built, its HUD and sounds loaded and its ball in place, while the splash is still up.
        Assert.True(Time.RealSeconds < splash.splash_time, $"ready after {Time.RealSeconds:0.00} s");
        Assert.True(SplashManagerBehavior.Covering);
        Assert.NotNull(SceneManager.GetSceneByName(StartScene.Name));
        Assert.NotNull(SceneManager.GetSceneByName(HudScene.Name));
        Assert.NotNull(GameObject.Find(GameManager.AUDIO_OBJECT_NAME));
        var game = GameManager.getInstance()!;
        Assert.Equal(game.BALL_START_POS, game.ReadyBall!.Transform.Position);
        // The ball is in place, yet throwing stays forbidden until the splash lifts.
        Assert.False(game.TossingPermitted);
        // The room's own camera has taken over; the splash is drawn through it, above every renderer of the room.
        Assert.Equal("Easy", Camera.Main!.GameObject.Scene!.Name);
        Assert.Equal(int.MaxValue, splash.splash_texture!.SortingOrder);

        m_host.RunUntil(() => !SplashManagerBehavior.Covering, 120, "the splash lifts");
        Assert.True(game.TossingPermitted);
        // Both lines must fall in the same frame: a gap would leave the player looking at a room
        // that refuses throws.
        Assert.Equal(FrameLogged("Splash hold over"), FrameLogged("Milestone first throw permitted"));
        // The start scene is looked up after one more frame, which gives its unloading time to
        // finish.
        m_host.RunFrame();

        Assert.Null(SceneManager.GetSceneByName(StartScene.Name));
        Assert.DoesNotContain(LevelLoader.loading_level_name, scenes);
        Assert.Equal("Easy", SceneManager.ActiveScene!.Name);
        Assert.Equal("Easy", LevelLoader.incomingLevel());
        Assert.Equal("Easy", UserdataManager.getCurrentLevel());
        Assert.Equal("Easy", UserdataManager.getStartingLevel());
        Assert.Single(EngineObject.FindObjectsOfType<LevelLoader>());
        // The ball prepared behind the splash is the very one the player gets; nothing is rebuilt
        // when the room shows.
        Assert.Same(game.ReadyBall, GameManager.getInstance()!.ReadyBall);
    }

    [Fact]
    public void The_room_behind_the_splash_takes_no_input_and_starts_its_play_only_when_it_shows()
    {
        m_host.LoadScene(StartScene.Name);
        var services = EngineObject.FindObjectOfType<ServiceManager>()!;
        m_host.RunUntil(() => services.StartupComplete, 60, "the services are up");
        m_host.Store.SetInt(UserdataManager.StorageFields.REPORT_TOSS_EVENTS, 1);
        m_host.RunUntil(() => GameManager.getInstance() is { RoomPrepared: true }, 300, "Easy is ready behind the splash");
        var game = GameManager.getInstance()!;
        var ball = game.ReadyBall!.GetComponent<BallBehavior>()!;
        // A streak to lose: closing the window in play would ask first.
        game.m_current_state.score = 3;
        // The flicks must start on the ball, so its world position is turned into screen
        // coordinates with the room's camera.
        var launch = Camera.Main!.WorldToScreenPoint(game.BALL_START_POS);
        var from = new Microsoft.Xna.Framework.Vector2(launch.X, launch.Y);

        // A flick on the ball, the throw keys, the back key and the window's close button, all on the splash.
        m_host.Input.Flick(from, from + new Microsoft.Xna.Framework.Vector2(0f, 300f), 0.2f);
        m_host.RunUntil(() => m_host.Input.Idle, 60, "the flick is made");
        m_host.Input.Tap(Microsoft.Xna.Framework.Input.Keys.Space).Tap(Microsoft.Xna.Framework.Input.Keys.Escape);
        m_host.RunUntil(() => m_host.Input.Idle, 60, "the keys are tapped");
        // With no handler attached the expression yields false, so this accepts a missing handler
        // as well as one that returns false.
        Assert.False(Application.CloseRequested?.Invoke() ?? false);
        // Had the splash already gone, the input above would have reached a visible room and the
        // checks below would prove nothing.
        Assert.True(SplashManagerBehavior.Covering, "the splash is still up");

        Assert.Equal(BallState.Ready, ball.m_state);
        Assert.True(game.MenuHidden);
        Assert.False(UtilityPlatformManager.DialogShowing);
        Assert.Equal(0, m_host.Audio.CountOf("Crumple"));
        Assert.Null(m_host.Audio.CurrentPlaylist);
        var hud = EngineObject.FindObjectOfType<HUDRelay>()!;
        Assert.False(hud.m_mission_notification_showing);
        Assert.False(hud.m_hud_privacy_policy!.GetBool(HUDRelay.ON), "the privacy notice waits to come in");

        // A quick flick that starts on the splash just before it goes and ends once the room shows throws nothing either.
        var hold = EngineObject.FindObjectOfType<SplashManagerBehavior>()!.splash_time;
        // The press needs about 0.05 s, so starting 0.15 s before the end of the hold lets it
        // finish while the splash is still up.
        m_host.RunUntil(() => Time.RealSeconds >= hold - 0.15f, 120, "the hold is nearly over");
        m_host.Input.Press(from).MoveTo(from + new Microsoft.Xna.Framework.Vector2(0f, 20f), 0.05f);
        m_host.RunUntil(() => m_host.Input.Idle, 60, "the press is made");
        m_host.RunUntil(() => !SplashManagerBehavior.Covering, 120, "the splash lifts");
        var lifted = Time.Seconds;
        // The same touch goes on over the visible room: its 300 pixels upward would be a throw if
        // the press had begun there.
        m_host.Input.MoveTo(from + new Microsoft.Xna.Framework.Vector2(0f, 300f), 0.05f).Release();
        m_host.RunUntil(() => m_host.Input.Idle, 60, "the flick ends");
        Assert.Equal(BallState.Ready, ball.m_state);
        // The first mission's card and its calm wind come with the room.
        Assert.True(hud.m_mission_notification_showing);
        Assert.True(hud.m_hud_privacy_policy!.GetBool(HUDRelay.ON));
        Assert.Equal(0f, game.m_wind);
        Assert.Equal(1, m_host.Audio.CountOf("Crumple"));
        Assert.Equal("Easy", m_host.Audio.CurrentPlaylist);
        // The card is closed first, so the next flick is made with no card showing.
        hud.closeMissionCard();

        m_host.RunSeconds(0.5f);
        m_host.Input.Flick(from, from + new Microsoft.Xna.Framework.Vector2(0f, 300f), 0.2f);
        m_host.RunUntil(() => ball.m_state == BallState.Tossed, 60, "a flick after the splash throws");
        // Pondering is the time the player could see the ball, not the time it waited behind the splash.
        // (The frame the splash lifts in counts: the room is drawn at its end.)
        Assert.InRange(game.time_spent_pondering, 0.4f, Time.Seconds - lifted + HeadlessHost.FrameSeconds + 0.001f);
    }

    [Fact]
    public void A_replay_asked_for_at_start_opens_after_the_splash_behind_the_loading_screen()
    {
        var record = new ReplayRecord { level = "Easy", hi_score_before = 1 };
        record.throws.Add(new ReplayThrow { wait_frames = 30, swipe = new Microsoft.Xna.Framework.Vector2(0f, 5f), made = true, frame_times = { 1f / 60f } });
        // The encoded replay is stored under its level before the start scene loads, so it is
        // there when the request for Easy is followed.
        UserdataManager.setReplay("Easy", record.Encode());
        Replays.s_requested_level = "Easy";
        var covered = false;

        m_host.LoadScene(StartScene.Name);
        m_host.RunUntil(() =>
        {
            // The flag is sticky: one check that finds the splash covering a room is enough to
            // fail the assertion below, even if it has lifted since.
            covered |= SplashManagerBehavior.Covering;
            return SceneManager.GetSceneByName(LevelLoader.loading_level_name) is not null;
        }, 300, "the loading screen appears");

        Assert.True(Replays.Playing);
        Assert.False(covered, "no room was prepared behind the splash");
        // The hold must have ended in an earlier frame than the one in which the loading screen is
        // found.
        Assert.True(FrameLogged("Splash hold over") < m_host.Frame);
        m_host.RunUntil(() => GameManager.getInstance().IsAlive() && !LevelLoader.isLoadingInProgress(), 300, "the replay's room is up");
        Assert.Empty(GameObject.FindGameObjectsWithTag(LevelLoader.LOADING_TAG));
    }

    [Fact]
    public void Loading_objects_stay_until_the_level_reports_ready_however_long_it_takes()
    {
        // Easy is brought up completely first, so the loading objects found later belong to the
        // second load.
        m_host.LoadScene(StartScene.Name);
        m_host.RunUntil(() => GameManager.getInstance().IsAlive() && !LevelLoader.isLoadingInProgress(), 600, "Easy is up");

        LevelLoader.loadLevelWithLoadScreen(NeverReady);
        // Ten seconds is far longer than a load needs here, so a time limit that gave up waiting
        // would show.
        m_host.RunSeconds(10f);

        Assert.NotNull(SceneManager.GetSceneByName(NeverReady));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(LevelLoader.LOADING_TAG));
        Assert.True(LevelLoader.isLoadingInProgress());
        // The current level is stored when the load is asked for, not when it completes.
        Assert.Equal(NeverReady, UserdataManager.getCurrentLevel());

        // The test reports ready in place of the level, whose single empty object never does; one
        // frame later the loading objects are gone.
        LevelLoader.levelLoadCompleted();
        m_host.RunFrame();

        Assert.Empty(GameObject.FindGameObjectsWithTag(LevelLoader.LOADING_TAG));
        Assert.False(LevelLoader.isLoadingInProgress());
    }

    [Fact]
    public void A_level_asked_for_on_the_command_line_is_opened_instead_of_the_stored_one()
    {
        SceneManager.Register("Medium", scene => new GameObject("Medium room"));
        // The stored level differs from the requested one, so opening Medium can only come from
        // the request.
        m_host.Store.SetString(UserdataManager.StorageFields.CURRENT_LEVEL, "Easy");
        SplashManagerBehavior.s_requested_level = "Medium";

        m_host.LoadScene(StartScene.Name);
        m_host.RunUntil(() => SceneManager.GetSceneByName("Medium") is not null, 600, "Medium loads");

        Assert.Equal("Medium", UserdataManager.getCurrentLevel());
    }

    /// <summary>
    /// The shape follows height divided by width: 2048/1536 is 1.33 (Ipad), 960/640 is 1.5
    /// (IphoneShort), 1136/640 is 1.775 and 960/540 is 1.78 (both IphoneTall). A landscape window
    /// such as 800 by 600 gives 0.75 and falls to Ipad.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, SplashShape.Ipad, "Ipad splash")]
    [InlineData(640, 960, SplashShape.IphoneShort, "Iphone short splash")]
    [InlineData(640, 1136, SplashShape.IphoneTall, "Iphone tall splash")]
    [InlineData(540, 960, SplashShape.IphoneTall, "Iphone tall splash")]
    [InlineData(800, 600, SplashShape.Ipad, "Ipad splash")]
    public void The_splash_picture_follows_the_shape_of_the_window(int width, int height, SplashShape shape, string logged)
    {
        // The play area stays 9:16 inside any window; the window's own shape picks the picture.
        Screen.SetWindowSize(width, height);

        m_host.LoadScene(StartScene.Name);
        m_host.RunFrame();

        var splash = EngineObject.FindObjectOfType<SplashManagerBehavior>()!;
        var expected = shape switch
        {
            SplashShape.Ipad => splash.ipad_texture,
            SplashShape.IphoneShort => splash.iphone_texture,
            _ => splash.iphone5_texture,
        };
        Assert.Same(expected, splash.splash_texture!.Sprite);
        // The ratio is divided as floats and formatted with the invariant culture, so the text has
        // a decimal point whatever the machine's locale.
        Assert.True(m_host.Logged("AsRat " + ((float)height / width).ToString(System.Globalization.CultureInfo.InvariantCulture)), "the ratio is logged");
        Assert.True(m_host.Logged(logged));
    }

    /// <summary>
    /// The cases sit on both sides of each limit: Ipad ends between 1.4169 and 1.417, IphoneShort
    /// between 1.637 and 1.638.
    /// </summary>
    [Theory]
    [InlineData(1.333f, SplashShape.Ipad)]
    [InlineData(1.4169f, SplashShape.Ipad)]
    [InlineData(1.417f, SplashShape.IphoneShort)]
    [InlineData(1.637f, SplashShape.IphoneShort)]
    [InlineData(1.638f, SplashShape.IphoneTall)]
    public void Splash_shape_boundaries(float ratio, SplashShape shape) =>
        Assert.Equal(shape, SplashManagerBehavior.shapeForRatio(ratio));

    [Fact]
    public void The_material_pool_hands_out_from_the_front_and_takes_back_at_the_end_once()
    {
        var pool = new GameObject("Pool").AddComponent<MaterialsManager>();
        var a = new PhysicsMaterial2D("a");
        var b = new PhysicsMaterial2D("b");
        pool.m_materials.AddRange(new[] { a, b });

        Assert.Same(a, pool.getFreshMaterial());
        // Taking a leaves [b]. Returning b, which is already there, changes nothing, and returning
        // a twice appends it once, giving [b, a].
        pool.returnMaterial(b);
        Assert.Equal(new[] { b }, pool.m_materials);
        pool.returnMaterial(a);
        pool.returnMaterial(a);
        Assert.Equal(new[] { b, a }, pool.m_materials);
    }

    [Fact]
    public void Every_level_scene_gets_a_pool_of_at_least_21_materials()
    {
        m_host.LoadScene(StartScene.Name);
        m_host.RunUntil(() => GameManager.getInstance().IsAlive() && !LevelLoader.isLoadingInProgress(), 600, "Easy is up");

        var pool = EngineObject.FindObjectOfType<MaterialsManager>()!;
        // Materials handed to active balls have left the pool, so those balls are added back to
        // get the full number.
        Assert.True(pool.m_materials.Count + GameManager.getInstance()!.m_active_balls.Count >= 21);
    }

    [Fact]
    public void A_level_removes_its_modern_only_objects_when_it_starts_and_keeps_the_classic_ones()
    {
        SceneManager.Register("Mixed", scene =>
        {
            var modern = new GameObject("Store sign");
            var classic = new GameObject("Old poster");
            new GameObject("Level").AddComponent(new LevelInformation { bz2_only_objects = new[] { modern }, bz1_only_objects = new[] { classic } });
        });

        m_host.LoadScene("Mixed");
        // The objects are removed when the level component starts, which takes a frame after
        // loading.
        m_host.RunFrame();

        Assert.Null(GameObject.Find("Store sign"));
        Assert.NotNull(GameObject.Find("Old poster"));
    }

    [Fact]
    public void The_loading_screen_shows_the_classic_logo_only()
    {
        SceneManager.LoadScene(LevelLoader.loading_level_name);
        m_host.RunFrames(2);

        var dresser = EngineObject.FindObjectOfType<LoadingManager>()!;
        Assert.True(dresser.BZ1_logo!.ActiveSelf);
        Assert.False(dresser.BZ2_logo!.ActiveSelf);
        Assert.NotNull(GameObject.Find("LoadingCamera"));
        Assert.Equal("gameplay", LoadingManager.bannerPlacementId());
    }

    [Fact]
    public void The_title_scene_plays_the_level_played_last()
    {
        SceneManager.Register("Medium", scene => new GameObject("Medium room"));
        // The last level is stored before the title scene loads, and Medium is a stub room so that
        // no real content is needed.
        UserdataManager.setCurrentLevel("Medium");
        m_host.LoadScene(RootScene.Name);

        EngineObject.FindObjectOfType<TitleMenu>()!.m_play_button!.press();
        m_host.RunUntil(() => SceneManager.GetSceneByName("Medium") is not null, 120, "Medium loads");

        Assert.Null(SceneManager.GetSceneByName(RootScene.Name));
    }
}
