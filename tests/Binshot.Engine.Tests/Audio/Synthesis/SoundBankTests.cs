/*
 * Covers the registry that maps names to sound recipes and renders them by index. Groups and
 * playlists are registered first, then queried or rendered with a seed derived from name and
 * index. Tone stands in for a real recipe and returns its own arguments, so the tests can see
 * which seed and sample rate the bank passed on.
 */
using Binshot.Engine.Audio;
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Engine.Tests.Audio.Synthesis;

public class SoundBankTests
{
    /// <summary>
    /// The seed becomes sample 0 and the rate sample 1. Turning the seed into a float rounds large
    /// values, so expected seeds need the same cast before comparing.
    /// </summary>
    private static float[] Tone(int sampleRate, int seed) => [seed, sampleRate];

    [Fact]
    public void Groups_and_playlists_are_listed_in_order_and_render_their_variants_with_fixed_distinct_seeds()
    {
        var bank = new SoundBank();
        bank.Register("b", Tone, Tone, Tone);
        bank.Register("a", Tone);
        bank.RegisterLoop("hum", Tone, Tone);
        bank.RegisterPlaylist("Easy", Tone, Tone);

        Assert.Equal(["b", "a", "hum"], bank.Groups);
        Assert.Equal(["Easy"], bank.Playlists);
        // Names are case-sensitive, and playlists are kept apart from groups.
        Assert.True(bank.Has("a") && !bank.Has("A") && !bank.Has("Easy"));
        Assert.True(bank.HasPlaylist("Easy") && !bank.HasPlaylist("b"));
        Assert.Equal(3, bank.VariantCount("b"));
        Assert.Equal(2, bank.ClipCount("Easy"));
        Assert.True(bank.IsLoop("hum") && !bank.IsLoop("b"));

        var seeds = Enumerable.Range(0, 3).Select(v => bank.Render("b", v, 22050)).ToList();
        Assert.All(seeds, s => Assert.Equal(22050f, s[1]));
        // Although all three variants share one recipe, each must get a seed of its own.
        Assert.Equal(3, seeds.Select(s => s[0]).Distinct().Count());
        Assert.Equal(seeds[1], bank.Render("b", 1, 22050));
        Assert.Equal((float)SoundBank.SeedOf("b", 2), seeds[2][0]);
        // Index and recipe are the same here, so only the name can make the seeds differ.
        Assert.NotEqual(bank.RenderClip("Easy", 0, 44100)[0], bank.Render("b", 0, 44100)[0]);
    }

    [Fact]
    public void Seeds_do_not_depend_on_the_process()
    {
        // String hashes change from run to run; a cached or recorded sound must not.
        // The values are FNV-1a over the name's characters, then the index, worked out independently.
        Assert.Equal(84696351, SoundBank.SeedOf("", 0));
        // The hash wraps around in 32 bits, so a negative seed is a normal result.
        Assert.Equal(-311163731, SoundBank.SeedOf("In", 1));
        Assert.NotEqual(SoundBank.SeedOf("In", 0), SoundBank.SeedOf("In", 1));
    }

    [Fact]
    public void Misuse_is_refused_with_a_clear_exception()
    {
        var bank = new SoundBank();
        bank.Register("In", Tone);
        bank.RegisterPlaylist("Pub", Tone);

        Assert.Throws<ArgumentException>(() => bank.Register("In", Tone));
        // A group needs at least one variant, and the next call shows that a null among valid ones
        // is refused too.
        Assert.Throws<ArgumentException>(() => bank.Register("Out"));
        Assert.Throws<ArgumentException>(() => bank.Register("Out", Tone, null!));
        Assert.Throws<ArgumentException>(() => bank.Register("", Tone));
        Assert.Throws<ArgumentException>(() => bank.RegisterPlaylist("Pub", Tone));
        Assert.Throws<KeyNotFoundException>(() => bank.Render("Out", 0, 44100));
        // An unknown name raises KeyNotFoundException, whereas a bad index under a known name
        // raises ArgumentOutOfRangeException.
        Assert.Throws<KeyNotFoundException>(() => bank.RenderClip("Easy", 0, 44100));
        Assert.Throws<KeyNotFoundException>(() => bank.VariantCount("Out"));
        Assert.Throws<ArgumentOutOfRangeException>(() => bank.Render("In", 1, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => bank.Render("In", -1, 44100));
        // The index is valid here; the sample rate of zero is what gets refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => bank.Render("In", 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => bank.RenderClip("Pub", 1, 44100));
    }
}
