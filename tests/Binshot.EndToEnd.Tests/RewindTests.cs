using System.Diagnostics;
using Binshot.Engine.Storage;
using Binshot.Game.Progression;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// The rewind as a player meets it: a streak of 5 lost by a real mouse flick to the side, a real
/// click on the rewind tab and on the popup's watch button, the 5-second video run to its end, and
/// the restored streak in the save.
/// </summary>
public sealed class RewindTests(ITestOutputHelper output)
{
    private const string Level = "Easy";

    [SkippableFact]
    public void A_missed_streak_comes_back_after_the_rewind_tab_is_clicked_and_the_video_runs()
    {
        using var screen = XSession.TryStart();
        Skip.If(screen is null, "this test sends real mouse events and needs Xvfb and xdotool on the PATH");
        var app = screen!.StartApp(SecondLaunchWithAStreakOfFive, "--window", "540x960", "--frames", "2400", "--seed", "3");
        var window = screen.FocusAppWindow();
        var save = Path.Combine(app.DataDir, "data", SettingsStore.FileName);

        // The ball waits 77 px above the bottom edge; a quick flick up and far to the left misses the basket.
        var log = Path.Combine(app.DataDir, "state", "binshot.log");
        var thrown = WaitFor(save, UserdataManager.StorageFields.OBJECTS_THROWN, 1, 25, () =>
        {
            screen.Tool("mousemove", "--window", window, "270", "883");
            screen.Tool("sleep", "0.1", "mousedown", "1", "sleep", "0.05",
                "mousemove", "--window", window, "230", "840", "sleep", "0.05",
                "mousemove", "--window", window, "180", "790", "sleep", "0.05",
                "mousemove", "--window", window, "120", "730", "sleep", "0.05", "mouseup", "1");
        });
        var lost = WaitFor(save, UserdataManager.StorageFields.CURRENT_SCORE_PREFIX + Level, 0, 20);
        var offered = WaitForLog(log, "Rewind offer: the tab is shown.", 20);
        output.WriteLine($"thrown {thrown}, streak after the miss {lost}, tab shown {offered}");

        // The tab slides in at the left edge, 60 px above the middle; the popup's watch button is below its text.
        Thread.Sleep(800);
        screen.Tool("mousemove", "--window", window, "70", "420", "click", "1");
        var opened = WaitForLog(log, "Rewind offer: the popup is open.", 10);
        Thread.Sleep(800);
        screen.Tool("mousemove", "--window", window, "270", "572", "click", "1");
        var restored = WaitFor(save, UserdataManager.StorageFields.CURRENT_SCORE_PREFIX + Level, 5, 40);
        var viewed = RunningSave.ReadInt(save, UserdataManager.StorageFields.INCENT_ADS_VIEWED, missing: -1);
        var result = app.Finish();

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Equal(1, thrown);
        Assert.Equal(0, lost);
        Assert.True(offered, "no rewind tab after the miss");
        Assert.True(opened, "the click on the tab did not open the popup");
        Assert.Equal(5, restored);
        Assert.Equal(1, viewed);
        using var store = new SqliteSettingsStore(save);
        Assert.Equal(5, store.GetInt(UserdataManager.StorageFields.CURRENT_SCORE_PREFIX + Level));
        Assert.Equal(5, store.GetInt(UserdataManager.StorageFields.HI_SCORE_PREFIX + Level));
        Assert.Equal("1", File.ReadAllText(Path.Combine(app.DataDir, "data", "rewarded-video-views.txt")));
    }

    /// <summary>
    /// A player on the second launch (so no start-up interstitial) with a few minutes played, who has
    /// seen the offer once (so it comes as the tab), holding a streak of 5 that is the level's best;
    /// the remote settings make every qualifying miss bring the offer.
    /// </summary>
    private static void SecondLaunchWithAStreakOfFive(string dataDir)
    {
        var data = Directory.CreateDirectory(Path.Combine(dataDir, "data")).FullName;
        var config = Directory.CreateDirectory(Path.Combine(dataDir, "config")).FullName;
        File.WriteAllText(Path.Combine(config, "remote-settings.json"), """{ "rewind_incent": { "rewind_offer_odds": 1 } }""");
        using var store = new SqliteSettingsStore(Path.Combine(data, SettingsStore.FileName));
        store.SetInt(UserdataManager.StorageFields.INITIALIZED, 1);
        store.SetInt(UserdataManager.StorageFields.VOLUME, 1);
        store.SetInt(UserdataManager.StorageFields.SESSION_COUNT, 1);
        store.SetInt(UserdataManager.StorageFields.MINUTES_PLAYED, 3);
        store.SetInt(UserdataManager.StorageFields.REWIND_OFFER_COUNT, 1);
        store.SetString(UserdataManager.StorageFields.CURRENT_LEVEL, Level);
        store.SetInt(UserdataManager.StorageFields.CURRENT_SCORE_PREFIX + Level, 5);
        store.SetInt(UserdataManager.StorageFields.HI_SCORE_PREFIX + Level, 5);
        SqliteConnection.ClearAllPools();
    }

    /// <summary>Polls the save (doing <paramref name="act"/> first each second) until <paramref name="key"/> holds <paramref name="wanted"/>; returns the last value read.</summary>
    private static int WaitFor(string save, string key, int wanted, int seconds, Action? act = null)
    {
        var waited = Stopwatch.StartNew();
        var value = RunningSave.ReadInt(save, key, missing: -1);
        while (value != wanted && waited.Elapsed.TotalSeconds < seconds)
        {
            act?.Invoke();
            Thread.Sleep(act is null ? 200 : 1000);
            value = RunningSave.ReadInt(save, key, missing: -1);
        }
        return value;
    }

    private static bool WaitForLog(string path, string text, double seconds)
    {
        var waited = Stopwatch.StartNew();
        do
        {
            if (File.Exists(path))
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                if (reader.ReadToEnd().Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
            Thread.Sleep(100);
        }
        while (waited.Elapsed.TotalSeconds < seconds);
        return false;
    }
}
