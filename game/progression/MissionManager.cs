/*
 * Keeps a single current mission and moves it from card to reward to successor, through static
 * state shared by the game's reports and the routines. Gameplay code calls the report methods,
 * which update counters and flags; the loop polls the mission's completionCriteria, which read
 * them. The mission name stored in UserdataManager is the handover point: a successor is written
 * there first, and loadMission then reads it back into s_current_mission. A diversion reaches the
 * loop through a flag, an expiry by killing it. startMissionSystem has to run again in each new
 * level to refresh the cached HUD and GameManager.
 */
using System.Collections;
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Services;
using Velloran.Platform.Cotasks;

namespace Binshot.Game.Progression;

/// <summary>
/// One goal at a time, shown on the HUD as a mission card. The tutorial missions teach the throw and
/// the wind; after them hint missions are picked at random, each expiring after two hours of wall
/// time; a floating mission may interrupt to send the player to another room.
///
/// Three routines on the shared runner drive it, started once per process by the first level:
/// 1. the mission loop: wait for the game, show the mission, wait until it is achieved (or
///    diverted), show its reward, load the next mission, again;
/// 2. the expiry monitor (every 5 s): an expired mission is replaced and the loop restarted;
/// 3. the floating-mission monitor (every 0.25 s): diverts the loop to a floating mission when its
///    prerequisite holds.
/// </summary>
public static partial class MissionManager
{
    public const string FIRST_MISSION_NAME = "toss_your_first_paper_ball";
    public const string SECOND_MISSION_NAME = "watch_out_for_wind";
    public const string LEVEL_CHANGE_FLOATING_MISSION = "check_out_different_level_floating_BZ1";
    public const int TUTORIAL_MISSIONS = 2;

    public const string APPEAR_SOUND = "boss_aww";

    /// <summary>The level the floating mission sends the player away from.</summary>
    private const string FLOATING_HOME_LEVEL = "Easy";

    private const string BASEMENT_BUTTON = "basement_level_name";
    private const float BLOCK_SWIPE_SECONDS = 1.5f;
    private const float EXPIRY_CHECK_SECONDS = 5f;
    private const float FLOATING_CHECK_SECONDS = 0.25f;
    private static readonly TimeSpan HINT_LIFETIME = TimeSpan.FromHours(2);

    private static HUDRelay? s_hud;
    private static GameManager? s_game_manager;
    private static MissionSpecification? s_current_mission;
    private static string s_current_mission_name = string.Empty;
    /// <summary>
    /// Ranges from 1 to 3; minus one it is the column index into the two lookup tables.
    /// </summary>
    private static int s_current_mission_multiplier = 1;
    private static DateTime s_mission_expiration_time;
    private static bool s_force_mission_completion;
    /// <summary>
    /// Tells the loop that its current wait ended by a diversion, not by an achievement; while it
    /// is up, the floating monitor makes no further checks.
    /// </summary>
    private static bool s_switch_to_floating_mission;
    /// <summary>
    /// True from the end of one mission until its successor is about to be loaded; it holds off the
    /// floating monitor meanwhile.
    /// </summary>
    private static bool s_current_mission_awaiting_completion;
    private static bool s_missions_started;
    /// <summary>
    /// Handle of the mission loop alone, kept so that the expiry monitor can kill and replace it.
    /// </summary>
    private static IRoutine? s_missions_cotask;

    private static readonly Dictionary<string, MissionSpecification> m_missions = new();
    private static readonly List<string> m_generated_mission_names = new();
    private static readonly List<string> m_floating_mission_names = new();

    private static int current_streak;
    private static bool level_changed;
    /// <summary>
    /// Gate for the level-change mission: its prerequisite fails until a throw has been made since
    /// the flag was last lowered.
    /// </summary>
    private static bool shot_taken_since_completing_mission;
    private static int shots_taken_this_session;
    /// <summary>
    /// Null until initializeShotDictionaries loads them from the user data, which the methods that
    /// read them call first.
    /// </summary>
    private static Dictionary<string, int>? non_consecutive_shots_by_level;
    private static Dictionary<string, int>? non_consecutive_shots_by_throwable;

