/*
 * Steps a DuckEnvelope at 60 steps a second to check its drop, hold and return to full volume.
 */
using Binshot.Engine.Audio;

namespace Binshot.Engine.Tests.Audio;

public sealed class DuckEnvelopeTests
{
    private static float After(ref DuckEnvelope duck, float seconds)
    {
        // The small margin stops rounding in t from adding an extra step.
        for (var t = 0f; t < seconds - 1e-5f; t += 1f / 60f)
        {
            duck.Step(1f / 60f);
        }
        return duck.Factor;
    }

    [Fact]
    public void The_music_drops_quickly_holds_under_the_cue_and_comes_back_by_itself()
    {
        var duck = new DuckEnvelope();
        var before = duck.Factor;
        duck.Duck(0.3f, 1f);

        var dropped = After(ref duck, DuckEnvelope.AttackSeconds + 0.02f);
        var held = After(ref duck, 0.8f);
        // A second, shallower cue while ducked keeps the deeper level and holds on.
        duck.Duck(0.6f, 0.5f);
        // About 1.1 s after the drop the first cue's 1 s is over, so only the second cue still
        // holds the level.
        var stillDeep = After(ref duck, 0.3f);
        var back = After(ref duck, 0.3f + DuckEnvelope.ReleaseSeconds + 0.05f);

        Assert.Equal(1f, before);
        Assert.Equal(0.3f, dropped, 3);
        Assert.Equal(0.3f, held, 3);
        Assert.Equal(0.3f, stillDeep, 3);
        Assert.Equal(1f, back);
    }
}
