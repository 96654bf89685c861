/*
 * Checks that level scores are read from a JSON file in the configuration folder, and that a file
 * which can't be used gives zero and a logged reason. Tests that need a file write it and then
 * call Reset before the first query, so that the answers come from the new content. Queries whose
 * logging matters run inside Logged, which hands back the messages to search.
 */
using Binshot.Engine;

namespace Velloran.Native.Tests;

[Collection("ProcessState")]
public sealed class VLBZ1Tests : NativeFixture
{
    private string ScoreFile => Path.Combine(AppFolders.Config, VLBZ1.FILE_NAME);

    [Fact]
    public void Listed_levels_answer_their_streaks_and_the_others_zero()
    {
        File.WriteAllText(ScoreFile, """{"levels": [{"index": 4, "score": 3, "high_score": 12}, {"index": 0, "score": 1, "high_score": 2}]}""");
        VLBZ1.Reset();

        Assert.Equal((3, 12), (VLBZ1.VL_BZ1_GetLevelScore(4), VLBZ1.VL_BZ1_GetLevelHighScore(4)));
        Assert.Equal((1, 2), (VLBZ1.VL_BZ1_GetLevelScore(0), VLBZ1.VL_BZ1_GetLevelHighScore(0)));
        Assert.Equal((0, 0), (VLBZ1.VL_BZ1_GetLevelScore(7), VLBZ1.VL_BZ1_GetLevelHighScore(7)));
    }

    [Fact]
    public void No_file_reads_as_zero_without_a_warning()
    {
        var logged = Logged(() => Assert.Equal(0, VLBZ1.VL_BZ1_GetLevelHighScore(4)));

        Assert.Empty(logged);
    }

    /// <summary>
    /// Two rows give level 4 a valid first entry with a high score of 12 and put the fault in the
    /// second entry. The expected zero therefore shows that one bad entry discards the whole file.
    /// Entries are counted from zero in the messages.
    /// </summary>
    [Theory]
    [InlineData("not json", "malformed")]
    [InlineData("""[{"index": 4, "score": 3, "high_score": 12}]""", "\"levels\" list")]
    [InlineData("""{"levels": {"index": 4}}""", "\"levels\" list")]
    [InlineData("""{"levels": [{"index": 4, "score": 3, "high_score": 12}, {"index": 5, "score": 1}]}""", "entry 1")]
    [InlineData("""{"levels": [{"index": 4, "score": 3, "high_score": -12}]}""", "entry 0")]
    [InlineData("""{"levels": [{"index": 4, "score": 3, "high_score": 1.5}]}""", "entry 0")]
    [InlineData("""{"levels": [{"index": 4, "score": 3, "high_score": 12}, {"index": 4, "score": 0, "high_score": 0}]}""", "listed twice")]
    public void An_unusable_file_is_logged_and_every_level_reads_zero(string content, string reason)
    {
        File.WriteAllText(ScoreFile, content);
        VLBZ1.Reset();

        var logged = Logged(() => Assert.Equal(0, VLBZ1.VL_BZ1_GetLevelHighScore(4)));

        Assert.Contains(logged, l => l.Contains(VLBZ1.FILE_NAME, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(0, VLBZ1.VL_BZ1_GetLevelScore(4));
    }

    [Fact]
    public void An_oversized_file_or_a_folder_in_its_place_is_refused()
    {
        // The JSON is valid by itself, so only the 70,000 trailing spaces can cause the refusal.
        File.WriteAllText(ScoreFile, """{"levels": [{"index": 4, "score": 3, "high_score": 12}]}""" + new string(' ', 70_000));
        VLBZ1.Reset();
        Assert.Contains(Logged(() => Assert.Equal(0, VLBZ1.VL_BZ1_GetLevelHighScore(4))), l => l.Contains("larger than", StringComparison.Ordinal));

        // The file has to go first, because a folder can't be created at a path that a file
        // occupies.
        File.Delete(ScoreFile);
        Directory.CreateDirectory(ScoreFile);
        VLBZ1.Reset();
        Assert.Contains(Logged(() => Assert.Equal(0, VLBZ1.VL_BZ1_GetLevelHighScore(4))), l => l.Contains("is a folder", StringComparison.Ordinal));
    }
}