    /// <summary>Shots to make, by difficulty row and multiplier column.</summary>
    private static readonly int[,] shot_count_lookup_table =
    {
        { 10, 15, 20 },
        { 10, 15, 20 },
        { 10, 15, 20 },
        { 10, 15, 20 },
        { 10, 15, 20 },
    };

    /// <summary>Paper-point rewards, by difficulty row and multiplier column.</summary>
    private static readonly int[,] reward_lookup_table =
    {
        { 10, 15, 20 },
        { 20, 30, 40 },
        { 30, 45, 60 },
        { 40, 60, 80 },
        { 50, 75, 100 },
    };

    /// <summary>Whether the mission system was started in this process (it runs once per process).</summary>
    public static bool Started => s_missions_started;

    /// <summary>The mission the loop is working on or will load next.</summary>
    public static string CurrentMissionName => s_current_mission_name;

    public static MissionSpecification? CurrentMission => s_current_mission;

    public static int CurrentMissionMultiplier => s_current_mission_multiplier;

    public static DateTime MissionExpirationTime => s_mission_expiration_time;

    public static int ShotsTakenThisSession => shots_taken_this_session;

    /// <summary>The table, by identifier (built on the first start).</summary>
    public static IReadOnlyDictionary<string, MissionSpecification> Missions => m_missions;

    /// <summary>First call: builds the table, loads the stored mission and starts the routines. Later calls re-attach to the new level and show the mission again.</summary>
    public static void startMissionSystem()
    {
        // The routines already run on the shared runner, so a later level only swaps the cached
        // scene objects and draws the card again, without the appear sound.
        if (s_missions_started)
        {
            findSceneObjects();
            if (s_current_mission is not null)
            {
                showMission(s_current_mission, true);
            }
            return;
        }
        s_missions_started = true;
        findSceneObjects();
        // The order matters: SessionStarted needs the floating names from the table and may
        // replace the stored mission, which loadMission then reads.
        setupMissionDictionaries();
        SessionStarted();
        // Passing false keeps the stored multiplier and expiry of a hint, so restarting the game
        // does not extend its two hours.
        loadMission(false);
        s_missions_cotask = CotaskManager.AddCotask(missionLoop());
        CotaskManager.AddCotask(expiryMonitor());
        CotaskManager.AddCotask(floatingMissionMonitor());
    }

    public static void reportShotTaken()
    {
        shot_taken_since_completing_mission = true;
        shots_taken_this_session++;
    }

    /// <summary>The streak after the throw (0 after a miss).</summary>
    public static void reportStreak(int val) => current_streak = val;

    /// <summary>Counts a basket for its level and throwable, and stores both counters.</summary>
    public static void reportShotMade(string level, string throwable)
    {
        // Loads the stored counts first, so that a basket adds to those of earlier sessions; a
        // level or throwable not seen before starts at 0 and becomes 1.
        initializeShotDictionaries();
        var by_level = non_consecutive_shots_by_level!;
        var by_throwable = non_consecutive_shots_by_throwable!;
        var level_count = by_level.GetValueOrDefault(level) + 1;
        var throwable_count = by_throwable.GetValueOrDefault(throwable) + 1;
        by_level[level] = level_count;
        by_throwable[throwable] = throwable_count;
        UserdataManager.setMissionShotsByLevel(level, level_count);
        UserdataManager.setMissionShotsByThrowable(throwable, throwable_count);
    }

    /// <summary>The player picked another level (level menu or the next-level tab).</summary>
    public static void reportLevelSelected()
    {
        // This flag is the completion criterion of the level-change mission; it stays up until the
        // loop's reset.
        level_changed = true;
        s_hud?.hideButtonForcer();
    }

    /// <summary>
    /// Lowering the flag puts off the floating mission until another throw has been made.
    /// </summary>
    public static void reportIncentAdViewOrOffer() => shot_taken_since_completing_mission = false;

    /// <summary>The HUD tells of a press on the mission card; nothing depends on it.</summary>
    public static void reportMissionButtonPressed()
    {
    }

