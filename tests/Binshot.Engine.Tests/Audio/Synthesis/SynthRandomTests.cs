/*
 * Checks the seeded generator for repeatability, ranges and even spread by drawing long runs from
 * it.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Engine.Tests.Audio.Synthesis;

public class SynthRandomTests
{
    [Fact]
    public void The_same_seed_repeats_close_seeds_diverge_and_values_keep_to_their_ranges()
    {
        var a = new SynthRandom(1);
        var b = new SynthRandom(1);
        var c = new SynthRandom(2);
        var same = 0;
        for (var i = 0; i < 10_000; i++)
        {
            var x = a.NextFloat();
            Assert.Equal(x, b.NextFloat());
            // The upper limit is the largest float below 1, so 1 itself must not occur.
            Assert.InRange(x, 0f, 0.99999994f);
            if (x == c.NextFloat())
            {
                same++;
            }
            Assert.InRange(a.Range(-3f, 5f), -3f, 5f);
            Assert.InRange(a.Next(7), 0, 6);
            // The results are dropped, but b has to make the same draws as a or the two would fall
            // out of step.
            b.Range(-3f, 5f);
            b.Next(7);
        }
        Assert.True(same < 5);
        Assert.Equal(0, a.Next(0));
    }

    [Fact]
    public void Values_spread_evenly()
    {
        var random = new SynthRandom(42);
        var bins = new int[10];
        for (var i = 0; i < 100_000; i++)
        {
            // A value of 1 would index past the last bin. Each bin expects 10,000 hits, give or
            // take 5%.
            bins[(int)(random.NextFloat() * 10)]++;
        }
        Assert.All(bins, count => Assert.InRange(count, 9_500, 10_500));
    }
}
