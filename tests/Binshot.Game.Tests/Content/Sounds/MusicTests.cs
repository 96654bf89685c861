/*
 * Checks the level music: the bank must hold exactly the playlists named here, and each clip must
 * have a suitable length, level, loop seam and share of bass. The clips come from the
 * RenderedSounds cache, so the tests do not each render them again. First clips are also compared
 * between levels to catch a shared tune.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Tests.Content.Sounds;

public class MusicTests
{
    private const int Rate = RenderedSounds.Rate;

    private static readonly string[] LevelNames = ["Easy", "Medium", "Hard", "Basement", "Airport", "Restroom", "Street", "Pub"];

    public static TheoryData<string> Levels => [.. LevelNames];

    [Fact]
    public void There_is_one_playlist_per_level_and_no_other()
    {
        Assert.Equal(LevelNames.Order(), RenderedSounds.Bank.Playlists.Order());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_tune_is_a_healthy_seamless_loop_of_8_to_16_seconds_with_a_bass_line(string level)
    {
        var bank = RenderedSounds.Bank;
        Assert.InRange(bank.ClipCount(level), 1, 4);
        for (var c = 0; c < bank.ClipCount(level); c++)
        {
            var clip = RenderedSounds.Clip(level, c);
            Assert.InRange(clip.Length / (float)Rate, 8f, 16f);
            SoundChecks.AssertHealthy($"{level}[{c}]", clip, 0.08f);
            SoundChecks.AssertSeamless($"{level}[{c}]", clip);
            Assert.True(FrequencyContent.BandShare(clip, 30f, 250f, Rate) > 0.2);
        }
    }

    [Fact]
    public void Every_level_has_its_own_tune()
    {
        var clips = LevelNames.Select(level => RenderedSounds.Clip(level, 0)).ToList();
        for (var a = 0; a < clips.Count; a++)
        {
            for (var b = a + 1; b < clips.Count; b++)
            {
                // Only the first second is compared, and only when the lengths match. The slice
                // fits because clips must last at least 8 s.
                Assert.False(clips[a].Length == clips[b].Length && clips[a].AsSpan(0, Rate).SequenceEqual(clips[b].AsSpan(0, Rate)));
            }
        }
        // With eight levels, this lets at most two first clips repeat a length already used.
        Assert.True(clips.Select(c => c.Length).Distinct().Count() >= 6, "tempos and lengths should vary between levels");
    }
}