    public static bool MissionAwaitingCompletion() => s_current_mission_awaiting_completion;

    /// <summary>Completes the current mission at once (a debug action; the name is spelled so).</summary>
    public static void foceMissionCompletion() => s_force_mission_completion = true;

    public static void goToMissionDestination()
    {
        s_hud?.hideRewindTab();
        // A mission without a destination, such as mission_hint_1, only gets a log line; the bool
        // that a destination returns is not used.
        if (s_current_mission?.destinationMethod is { } destination)
        {
            destination();
        }
        else
        {
            Log.Info("Mission does not have a destination method");
        }
    }

    public static int getShotsMadeByLevel(string level)
    {
        initializeShotDictionaries();
        return non_consecutive_shots_by_level!.GetValueOrDefault(level);
    }

    public static int getShotsMadeByThrowable(string throwable)
    {
        initializeShotDictionaries();
        return non_consecutive_shots_by_throwable!.GetValueOrDefault(throwable);
    }

    /// <summary>A random hint mission other than the current one.</summary>
    public static string generateRandomMission()
    {
        if (m_generated_mission_names.Count == 0)
        {
            setupMissionDictionaries();
        }
        string pick;
        do
        {
            // The result is an index, so the upper bound of Range is exclusive. Redrawing stops a
            // mission from following itself, and the count check keeps a list of one name from
            // looping forever.
            pick = m_generated_mission_names[Rng.Range(0, m_generated_mission_names.Count)];
        }
        while (pick == s_current_mission_name && m_generated_mission_names.Count > 1);
        return pick;
    }

    /// <summary>Builds the mission table once, in table order.</summary>
    public static void setupMissionDictionaries()
    {
        // Missions would merely be overwritten by a second call, but the two name lists would gain
        // duplicates.
        if (m_missions.Count > 0)
        {
            return;
        }
        // The delegates read the static fields when they run, not when the table is built, so
        // after a level change they act on the new GameManager and HUD. The presentation and
        // completion methods return true only to fit their delegate type; the callers ignore it.
        Add(new MissionSpecification(FIRST_MISSION_NAME)
        {
            minimal_presentation = true,
            pp_reward = 5,
            next_mission = SECOND_MISSION_NAME,
            completionCriteria = static () => current_streak > 0,
            presentationMethod = static () =>
            {
                s_game_manager?.showSwipePath();
                s_game_manager?.setZeroWindForFirstShot();
                return true;
            },
            completionMethod = static () =>
            {
                s_game_manager?.hideSwipePath();
                return true;
            },
        });
        Add(new MissionSpecification(SECOND_MISSION_NAME)
        {
            minimal_presentation = true,
            pp_reward = 50,
            completionCriteria = static () => current_streak > 0,
            presentationMethod = static () =>
            {
                s_game_manager?.showSwipePath();
                // The first mission does not release the zero wind when it completes, so that is
                // done here before nonzero wind is forced.
                s_game_manager?.ceaseZeroWind();
                s_game_manager?.forceNonzeroWind();
                s_hud?.pulseWindDisplay();
                s_game_manager?.executeSwipePath();
                return true;
            },
            completionMethod = static () =>
            {
                s_game_manager?.ceaseNonzeroWind();
                s_game_manager?.hideSwipePath();
                return true;
            },
        });
        Add(new MissionSpecification(LEVEL_CHANGE_FLOATING_MISSION)
        {
            pp_reward = 30,
            display_structure = 1,
            sprite_icon = "Tutorial/ui_modal_changeLevel",
            confirmation_text = "lets_go",
            temporarily_block_swipe_input = true,
            completionCriteria = static () => level_changed,
            completionMethod = static () =>
            {
                // Reached when the loop completes the mission; a restart or an expiry reports
                // false through missionExpired instead.
                AnalyticsManager.sendLevelTutorialEvent(true);
                return true;
            },
            destinationMethod = goToLevelSelectAndForceNewLevel,
            floatingMissionPrerequisiteMethod = levelChangePrerequisite,
        });
        Add(Hint("mission_hint_1", null));
        Add(Hint("mission_hint_2", goToSettings));
        Add(Hint("mission_hint_3", goToLevelSelect));
        Add(Hint("mission_hint_4", goToLevelSelect));
        Add(Hint("mission_hint_5", goToSocialMenu));
        m_floating_mission_names.Add(LEVEL_CHANGE_FLOATING_MISSION);
        // The numbers have to match the Hint entries above, since the random draw sees only this
        // list.
        for (var i = 1; i <= 5; i++)
        {
            m_generated_mission_names.Add("mission_hint_" + i);
        }
    }

