/*
 * Checks the two clocks of TimeTracker against simulated time: the play time saved through
 * UserdataManager, and the time a player ponders a shot. The host advances frames for a given
 * number of seconds, so no test waits in real time. Play time tests begin from StartedGame, while
 * the pondering test uses Play, since it needs a manager that can show popups.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Gameplay;

namespace Binshot.Game.Tests.Progression;

/// <summary>
/// The managers are static, so these tests share a collection, which keeps xUnit from running them
/// in parallel with one another.
/// </summary>
[Collection("ProcessState")]
public sealed class PlayTimeTests
{
    /// <summary>
    /// Only finished steps count: 59 s holds eleven steps, so 55 is stored and no minute is
    /// reached. At 60.1 s the twelfth step completes the first minute.
    /// </summary>
    [Theory]
    [InlineData(4.9f, 0, 0)]
    [InlineData(59f, 55, 0)]
    [InlineData(60.1f, 60, 1)]
    [InlineData(125f, 125, 2)]
    public void Play_time_is_counted_in_whole_five_second_steps_and_minutes(float seconds, int counted, int minutes)
    {
        using var host = StartedGame();

        host.RunSeconds(seconds);

        Assert.Equal(counted, UserdataManager.getSecondsPlayed());
        Assert.Equal(minutes, UserdataManager.getMinutesPlayed());
        Assert.Equal(minutes, TimeTracker.getMinutesThisSession());
    }

    [Fact]
    public void Time_with_the_window_in_the_background_is_not_counted()
    {
        using var host = StartedGame();
        // Two full steps are stored and 2 s of the third have passed, which leaves the 3 s needed
        // below.
        host.RunSeconds(12f);
        Assert.Equal(10, UserdataManager.getSecondsPlayed());

        host.SetFocused(false);
        host.RunSeconds(120f);
        Assert.Equal(10, UserdataManager.getSecondsPlayed());
        Assert.Equal(0, UserdataManager.getMinutesPlayed());

        // The step under way when the window went away finishes its last 3 s once it is back.
        host.SetFocused(true);
        host.RunSeconds(3.1f);
        Assert.Equal(15, UserdataManager.getSecondsPlayed());
        // Focused time is now 12 + 3.1 + 45 = 60.1 s, just enough for the first minute; the 120 s
        // in the background add nothing.
        host.RunSeconds(45f);
        Assert.Equal(60, UserdataManager.getSecondsPlayed());
        Assert.Equal(1, TimeTracker.getMinutesThisSession());
    }

    [Fact]
    public void One_counter_runs_across_level_loads()
    {
        using var host = StartedGame();
        host.RunUntil(() => GameManager.getInstance().IsAlive() && !LevelLoader.isLoadingInProgress(), 900, "the first level is up");
        var before = UserdataManager.getSecondsPlayed();

        LevelLoader.loadLevelWithLoadScreen(MediumRoom.Name);
        host.RunUntil(() => GameManager.getInstance()?.Level == MediumRoom.Name && !LevelLoader.isLoadingInProgress(), 900, "the second level is up");
        var after_load = UserdataManager.getSecondsPlayed();
        host.RunSeconds(30f);

        Assert.Single(EngineObject.FindObjectsOfType<TimeTracker>());
        // Depending on where in a step the load ended, 30 s may complete five or six steps. A
        // second tracker left from the first level would roughly double the gain.
        Assert.InRange(UserdataManager.getSecondsPlayed() - after_load, 25, 30);
        Assert.True(after_load >= before);
    }

    [Fact]
    public void Pondering_counts_only_while_throwing_is_allowed()
    {
        using var play = new Play();
        // Ends any measurement already under way, so the next call starts from zero.
        TimeTracker.endShotPonderingTime();
        TimeTracker.beginShotPonderingTime();
        play.Host.RunSeconds(2f);

        // A popup for 10 s: throwing waits, and so does the measurement.
        play.Manager.showPopup();
        play.Host.RunSeconds(10f);
        play.Manager.hidePopup();
        play.Host.RunSeconds(1f);

        // A second begin logs a message and leaves the running measurement alone. A restart would
        // make the result about 0 instead of 2 + 1 = 3 s.
        TimeTracker.beginShotPonderingTime();
        Assert.Equal(1, play.Host.CountLogged("Already pondering, this shouldnt happen"));
        Assert.InRange(TimeTracker.endShotPonderingTime(), 2.9f, 3.1f);
        // The previous call closed the measurement, so ending again yields 0.
        Assert.Equal(0f, TimeTracker.endShotPonderingTime());
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The fixed seed keeps runs repeatable.
    /// </summary>
    private static HeadlessHost StartedGame()
    {
        var host = new HeadlessHost(seed: 2, content: GameContent.Install);
        host.LoadScene(StartScene.Name);
        host.RunFrame();
        return host;
    }
}
