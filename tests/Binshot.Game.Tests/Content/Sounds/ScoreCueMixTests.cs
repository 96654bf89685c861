using Binshot.Engine.Audio.Synthesis;
using Binshot.Game.Frontend;

namespace Binshot.Game.Tests.Content.Sounds;

/// <summary>The mix a player hears at a basket: the score cues stand clear of the room's music while it ducks.</summary>
public class ScoreCueMixTests
{
    [Theory]
    [InlineData("In", ThrowFeedback.HIT_DUCK_LEVEL)]
    [InlineData("applause", ThrowFeedback.BEST_DUCK_LEVEL)]
    [InlineData(ThrowFeedback.NEW_BEST_SOUND, ThrowFeedback.BEST_DUCK_LEVEL)]
    public void A_score_cue_is_at_least_twice_as_loud_as_the_ducked_music_of_every_room(string cue, float duck)
    {
        var bank = RenderedSounds.Bank;
        foreach (var level in bank.Playlists)
        {
            var music = Mix.Rms(RenderedSounds.Clip(level, 0)) * duck;
            for (var v = 0; v < bank.VariantCount(cue); v++)
            {
                // The cue's loud part: its RMS over the tenth of a second where it is loudest.
                var loudest = LoudestWindow(RenderedSounds.Variant(cue, v), RenderedSounds.Rate / 10);
                Assert.True(loudest > 2f * music, $"{cue}[{v}] at {loudest:0.000} against {level}'s ducked music at {music:0.000}");
            }
        }
    }

    private static float LoudestWindow(float[] samples, int window)
    {
        var best = 0f;
        for (var start = 0; start + window <= samples.Length; start += window / 2)
        {
            best = MathF.Max(best, Mix.Rms(samples.AsSpan(start, window).ToArray()));
        }
        return best;
    }
}