    /// <summary>
    /// completionCriteria keeps its default of false, so a hint ends only by expiry, diversion or
    /// forced completion.
    /// </summary>
    private static MissionSpecification Hint(string title, Func<bool>? destination) => new(title)
    {
        hint_mission = true,
        destinationMethod = destination,
    };

    private static void Add(MissionSpecification mission) => m_missions[mission.title] = mission;

    private static void findSceneObjects()
    {
        // Both objects belong to the loaded level, so these caches go stale with it and are
        // refreshed at each start call; either may end up null, hence the null checks where they
        // are used.
        s_hud = EngineObject.FindObjectOfType<HUDRelay>();
        s_game_manager = GameManager.getInstance() ?? EngineObject.FindObjectOfType<GameManager>();
    }

    /// <summary>A floating mission does not survive a restart: it expires and a hint takes its place.</summary>
    private static void SessionStarted()
    {
        var stored = UserdataManager.getCurrentMission();
        if (stored.Length > 0 && m_floating_mission_names.Contains(stored))
        {
            missionExpired(stored);
            s_current_mission_name = stored;
            // Only the store is changed; the loadMission that follows in startMissionSystem makes
            // the new hint current.
            UserdataManager.setCurrentMission(generateRandomMission());
        }
    }

    /// <summary>The stored mission name, or the first mission when none (or an unknown one) is stored.</summary>
    private static string storedMissionName()
    {
        var stored = UserdataManager.getCurrentMission();
        if (stored.Length > 0 && m_missions.ContainsKey(stored))
        {
            return stored;
        }
        if (stored.Length > 0)
        {
            Log.Warning("Unknown stored mission \"" + stored + "\"; starting again from " + FIRST_MISSION_NAME);
        }
        UserdataManager.setCurrentMission(FIRST_MISSION_NAME);
        return FIRST_MISSION_NAME;
    }

    private static void loadMission(bool fresh_mission)
    {
        var name = storedMissionName();
        var mission = m_missions[name];
        s_current_mission = mission;
        s_current_mission_name = name;
        var now = Clock.Now;
        // Tested before the hint and difficulty cases: a floating mission gets a full two hours on
        // each load and leaves the multiplier as it is.
        if (m_floating_mission_names.Contains(name))
        {
            setExpiration(now + HINT_LIFETIME);
            return;
        }
        if (mission.hint_mission || mission.base_difficulty > 0)
        {
            if (fresh_mission)
            {
                // The upper bound is exclusive, so this draws 1, 2 or 3, one for each table
                // column.
                s_current_mission_multiplier = Rng.Range(1, 4);
                UserdataManager.setCurrentMissionMultiplier(s_current_mission_multiplier);
                setExpiration(now + HINT_LIFETIME);
            }
            else
            {
                // The clamp keeps an out-of-range stored value within the three columns; 0 becomes
                // 1.
                s_current_mission_multiplier = Math.Clamp(UserdataManager.getCurrentMissionMultiplier(), 1, 3);
                s_mission_expiration_time = UserdataManager.getMissionExpirationTime();
            }
            if (mission.base_difficulty > 0)
            {
                // Difficulty 2 with multiplier 3 reads row 1, column 2: 20 shots for 40 points. A
                // difficulty above 5 would be outside the tables and throw.
                mission.shots_required = shot_count_lookup_table[mission.base_difficulty - 1, s_current_mission_multiplier - 1];
                mission.pp_reward = reward_lookup_table[mission.base_difficulty - 1, s_current_mission_multiplier - 1];
            }
            return;
        }
        // Missions of no other kind, such as the two tutorial ones, get a year from each load, so
        // the expiry monitor leaves them alone in ordinary play.
        setExpiration(now.AddYears(1));
    }

