using System.Collections;
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The session controller of a level: the streak, hi score and wind, the ready throwable, the
/// outcome of each throw and its reports, the rewind of the last throw and the back button.
/// </summary>
public sealed class GameManager : Behaviour
{
    public delegate void GameEvent();

    public delegate void VoidCallback();

    public const float INTRO_Y_OFFSET = 1.0f;
    public const float INTRO_TIME = 0.1f;
    public const int MAX_BALLS = 20;

    public const string PAPER_BALL = "paper_ball";
    public const string THROWABLE_FOLDER = "Throwables_BZ1/";
    public const string AUDIO_SCENE = "Audio";
    public const string HUD_SCENE = "HUD";
    public const string ROOT_SCENE = "RootScene";

    /// <summary>The name of the "Audio" scene's object that carries the audio package.</summary>
    public const string AUDIO_OBJECT_NAME = "AudioPackage";

    private const float INTRO_STEP = 0.016f;
    // One instance for every step of every slide-in: a wait holds only its length.
    private static readonly WaitForSeconds s_intro_step = new(INTRO_STEP);
    private const float MAX_WIND_SIZE = 6f;
    private const float MIN_FORCED_WIND = 2f;

    private static GameManager? s_instance;
    private static int levels_this_session;

    /// <summary>The level's baskets, listed by the scene; element 0 is the target basket.</summary>
    public BasketBehavior[] m_baskets = Array.Empty<BasketBehavior>();
    public GameState m_current_state = new();
    public GameState m_previous_state = new();
    public readonly RewindBallState m_rewind_state = new();
    public GameObjectTemplate? bz1_ball;
    public GameObjectTemplate? active_prototype_ball;
    public MaterialsManager? m_material_manager;
    public LevelInformation? m_level_info;
    public FireManager? fire_manager;
    /// <summary>Throwables in the scene, oldest first; the last one is the ready throwable.</summary>
    public List<GameObject> m_active_balls = new();
    public BasketBehavior? last_hit_basket;
    public GameObject? m_left_fan;
    public GameObject? m_right_fan;
    public float m_wind;
    public HUDRelay? m_hud;
    public string m_current_level_name = string.Empty;
    public string m_active_ball_name = PAPER_BALL;
    public bool m_rewind_in_progress;
    public bool m_toss_in_progress;
    public bool m_menu_hidden = true;
    public bool m_popup_showing;
    /// <summary>Every new wind is 0 (first-shot tutorial).</summary>
    public bool force_zero_wind;
    /// <summary>New winds are kept at least 2 in size.</summary>
    public bool force_nonzero_wind;
    public float time_spent_pondering;
    public bool transient_input_block;
    /// <summary>The HUD shows the perfect swipe path for every throw.</summary>
    public bool show_swipe_path_for_each_shot;
    /// <summary>The direction (radians) and wind of the throw in the air, for its record when it ends.</summary>
    public float m_throw_direction;
    public float m_throw_wind;
    public Vector3 BALL_LAUNCH_POS;

    private InputManager? m_input_manager;
    private bool m_room_built;
    private bool m_play_begun;

    /// <summary>Raised when a new hi score is reached.</summary>
    public event GameEvent? onNewHighScore;

    /// <summary>Raised when a miss ends a streak of at least 1.</summary>
    public event GameEvent? onStreakLost;

    /// <summary>Raised at the end of every made shot, with the basket it went into (the HUD celebrates it).</summary>
    public event Action<BasketBehavior>? onShotMade;

    /// <summary>The current wind; setting it applies it as <see cref="setWind(float)"/> does.</summary>
    public float Wind
    {
        get => m_wind;
        set => setWind(value);
    }

    /// <summary>The name of the last hit basket's object.</summary>
    public string LastHitBasket => last_hit_basket.IsAlive() ? last_hit_basket!.GameObject.Name : string.Empty;

    /// <summary>The level being loaded or played; for a level opened without the loader, the level's own name.</summary>
    public string Level => string.IsNullOrEmpty(LevelLoader.incomingLevel()) ? m_current_level_name : LevelLoader.incomingLevel();

