/*
 * Checks that scores from the earlier edition are taken over on the first run, and only then. Each
 * test points AppFolders at its own temporary folder, writes a score file there and lets
 * UserdataManager initialise itself inside a HeadlessHost. The file must be written before
 * initializeUserdata is called, and a second run is played by giving the same store to a new host.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Support;
using Velloran.Native;

namespace Binshot.Game.Tests.Progression;

/// <summary>The first run reads the earlier edition's score file from the config folder, through the native layer.</summary>
[Collection("ProcessState")]
public sealed class EarlierEditionImportTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps the folders of separate tests apart.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "binshot-earlier-" + Guid.NewGuid().ToString("N"));

    public EarlierEditionImportTests() => AppFolders.Configure(m_root);

    /// <summary>
    /// The hosts are disposed inside the test methods, so the folder is removed after they have
    /// closed.
    /// </summary>
    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private void WriteScores(string json) => File.WriteAllText(Path.Combine(AppFolders.Config, VLBZ1.FILE_NAME), json);

    [Fact]
    public void A_best_streak_in_the_earlier_edition_is_imported_on_the_first_run_only()
    {
        var store = new RecordingStore();
        // The levels are given by their old indices: 4 is Basement and 0 is Easy, which has
        // nothing to carry over.
        WriteScores("""{"levels": [{"index": 4, "score": 3, "high_score": 12}, {"index": 0, "score": 0, "high_score": 0}]}""");
        using (var first = new HeadlessHost(store: store))
        {
            using var clock = new ClockScope(new DateTime(2026, 12, 23, 9, 0, 0));
            UserdataManager.initializeUserdata();

            Assert.Equal(12, store.GetInt("hi_score_Basement"));
            Assert.Equal(3, store.GetInt("current_score_Basement"));
            Assert.Equal(12, store.GetInt("best_streak_among_all_levels"));
            Assert.Equal("mission_hint_1", UserdataManager.getCurrentMission());
            // The hint mission runs two hours from the held clock, 9:00 to 11:00.
            Assert.Equal(new DateTime(2026, 12, 23, 11, 0, 0), UserdataManager.getMissionExpirationTime());
            Assert.Equal(0, store.GetInt("hi_score_Easy"));
        }

        // The earlier edition moved on since; the second run must not look at it again.
        WriteScores("""{"levels": [{"index": 4, "score": 9, "high_score": 30}, {"index": 7, "score": 5, "high_score": 5}]}""");
        // Clears the record of the first run, so the last assertion looks only at what the second
        // run wrote.
        store.Writes.Clear();
        using (var second = new HeadlessHost(store: store))
        {
            UserdataManager.initializeUserdata();

            Assert.False(second.Logged("importUserdataFromBrizzle1"));
        }
        Assert.Equal(12, store.GetInt("hi_score_Basement"));
        Assert.Equal(0, store.GetInt("hi_score_Street"));
        Assert.DoesNotContain(store.Writes, w => w.StartsWith("hi_score_", StringComparison.Ordinal) || w.StartsWith("current_score_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_malformed_score_file_is_logged_and_the_tutorials_stay()
    {
        // The score of 3 is readable, but the text in high_score makes the file malformed.
        WriteScores("""{"levels": [{"index": 4, "score": 3, "high_score": "twelve"}]}""");
        using var host = new HeadlessHost();

        UserdataManager.initializeUserdata();

        Assert.True(host.Logged("is malformed and is ignored"));
        Assert.Equal(0, UserdataManager.getHighScoreForLevel("Basement"));
        // An empty mission name means no hint was assigned, which the first test does see after a
        // successful import.
        Assert.Equal(string.Empty, UserdataManager.getCurrentMission());
    }
}