    private static void setExpiration(DateTime expiration)
    {
        s_mission_expiration_time = expiration;
        UserdataManager.setMissionExpirationTime(expiration);
    }

    private static void showMission(MissionSpecification mission, bool repopulating)
    {
        if (!repopulating)
        {
            Audio.Current.Play(APPEAR_SOUND);
        }
        var reward = mission.pp_reward;
        var shots = 0;
        if (mission.base_difficulty > 0)
        {
            reward = reward_lookup_table[mission.base_difficulty - 1, s_current_mission_multiplier - 1];
            shots = shot_count_lookup_table[mission.base_difficulty - 1, s_current_mission_multiplier - 1];
        }
        s_hud?.showMissionObjective(mission.title + "_title", mission.title + "_body", mission.minimal_presentation, reward, shots,
            repopulating, mission.sprite_icon, mission.confirmation_text, mission.display_structure);
        if (mission.temporarily_block_swipe_input)
        {
            s_game_manager?.temporarilyBlockSwipeInput(BLOCK_SWIPE_SECONDS);
        }
        // An already achieved mission is not presented again, so a re-attach does not switch its
        // swipe path or wind effects back on.
        if (mission.completionCriteria())
        {
            return;
        }
        mission.presentationMethod?.Invoke();
    }

    /// <summary>
    /// IsAlive comes first because the manager may be null or gone between levels; the loop then
    /// simply waits.
    /// </summary>
    private static bool gameReady() =>
        s_game_manager.IsAlive() && s_game_manager!.TossingPermitted && !InputManager.SwipeInProgress;

    private static bool notLoading() => !LevelLoader.isLoadingInProgress();

    /// <summary>
    /// A missing HUD counts as done, so the loop cannot hang on a card that no longer exists.
    /// </summary>
    private static bool rewardDone() => !s_hud.IsAlive() || !s_hud!.isMissionRewardShowing();

    private static bool achievedOrInterrupted() =>
        s_force_mission_completion || s_switch_to_floating_mission || (s_current_mission?.completionCriteria() ?? false);

    private static IEnumerator missionLoop()
    {
        var wait = new CotaskWait();
        var mission_passes = 0;
        s_current_mission_name = storedMissionName();
        while (true)
        {
            if (!m_missions.TryGetValue(s_current_mission_name, out var mission))
            {
                s_current_mission_name = storedMissionName();
                mission = m_missions[s_current_mission_name];
            }
            yield return wait.Until(gameReady);
            // On the first pass, a stored mission other than the very first is shown as a repeat,
            // without the appear sound. This also covers the hint after an expiry, since the
            // restarted loop counts from 0. Later passes show their card as new.
            var repopulating = mission_passes == 0 && UserdataManager.getCurrentMission() != FIRST_MISSION_NAME;
            showMission(mission, repopulating);
            yield return wait.Until(achievedOrInterrupted);

            s_force_mission_completion = false;
            s_current_mission_awaiting_completion = true;
            // Copied before the waits below, which can span many frames, so both branches of this
            // pass see the same answer.
            var diverted = s_switch_to_floating_mission;
            if (diverted)
            {
                // Only the card goes: the floating monitor has already run the old mission's
                // completionMethod and set the next name, and no completion or reward is counted.
                dismissExpiredMission();
            }
            else
            {
                if (mission.title == LEVEL_CHANGE_FLOATING_MISSION)
                {
                    markLevelSelectCompleted();
                }
                mission.completionMethod?.Invoke();
                UserdataManager.reportMissionCompleted();
                s_current_mission_name = mission.next_mission;
            }

            yield return wait.Seconds(0.5f);
            yield return wait.Until(AchievementsManager.achievementQueueIsClear);
            yield return wait.Until(notLoading);
            if (diverted)
            {
                s_switch_to_floating_mission = false;
            }
            else
            {
                s_hud?.showMissionReward(mission.pp_reward);
            }
            yield return wait.Until(rewardDone);

            yield return wait.Seconds(0.25f);
            yield return wait.Until(AchievementsManager.achievementQueueIsClear);
            yield return wait.Until(gameReady);
            yield return wait.Until(notLoading);
            // Must precede the next showing: the basket that ended the first mission leaves
            // current_streak above 0, which would meet the second mission's criterion at once.
            resetAllCompletionFlags();

            s_current_mission_awaiting_completion = false;
            if (string.IsNullOrEmpty(s_current_mission_name))
            {
                s_current_mission_name = generateRandomMission();
            }
            // loadMission takes its name from the store, so the store has to be written first.
            UserdataManager.setCurrentMission(s_current_mission_name);
            loadMission(true);
            mission_passes++;
        }
    }