    public string BallName => m_active_ball_name;

    public Vector3 BALL_START_POS => BALL_LAUNCH_POS;

    public GameObject? ReadyBall => m_active_balls.Count > 0 ? m_active_balls[^1] : null;

    public bool MenuHidden => m_menu_hidden;

    /// <summary>
    /// Reads true when no rewind or throw is in progress, no menu, popup or dialog is open, no block
    /// is set and the splash is not covering the room; writing sets whether the menus are hidden.
    /// </summary>
    public bool TossingPermitted
    {
        get => !m_rewind_in_progress && !m_toss_in_progress && m_menu_hidden && !m_popup_showing && !transient_input_block
            && !UtilityPlatformManager.DialogShowing && !SplashManagerBehavior.Covering;
        set => m_menu_hidden = value;
    }

    /// <summary>The game runs its classic layout; the layout with paper points is there for a variant that starts it (and for tests).</summary>
    public static bool s_classic_layout = true;

    public static GameManager? getInstance() => s_instance;

    public static void newLevelLoaded() => levels_this_session++;

    public static int levelsPlayedThisSession() => levels_this_session;

    protected override void Start() => StartCoroutine(startUp());

    private IEnumerator startUp()
    {
        // The folder holds every throwable; the classic game's own is the paper ball.
        bz1_ball = Resources.Load<GameObjectTemplate>(THROWABLE_FOLDER + PAPER_BALL) ?? Resources.LoadAll<GameObjectTemplate>(THROWABLE_FOLDER).FirstOrDefault();
        if (bz1_ball is null)
        {
            Log.Error("No throwable template found in " + THROWABLE_FOLDER);
        }
        Time.TargetFrameRate = 60;
        s_instance = this;
        m_level_info = GetComponent<LevelInformation>();
        fire_manager = GetComponent<FireManager>();
        m_material_manager = FindObjectOfType<MaterialsManager>();
        var camera = Camera.Main ?? FindObjectOfType<Camera>();
        if (camera is not null)
        {
            var launch = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.08f, 0f));
            BALL_LAUNCH_POS = new Vector3(launch.X, launch.Y, 0f);
        }
        else
        {
            Log.Error("No camera in the level; the ball waits at the origin");
        }

        if (FindObjectOfType<AudioPackage>(true) is null)
        {
            var audio_load = SceneManager.LoadSceneAsync(AUDIO_SCENE, LoadSceneMode.Additive);
            if (audio_load is not null)
            {
                yield return audio_load;
            }
            UserdataManager.setAudio();
        }
        m_input_manager = FindObjectOfType<InputManager>();
        if (m_input_manager is not null)
        {
            m_input_manager.m_backbutton_delegate += backbuttonPressed;
        }
        Application.CloseRequested = windowCloseRequested;
        var hud_load = SceneManager.LoadSceneAsync(HUD_SCENE, LoadSceneMode.Additive);
        if (hud_load is not null)
        {
            yield return hud_load;
        }
        LevelLoader.levelLoadCompleted();

        m_hud = FindObjectOfType<HUDRelay>();
        if (m_hud is null)
        {
            Log.Error("HUDRelay not found! All HUD components will be broken!");
            yield break;
        }
        if (s_classic_layout)
        {
            m_hud.diminishForBZ1();
        }
        if (m_level_info is null)
        {
            Log.Error("LevelInformation not found on the GameManager's object; the level is not set up");
            yield break;
        }
        m_hud.setWindArrowPosition(m_level_info.wind_arrow_position);
        if (GameObject.Find("MenuText") is { } menu_text)
        {
            m_hud.setEmbeddedButtonPosition(menu_text.Transform.Position);
        }
        else
        {
            m_hud.hideEmbeddedButton();
        }

        // Before the first ball, so that a replay's throws come in the frame order a player's do.
        Replays.attach(this);
        m_active_balls = new List<GameObject>();
        m_active_ball_name = ThrowableChoice.Current(UserdataManager.getCurrentThrowable());
        setupPrototypeBall(m_active_ball_name);
        createNewBall();
        setupLevel();
        if (!Replays.Playing)
        {
            UserdataManager.recordABTestGroup(RemoteSettings.AbGroupName.Read());
            UserdataManager.recordAimAssist(RemoteSettings.AimAssistAmount.Read());
            // Its cards wait until a throw is permitted, so behind the splash it only gets ready.
            MissionManager.startMissionSystem();
        }
        m_room_built = true;
        Milestones.Reach(Milestones.LevelReady);
        // On the first start the room is made ready behind the splash, and what it sounds and shows begins when the splash lifts.
        if (!SplashManagerBehavior.Covering)
        {
            beginPlay();
        }
    }

    /// <summary>The room's sound, its music and the banner: from the moment the room shows, once.</summary>
    private void beginPlay()
    {
        if (!m_room_built || m_play_begun)
        {
            return;
        }
        m_play_begun = true;
        // The loading screen's camera has no audio listener in this engine: the one audio package plays for every scene.
        Audio.Current.Play("Crumple");
        Audio.Current.PlayPlaylist(m_current_level_name);
        if (!Replays.Playing)
        {
            AdManager.attemptShowBannerAd("gameplay");
        }
    }

    // Whatever took the splash away without telling the room (it went with its scene), the room's play still begins.
    protected override void Update()
    {
        if (!SplashManagerBehavior.Covering)
        {
            beginPlay();
        }
    }

    /// <summary>
    /// The room is built, its HUD up and its first ball in place: the splash over it may go.
    /// </summary>
    public bool RoomPrepared => m_room_built && ReadyBall?.GetComponent<BallBehavior>() is not { m_entering_scene: true };

    /// <summary>The splash over the room has gone: a ball already in place may be thrown from now on.</summary>
    public void splashLifted()
    {
        beginPlay();
        if (ReadyBall?.GetComponent<BallBehavior>() is { m_entering_scene: false } && TossingPermitted)
        {
            Milestones.Reach(Milestones.FirstThrowPermitted);
        }
    }

    protected override void OnDestroy()
    {
        if (Application.CloseRequested == windowCloseRequested)
        {
            Application.CloseRequested = null;
        }
        if (m_input_manager.IsAlive() && m_input_manager!.m_backbutton_delegate is not null)
        {
            m_input_manager.m_backbutton_delegate -= backbuttonPressed;
        }
    }

    /// <summary>
    /// Chooses the template for new throwables: the paper ball, or the throwable chosen for the session
    /// (<see cref="ThrowableChoice"/>); any other name is refused and the paper ball used.
    /// </summary>
    public void setupPrototypeBall(string ball_name = PAPER_BALL)
    {
        active_prototype_ball = bz1_ball;
        if (ball_name == PAPER_BALL)
        {
            return;
        }
        if (ThrowableChoice.IsChosen(ball_name) && Resources.Load<GameObjectTemplate>(THROWABLE_FOLDER + ball_name) is { } chosen)
        {
            active_prototype_ball = chosen;
            Log.Info("Throwing " + ball_name + " this session instead of the paper ball");
            return;
        }
        Log.Error("Attempting to select a special throwable object in BZ1");
    }

    private void setupLevel()
    {
        // A level opened without the loader (tests, the command line) is saved under its own scene name rather than under "".
        m_current_level_name = string.IsNullOrEmpty(LevelLoader.s_next_level) ? GameObject.Scene?.Name ?? string.Empty : LevelLoader.s_next_level;
        m_current_state = UserdataManager.loadGameState(m_current_level_name);
        m_previous_state = new GameState();
        m_left_fan = GameObject.FindWithTag("FanLeft");
        m_right_fan = GameObject.FindWithTag("FanRight");
        setStreak(m_current_state.score);
        setHiScore(m_current_state.hi_score);
        loadMultiplier();
        var stored = UserdataManager.getCurrentWindForLevel(m_current_level_name);
        var applied = stored != 0f ? setWind(stored) : setWind();
        m_current_state.wind = applied;
    }

    private void createNewBall()
    {
        if (active_prototype_ball is null)
        {
            Log.Error("No throwable template to make a ball from");
            return;
        }
        var start = BALL_LAUNCH_POS + new Vector3(0f, -INTRO_Y_OFFSET, 0f);
        var ball = Instantiate(active_prototype_ball, start, Quaternion.Identity);
        m_active_balls.Add(ball);
        var behaviour = ball.GetComponent<BallBehavior>();
        var collider = ball.GetComponent<Collider2D>();
        if (m_material_manager is not null && collider is not null)
        {
            var material = m_material_manager.getFreshMaterial();
            material.Friction = 1f;
            material.Bounciness = behaviour?.m_properties?.restitution ?? 0f;
            collider.SharedMaterial = material;
        }
        if (m_active_balls.Count > MAX_BALLS)
        {
            discardBall(m_active_balls[0]);
        }
        if (behaviour is not null)
        {
            StartCoroutine(introduceNewBall(behaviour, start));
        }
    }

    private IEnumerator introduceNewBall(BallBehavior ball, Vector3 start)
    {
        var end = BALL_LAUNCH_POS;
        var elapsed = 0f;
        ball.m_entering_scene = true;
        while (elapsed < INTRO_TIME)
        {
            elapsed += INTRO_STEP;
            if (!ball.IsAlive())
            {
                yield break;
            }
            ball.Transform.Position = Vector3.Lerp(start, end, Math.Min(1f, elapsed / INTRO_TIME));
            yield return s_intro_step;
        }
        if (!ball.IsAlive())
        {
            yield break;
        }
        if (UserdataManager.shouldReportTossEvents())
        {
            TimeTracker.beginShotPonderingTime();
        }
        ball.Transform.Position = end;
        ball.m_entering_scene = false;
        if (TossingPermitted)
        {
            Milestones.Reach(Milestones.FirstThrowPermitted);
        }
        m_hud?.preloadVideoAd();
    }

    /// <summary>Takes a throwable out of the scene and its material back to the pool.</summary>
    private void discardBall(GameObject ball)
    {
        m_active_balls.Remove(ball);
        returnMaterial(ball.GetComponent<Collider2D>()?.SharedMaterial);
        Destroy(ball);
    }

    /// <summary>Gives a throwable's material back to the pool.</summary>
    public void returnMaterial(PhysicsMaterial2D? material) => m_material_manager?.returnMaterial(material);

    /// <summary>Bookkeeping at the moment of a throw; <paramref name="swipe_angle"/> in radians.</summary>
    public void swipeComplete(float swipe_angle)
    {
        // A replay's throws were counted when they were made.
        if (!Replays.Playing)
        {
            UserdataManager.incrementTotalObjectsThrown();
        }
        if (UserdataManager.shouldReportTossEvents())
        {
            time_spent_pondering = TimeTracker.endShotPonderingTime();
        }
        m_hud?.dismissMissionNotification(false);
        m_hud?.setSwipeDirection(swipe_angle);
        m_throw_direction = swipe_angle;
        m_throw_wind = m_wind;
        m_toss_in_progress = true;
        m_hud?.hidePrivacyPolicy();
        m_hud?.disablePauseMenuAccess();
        m_hud?.hideRewindTab();
        m_hud?.hideSwipePath();
    }

    /// <summary>A made shot: the streak grows, the hi score may follow, and everyone is told.</summary>
    public void recordHit(BasketBehavior hit_basket, BallBehavior ball)
    {
        last_hit_basket = hit_basket;
        copyGameState(m_current_state, m_previous_state);
        setStreak(m_current_state.score + 1);
        advanceMultiplier(made: true);
        m_hud?.endPulseWindDisplay();
        Replays.shotDecided(this, made: true);
        if (Replays.Playing)
        {
            // A replay shows the shot; missions, achievements, leaderboards and ads heard of it when it was made.
            if (StreakRules.SetsNewHiScore(m_current_state.score, m_current_state.hi_score))
            {
                celebrateNewHiScore();
            }
            onShotMade?.Invoke(hit_basket);
            return;
        }
        MissionManager.reportStreak(m_current_state.score);
        MissionManager.reportShotMade(m_current_level_name, m_active_ball_name);
        if (StreakRules.SetsNewHiScore(m_current_state.score, m_current_state.hi_score))
        {
            celebrateNewHiScore();
        }
        UserdataManager.saveGameState(m_current_level_name, m_current_state);
        recordThrow(ThrowOutcome.Made);
        reportToss(made: true);
        UserdataManager.reportShotMade();
        GameServiceManager.reportScoresToLeaderboards(m_current_state.score, Level);
        AchievementsManager.checkAchievementsOnHit(this, ball);
        AchievementsManager.resetMissAchievementsOnShot(this);
        attemptInterstitialAfterThrow();
        onShotMade?.Invoke(hit_basket);
    }

    /// <summary>A missed shot: the streak ends, with a rewind offer or a rating request where the rules say.</summary>
    public void recordMiss(BallBehavior ball)
    {
        copyGameState(m_current_state, m_previous_state);
        Replays.shotDecided(this, made: false);
        if (Replays.Playing)
        {
            if (m_current_state.score >= 1)
            {
                onStreakLost?.Invoke();
            }
            setStreak(0);
            return;
        }
        var rating_requested = m_current_state.score >= 1 && loseStreak();
        setStreak(0);
        advanceMultiplier(made: false);
        MissionManager.reportStreak(m_current_state.score);
        UserdataManager.saveGameState(m_current_level_name, m_current_state);
        recordThrow(ThrowOutcome.Missed);
        reportToss(made: false);
        UserdataManager.reportShotMissed();
        AchievementsManager.resetShotAchievementsOnMiss(this);
        AchievementsManager.checkAchievementsOnMiss(this);
        // The ratings dialog and an interstitial never follow one miss together.
        if (!rating_requested)
        {
            attemptInterstitialAfterThrow();
        }
    }

    private void celebrateNewHiScore()
    {
        onNewHighScore?.Invoke();
        SoundCue.play(SoundCue.APPLAUSE);
        setHiScore(m_current_state.score);
    }

    /// <summary>The one write of the streak outside whole-state copies: the state and the HUD; saving is left to the operation.</summary>
    private void setStreak(int streak)
    {
        m_current_state.score = streak;
        m_hud?.setScore(streak);
    }

    /// <summary>The level's stored multiplier, shown on the meter at once.</summary>
    private void loadMultiplier()
    {
        var multiplier = m_current_state.multiplier_state;
        BoostMeterBehavior.copyState(UserdataManager.getMultiplierStateForLevel(m_current_level_name), multiplier);
        MultiplierRules.MakePlayable(multiplier);
        m_hud?.transitionMultiplier(multiplier, false);
    }

    /// <summary>One shot's step of the multiplier, animated on the meter (which levels a full bar up) and stored.</summary>
    private void advanceMultiplier(bool made)
    {
        var multiplier = m_current_state.multiplier_state;
        MultiplierRules.ApplyShot(multiplier, made);
        m_hud?.transitionMultiplier(multiplier, false);
        MultiplierRules.LevelUpIfFull(multiplier);
        UserdataManager.setMultiplierForLevel(m_current_level_name, multiplier);
    }

    /// <summary>A rewind brings the multiplier back as it was before the shot, at once.</summary>
    private void restoreMultiplier()
    {
        var multiplier = m_current_state.multiplier_state;
        MultiplierRules.MakePlayable(multiplier);
        m_hud?.forceMultiplier(multiplier, multiplier.level > 1);
        UserdataManager.setMultiplierForLevel(m_current_level_name, multiplier);
    }

    /// <summary>The one write of the hi score outside whole-state copies: the state and the HUD.</summary>
    private void setHiScore(int hi_score)
    {
        m_current_state.hi_score = hi_score;
        m_hud?.setHiScore(hi_score);
    }

    /// <summary>
    /// What ending a streak of at least 1 brings: the record sound and count, the rating prompt, the
    /// rewind offer; true when the ratings dialog was asked for. The caller resets the streak.
    /// </summary>
    private bool loseStreak()
    {
        var lost = m_current_state.score;
        var rating_requested = false;
        onStreakLost?.Invoke();
        if (StreakRules.EndsRecordStreak(lost, UserdataManager.getHighScoreForLevel(m_current_level_name)))
        {
            Audio.Current.Play("Aww");
            UserdataManager.reportRecordBreakingStreakLoss();
            if (RatingPromptRules.DueAfterStreakLoss(RemoteSettings.RatingPromptLocation.Read(), UserdataManager.getRewindOffersMade(), UserdataManager.getRecordBreakingStreaksLost()))
            {
                UtilityPlatformManager.attemptShowRatingsDialog();
                rating_requested = true;
            }
        }
        if (RewindOfferRules.Eligible(lost, m_current_state.hi_score)
            && RewindOfferRules.ShouldOffer(lost, m_current_state.hi_score, Rng.Range(0f, 1f), RemoteSettings.RewindOfferOdds.Read()))
        {
            m_hud?.presentRewindOffer();
        }
        return rating_requested;
    }

    private void recordThrow(ThrowOutcome outcome) =>
        UserdataManager.recordThrow(new ThrowRecord(m_current_level_name, Clock.Now, m_throw_wind, m_throw_direction, outcome, m_current_state.score));

    private void reportToss(bool made)
    {
        if (UserdataManager.shouldReportTossEvents())
        {
            AnalyticsManager.sendObjectTossedEvent(m_wind, made, 0, m_active_ball_name, time_spent_pondering);
        }
    }

    private static void attemptInterstitialAfterThrow()
    {
        if (InterstitialPlacementRules.DueAfterThrow(RemoteSettings.InterstitialLocation.Read()))
        {
            AdManager.attemptShowInterstitialAd("gameplay_interstitial", null, false);
        }
    }

    /// <summary>The end of a throw: powerups end, the next throwable slides in and a new wind is drawn.</summary>
    public void tossComplete(bool ball_in_basket, BallBehavior old_ball, bool destroy_immediately = false)
    {
        Replays.throwCompleted(this, old_ball);
        foreach (var basket in m_baskets)
        {
            if (!basket.IsAlive())
            {
                continue;
            }
            if (basket.m_upsized)
            {
                basket.restore();
            }
            if (basket.m_vacuum_active)
            {
                basket.deactivateVacuum();
            }
        }
        MissionManager.reportShotTaken();
        if ((ball_in_basket || destroy_immediately) && m_active_balls.Count > 0)
        {
            returnMaterial(old_ball.m_collider?.SharedMaterial);
            Destroy(m_active_balls[^1]);
            m_active_balls.RemoveAt(m_active_balls.Count - 1);
        }
        createNewBall();
        setWind();
        m_toss_in_progress = false;
        m_hud?.enablePauseMenuAccess();
    }

    /// <summary>Draws a wind in [−6, 6] under the forcing rules and applies it.</summary>
    public float setWind()
    {
        var w = Rng.Range(-MAX_WIND_SIZE, MAX_WIND_SIZE);
        if (force_zero_wind)
        {
            w = 0f;
        }
        else if (force_nonzero_wind && MathF.Abs(w) < MIN_FORCED_WIND)
        {
            w = w > 0 ? w + MIN_FORCED_WIND : w - MIN_FORCED_WIND;
        }
        return setWind(w);
    }

    /// <summary>Applies a wind: fire, HUD, stored wind and fans. The one place the wind is written.</summary>
    public float setWind(float new_wind)
    {
        m_wind = new_wind;
        if (fire_manager is not null)
        {
            fire_manager.m_wind = new_wind;
        }
        if (new_wind == 0f)
        {
            m_hud?.hideWindIndicator();
        }
        else
        {
            m_current_state.wind = new_wind;
            m_hud?.showWindIndicator();
        }
        UserdataManager.setCurrentWindForLevel(m_current_level_name, new_wind);
        m_hud?.setWind(new_wind);
        if (m_left_fan.IsAlive() && m_right_fan.IsAlive())
        {
            if (MathF.Abs(new_wind) < 0.01f)
            {
                m_left_fan!.SetActive(false);
                m_right_fan!.SetActive(false);
            }
            else if (new_wind < 0)
            {
                m_left_fan!.SetActive(false);
                m_right_fan!.SetActive(true);
            }
            else
            {
                m_left_fan!.SetActive(true);
                m_right_fan!.SetActive(false);
            }
        }
        if (show_swipe_path_for_each_shot)
        {
            executeSwipePath();
        }
        return new_wind;
    }

    public void setZeroWindForFirstShot()
    {
        force_zero_wind = true;
        setWind();
    }

    public void ceaseZeroWind()
    {
        force_zero_wind = false;
        if (m_wind == 0f)
        {
            setWind();
        }
    }

    public void forceNonzeroWind()
    {
        force_nonzero_wind = true;
        setWind();
    }

    public void ceaseNonzeroWind() => force_nonzero_wind = false;

    /// <summary>
    /// The swipe angle in radians (the negated angle from straight up toward the right) whose classic
    /// flight ends over the target basket's centre in the current wind; NaN when no swipe reaches it.
    /// </summary>
    public float getPerfectSwipeAngle()
    {
        var bx = m_baskets.Length > 0 && m_baskets[0].IsAlive() ? m_baskets[0].Transform.Position.X : 0f;
        var e = ReadyBall?.GetComponent<BallBehavior>()?.m_properties?.wind_effectiveness ?? 1f;
        var w = m_wind;
        return MathF.Acos((bx - w * e * BallBehavior.WIND_POWER / BallBehavior.MAX_WIND) / BallBehavior.BALL_CURVE) - MathF.PI / 2f;
    }

    public void showSwipePath()
    {
        show_swipe_path_for_each_shot = true;
        executeSwipePath();
    }

    public void hideSwipePath()
    {
        show_swipe_path_for_each_shot = false;
        m_hud?.hideSwipePath();
    }

    /// <summary>Shows the HUD's swipe path at the perfect angle, in degrees.</summary>
    public void executeSwipePath() => m_hud?.showSwipePathAtAngle(getPerfectSwipeAngle() * 180f / 3.1415927f);

    /// <summary>Throws the ready throwable at the perfect angle.</summary>
    public void cheatPerfectShot()
    {
        var a = getPerfectSwipeAngle();
        ReadyBall?.GetComponent<BallBehavior>()?.toss(new Vector2(-MathF.Sin(a), MathF.Cos(a)));
    }

    public void temporarilyBlockSwipeInput(float duration) => StartCoroutine(blockSwipeInput(duration));

    private IEnumerator blockSwipeInput(float duration)
    {
        transient_input_block = true;
        yield return new WaitForSeconds(duration);
        transient_input_block = false;
    }

    public void backbuttonPressed()
    {
        // The room behind the splash is not the player's yet.
        if (SplashManagerBehavior.Covering)
        {
            return;
        }
        if (Replays.Playing)
        {
            Replays.Stop();
            return;
        }
        // A dialog on screen takes the back key itself (Esc dismisses it).
        if (UtilityPlatformManager.DialogShowing)
        {
            return;
        }
        // A mission card on screen is closed first, as its close button would.
        if (m_hud is not null && m_hud.closeMissionCard())
        {
            return;
        }
        if (TossingPermitted)
        {
            UtilityPlatformManager.attemptShowQuitConfirmation();
        }
        else if (m_popup_showing)
        {
            m_hud?.forceClosePopup();
        }
        else
        {
            m_hud?.forceCloseAllMenus();
        }
    }

    /// <summary>
    /// The window's close button: with a streak running the player is asked first (the window stays
    /// open meanwhile); without one, or while the question is already on screen, the window closes.
    /// </summary>
    public bool windowCloseRequested()
    {
        if (m_current_state.score <= 0 || UtilityPlatformManager.DialogShowing || !UtilityPlatformManager.DialogsAvailable || SplashManagerBehavior.Covering)
        {
            return false;
        }
        UtilityPlatformManager.attemptShowQuitConfirmation();
        return true;
    }

    public void showPopup() => m_popup_showing = true;

    public void hidePopup() => m_popup_showing = false;

    public void returnToMenu() => SceneManager.LoadScene(ROOT_SCENE);

    public void pushLocalState() => copyGameState(m_current_state, m_previous_state);

    /// <summary>Copies every field of <paramref name="source"/> into the existing objects of <paramref name="target"/>.</summary>
    public static void copyGameState(GameState source, GameState? target)
    {
        target ??= new GameState();
        target.score = source.score;
        target.hi_score = source.hi_score;
        target.wind = source.wind;
        target.active_ball = source.active_ball;
        target.multiplier_state.level = source.multiplier_state.level;
        target.multiplier_state.progress = source.multiplier_state.progress;
    }

    /// <summary>Restores the state before the last shot and flies the last throw backwards.</summary>
    public void executeRewind(bool incentivized_ad_reward = false)
    {
        if (m_previous_state is null)
        {
            Log.Info("No previous state to rewind to");
            return;
        }
        if (m_previous_state.wind == 0f && m_previous_state.hi_score == 0 && m_previous_state.score == 0)
        {
            Log.Info("Previous state is completely empty, aborting");
            return;
        }
        Audio.Current.Play("Rewind");
        m_hud?.disablePauseMenuAccess();
        m_rewind_in_progress = true;
        copyGameState(m_previous_state, m_current_state);
        m_previous_state = new GameState();
        setWind(m_current_state.wind);
        setStreak(m_current_state.score);
        setHiScore(m_current_state.hi_score);
        UserdataManager.saveGameState(m_current_level_name, m_current_state);
        restoreMultiplier();
        if (m_rewind_state.original_ball.IsAlive())
        {
            discardBall(m_rewind_state.original_ball!);
        }
        if (active_prototype_ball is null)
        {
            endRewind();
            return;
        }
        var rewind = Instantiate(active_prototype_ball, BALL_LAUNCH_POS, Quaternion.Identity);
        var ball = rewind.GetComponent<BallBehavior>();
        if (ball is null)
        {
            Destroy(rewind);
            endRewind();
            return;
        }
        ball.showRewind(m_rewind_state, endRewind);
    }

    private void endRewind()
    {
        m_rewind_in_progress = false;
        m_hud?.enablePauseMenuAccess();
    }

    /// <summary>Replaces the ready throwable with one made from <paramref name="ball_name"/>'s template.</summary>
    public void newBallSelected(string ball_name)
    {
        if (ReadyBall is { } ready && ready.IsAlive())
        {
            ready.GetComponent<BallBehavior>()?.removeFromTossPosition();
            m_active_balls.Remove(ready);
        }
        TimeTracker.endShotPonderingTime();
        m_active_ball_name = ball_name;
        setupPrototypeBall(ball_name);
        createNewBall();
    }

    /// <summary>An index drawn with probability proportional to its weight.</summary>
    public int weightedRandomChoice(float[] weightings)
    {
        ArgumentNullException.ThrowIfNull(weightings);
        var sum = 0f;
        foreach (var weight in weightings)
        {
            sum += weight;
        }
        var r = Rng.Range(0f, sum);
        var running = 0f;
        for (var i = 0; i < weightings.Length; i++)
        {
            running += weightings[i];
            if (running >= r)
            {
                return i;
            }
        }
        Log.Error("SOmething went wrong in the weightedRandomChoice");
        return 0;
    }

    [ProcessReset]
    internal static void Reset()
    {
        s_instance = null;
        levels_this_session = 0;
        s_classic_layout = true;
    }
}