    private static IEnumerator expiryMonitor()
    {
        var wait = new CotaskWait();
        while (true)
        {
            yield return wait.Seconds(EXPIRY_CHECK_SECONDS);
            // The swap waits until a living manager permits tossing; an expiry equal to the
            // current time does not count as passed.
            if (Clock.Now <= s_mission_expiration_time || !s_game_manager.IsAlive() || !s_game_manager!.TossingPermitted)
            {
                continue;
            }
            Log.Info("MISSION HAS EXPIRED");
            // Stopped before any state changes, so the old loop cannot act on the new mission.
            s_missions_cotask?.Kill();
            // A mission that ended half-way must not leave the loop's flags behind for the next one.
            s_current_mission_awaiting_completion = false;
            s_force_mission_completion = false;
            s_switch_to_floating_mission = false;
            missionExpired(s_current_mission_name);
            // s_current_mission_name still holds the expired name here, which keeps the random
            // draw from picking it again.
            UserdataManager.setCurrentMission(generateRandomMission());
            dismissExpiredMission();
            loadMission(true);
            s_missions_cotask = CotaskManager.AddCotask(missionLoop());
        }
    }

    private static IEnumerator floatingMissionMonitor()
    {
        var wait = new CotaskWait();
        while (true)
        {
            yield return wait.Seconds(FLOATING_CHECK_SECONDS);
            // Not while a mission is between its completion and the next one: the diversion would
            // show the floating card and take it away again at once.
            if (!s_switch_to_floating_mission && !s_current_mission_awaiting_completion && UserdataManager.getCompletedMissionCount() > 1)
            {
                checkFloatingMissionPrerequisites();
            }
        }
    }

    private static void checkFloatingMissionPrerequisites()
    {
        if (m_floating_mission_names.Contains(s_current_mission_name))
        {
            return;
        }
        foreach (var name in m_floating_mission_names)
        {
            // Asked four times a second, in list order; the stored mark is tested first, so a
            // mission already presented does not have its prerequisite run again.
            if (UserdataManager.floatingMissionHasBeenPresented(name) || m_missions[name].floatingMissionPrerequisiteMethod?.Invoke() != true)
            {
                continue;
            }
            // Run here because the loop skips it for a diverted mission; s_current_mission stays
            // the old one until loadMission.
            s_current_mission?.completionMethod?.Invoke();
            UserdataManager.reportFloatingMissionPresented(name);
            s_current_mission_name = name;
            Log.Info("Diverting to floating mission " + name);
            s_switch_to_floating_mission = true;
            return;
        }
    }

    private static bool levelChangePrerequisite()
    {
        var level = s_game_manager.IsAlive() ? s_game_manager!.Level : UserdataManager.getCurrentLevel();
        // For a player already outside Easy, the check itself marks the mission as presented, so
        // it is not offered later.
        if (level != FLOATING_HOME_LEVEL)
        {
            UserdataManager.reportFloatingMissionPresented(LEVEL_CHANGE_FLOATING_MISSION);
            markLevelSelectCompleted();
            return false;
        }
        if (!shot_taken_since_completing_mission || !s_game_manager.IsAlive() || !s_game_manager!.TossingPermitted)
        {
            return false;
        }
        // Either enough total minutes, or a second or later session with some time played: in
        // session 3, one minute is enough whatever the remote setting says.
        return UserdataManager.getMinutesPlayed() >= RemoteSettingReads.Int(RemoteSettings.MinutesTillLevelMission)
            || (UserdataManager.getSessionCount() > 1 && TimeTracker.getMinutesThisSession() > 0);
    }

    private static void missionExpired(string mission)
    {
        if (mission == LEVEL_CHANGE_FLOATING_MISSION)
        {
            AnalyticsManager.sendLevelTutorialEvent(false);
        }
    }

    private static void dismissExpiredMission()
    {
        s_hud?.hideTutorialTab();
        s_hud?.dismissMissionNotification(false);
    }

    private static void markLevelSelectCompleted() => UserdataManager.reportLevelSelectTutorialComplete();

    private static void resetAllCompletionFlags()
    {
        current_streak = 0;
        level_changed = false;
        initializeShotDictionaries();
        ZeroAndStore(non_consecutive_shots_by_level!, UserdataManager.setMissionShotsByLevel);
        ZeroAndStore(non_consecutive_shots_by_throwable!, UserdataManager.setMissionShotsByThrowable);
        shot_taken_since_completing_mission = false;
    }

    private static void ZeroAndStore(Dictionary<string, int> counts, Action<IReadOnlyDictionary<string, int>> store)
    {
        // The keys are copied, as the loop writes to the dictionary it would otherwise be
        // enumerating; entries stay with 0, so the store receives zeros rather than missing keys.
        foreach (var key in counts.Keys.ToList())
        {
            counts[key] = 0;
        }
        store(counts);
    }

    private static void initializeShotDictionaries()
    {
        // Loaded once; from then on memory is the working copy and the store is written after each
        // change.
        non_consecutive_shots_by_level ??= UserdataManager.getMissionShotsByLevel();
        non_consecutive_shots_by_throwable ??= UserdataManager.getMissionShotsByThrowable();
    }

    public static bool goToLevelSelect() => openMenuTab(HUDRelay.LEVEL_MENU_TAB);

    public static bool goToSettings() => openMenuTab(HUDRelay.SETTINGS_MENU_TAB);

    public static bool goToSocialMenu() => openMenuTab(HUDRelay.SOCIAL_MENU_TAB);

    /// <summary>Opens the level menu with the Basement offered at the top of the list and a pointer on it.</summary>
    public static bool goToLevelSelectAndForceNewLevel()
    {
        if (s_hud is not null)
        {
            // Raised before the menu opens, so it is already in force when the tab appears.
            s_hud.level_select_tutorial_in_progress = true;
        }
        goToLevelSelect();
        s_hud?.offerFreeAtTopOfList(BASEMENT_BUTTON);
        s_hud?.showButtonForcer(BASEMENT_BUTTON, true);
        return true;
    }

    /// <summary>
    /// Returns true even without a HUD, since the value only fills the delegate's return type.
    /// </summary>
    private static bool openMenuTab(int tab)
    {
        s_hud?.openMenuTab(tab);
        return true;
    }

    [ProcessReset]
    internal static void Reset()
    {
        s_hud = null;
        s_game_manager = null;
        s_current_mission = null;
        s_current_mission_name = string.Empty;
        s_current_mission_multiplier = 1;
        s_mission_expiration_time = default;
        s_force_mission_completion = false;
        s_switch_to_floating_mission = false;
        s_current_mission_awaiting_completion = false;
        // With the started flag down and the table empty, the next startMissionSystem builds
        // everything anew.
        s_missions_started = false;
        s_missions_cotask = null;
        m_missions.Clear();
        m_generated_mission_names.Clear();
        m_floating_mission_names.Clear();
        current_streak = 0;
        level_changed = false;
        shot_taken_since_completing_mission = false;
        shots_taken_this_session = 0;
        non_consecutive_shots_by_level = null;
        non_consecutive_shots_by_throwable = null;
    }
}
