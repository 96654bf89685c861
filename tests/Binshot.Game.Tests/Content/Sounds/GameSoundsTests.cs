/*
 * Checks the synthesized sound effects by measuring their samples: length, level, ends, variety,
 * repeatability and frequency content. The Lengths table drives most of it, since its keys are
 * both the expected contents of the bank and the cases of the per-group theories. Samples come
 * from the shared cache in RenderedSounds, except where a test needs a new render or another
 * sample rate. The last tests measure how the pitch content of single sounds changes over time.
 */
using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Game.Tests.Content.Sounds;

public class GameSoundsTests
{
    private const int Rate = RenderedSounds.Rate;

    /// <summary>Every group the game plays, with the length range (seconds) its recipe makes.</summary>
    private static readonly Dictionary<string, (float Min, float Max)> Lengths = new()
    {
        ["Crumple"] = (0.5f, 0.75f),
        ["swipe_normal_object"] = (0.25f, 0.45f),
        ["swipe_heavy_object"] = (0.35f, 0.55f),
        ["In"] = (0.2f, 0.4f),
        ["BounceIn"] = (0.35f, 0.6f),
        ["Out"] = (0.5f, 0.8f),
        ["applause"] = (2f, 3f),
        ["Aww"] = (1f, 1.5f),
        ["Rewind"] = (0.6f, 1f),
        ["rewind_offer"] = (0.4f, 1.2f),
        ["AchievementUnlock"] = (0.8f, 1.6f),
        ["MultiplierFill"] = (0.3f, 0.6f),
        ["MultiplierLost"] = (0.5f, 1f),
        ["MultiMax2"] = (0.8f, 1.5f),
        ["menu_slide"] = (0.15f, 0.35f),
        ["top_banner_slide_up"] = (0.15f, 0.35f),
        ["top_banner_slide_down"] = (0.15f, 0.35f),
        ["basket_grow"] = (0.3f, 0.7f),
        ["basket_shrink"] = (0.3f, 0.7f),
        ["vacuum_powerup_loop"] = (1.5f, 3f),
        ["boss_aww"] = (0.6f, 1.1f),
        ["boss_grunts_asleep"] = (0.6f, 1.4f),
        ["boss_Snoring"] = (1.8f, 3.2f),
        ["short_grunt"] = (0.15f, 0.45f),
        ["boss_fuss"] = (0.7f, 1.2f),
        ["boss_Cupdown"] = (0.3f, 0.5f),
        ["boss_Sploosh"] = (0.45f, 0.8f),
        ["boss_BoomtankBang"] = (1.2f, 2f),
        ["Fire"] = (0.8f, 1.6f),
        ["new_best"] = (1.5f, 1.9f),
        ["streak_milestone"] = (1.2f, 1.5f),
        ["streak_lost"] = (0.6f, 1.1f),
        // The rooms' own sounds.
        ["restroom_ambience"] = (3.9f, 4.1f),
        ["tap_drip"] = (0.2f, 0.3f),
        ["light_buzz"] = (0.6f, 0.9f),
        ["plastic_knock"] = (0.25f, 0.35f),
        ["street_ambience"] = (4.9f, 5.1f),
        ["car_pass"] = (2f, 2.6f),
        ["metal_clank"] = (0.5f, 0.7f),
        ["rubber_thud"] = (0.25f, 0.35f),
        ["can_rattle"] = (0.4f, 0.6f),
        ["neon_buzz"] = (0.5f, 0.7f),
        ["pub_ambience"] = (5.9f, 6.1f),
        ["glass_clink"] = (0.45f, 0.55f),
        ["wood_knock"] = (0.25f, 0.35f),
        ["medium_ambience"] = (9.9f, 12.1f),
        ["prop_medium_plastic"] = (0.55f, 0.65f),
        ["prop_medium_chair"] = (0.55f, 0.65f),
        ["hard_ambience"] = (7.9f, 10.1f),
        ["prop_hard_wood"] = (0.55f, 0.65f),
        ["prop_hard_bag"] = (0.55f, 0.65f),
        ["airport_ambience"] = (11.9f, 14.1f),
        ["prop_airport_luggage"] = (0.55f, 0.65f),
        ["prop_airport_seat"] = (0.55f, 0.65f),
        ["basement_ambience"] = (9.9f, 12.1f),
        ["prop_basement_crate"] = (0.55f, 0.65f),
        ["prop_basement_tin"] = (0.55f, 0.65f),
        ["throwable_splat"] = (0.45f, 0.56f),
        ["throwable_smash"] = (0.65f, 0.75f),
        ["throwable_explosion"] = (1.55f, 2.05f),
        ["throwable_boing"] = (0.3f, 0.4f),
        ["throwable_clack"] = (0.25f, 0.35f),
        ["throwable_can"] = (0.45f, 0.55f),
        ["throwable_plastic"] = (0.25f, 0.35f),
        ["throwable_wood"] = (0.25f, 0.35f),
        ["throwable_soft"] = (0.2f, 0.3f),
        ["throwable_metal"] = (0.55f, 0.65f),
        ["throwable_paper"] = (0.18f, 0.3f),
        ["throwable_fizz"] = (0.55f, 0.85f),
    };

    /// <summary>
    /// Makes one case per key of Lengths, so a group added to the table is covered by the theories
    /// without further changes.
    /// </summary>
    public static TheoryData<string> Groups => [.. Lengths.Keys];

    [Fact]
    public void The_bank_holds_exactly_the_groups_the_game_plays_each_with_two_to_four_variants()
    {
        var bank = RenderedSounds.Bank;
        // Comparing the sorted names works in both directions: a group registered without a length
        // range fails, and so does a range without a registered group.
        Assert.Equal(Lengths.Keys.Order(), bank.Groups.Order());
        Assert.All(bank.Groups, g => Assert.InRange(bank.VariantCount(g), 2, 4));
        // Only the vacuum's hum and the rooms' backgrounds loop.
        Assert.All(bank.Groups.Where(bank.IsLoop), g => Assert.True(g == "vacuum_powerup_loop" || g.EndsWith("_ambience", StringComparison.Ordinal), g));
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_variant_has_its_length_a_healthy_level_and_clean_ends(string group)
    {
        var bank = RenderedSounds.Bank;
        var (min, max) = Lengths[group];
        for (var v = 0; v < bank.VariantCount(group); v++)
        {
            var name = $"{group}[{v}]";
            var samples = RenderedSounds.Variant(group, v);
            // Sample count divided by rate gives seconds. For "In", 0.2 to 0.4 s means 8,820 to
            // 17,640 samples at 44,100 Hz.
            Assert.InRange(samples.Length / (float)Rate, min, max);
            SoundChecks.AssertHealthy(name, samples, 0.02f);
            // A loop may begin and end away from zero as long as the two ends meet, while a sound
            // played once must start and stop near silence or it would click.
            if (bank.IsLoop(group))
            {
                SoundChecks.AssertSeamless(name, samples);
            }
            else
            {
                SoundChecks.AssertStartsAndEndsSilent(name, samples);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void Variants_differ_from_each_other_and_each_renders_the_same_every_time(string group)
    {
        var bank = RenderedSounds.Bank;
        var count = bank.VariantCount(group);
        // A second bank forces a real new render. Two calls to RenderedSounds.Variant would return
        // the same cached array, and the comparison would prove nothing.
        var fresh = RenderedSounds.Create();
        for (var a = 0; a < count; a++)
        {
            // The samples must match exactly, so a recipe may not depend on a clock, an unseeded
            // random source or what was rendered before.
            Assert.Equal(RenderedSounds.Variant(group, a), fresh.Render(group, a, Rate));
            // Starting at a + 1 compares each pair once: three variants give 0-1, 0-2 and 1-2.
            for (var b = a + 1; b < count; b++)
            {
                var x = RenderedSounds.Variant(group, a);
                var y = RenderedSounds.Variant(group, b);
                var largest = 0f;
                for (var i = 0; i < Math.Min(x.Length, y.Length); i++)
                {
                    largest = MathF.Max(largest, MathF.Abs(x[i] - y[i]));
                }
                // A different length is enough to pass. Variants of equal length must differ by
                // more than 0.05 in at least one sample.
                Assert.True(x.Length != y.Length || largest > 0.05f, $"{group}[{a}] and [{b}] are alike");
            }
        }
    }

    [Fact]
    public void Every_group_also_renders_well_at_a_lower_sample_rate()
    {
        var bank = RenderedSounds.Bank;
        foreach (var group in bank.Groups)
        {
            // Rendered directly from the bank because the cache holds only one rate, and only
            // variant 0 is tried for each group.
            var low = bank.Render(group, 0, 22050);
            // The last argument compares the durations to two decimal places, which leaves room
            // for the rounding of sample counts at the two rates.
            Assert.Equal(RenderedSounds.Variant(group, 0).Length / (float)Rate, low.Length / 22050f, 2);
            SoundChecks.AssertHealthy($"{group} at 22,050 Hz", low, 0.02f);
        }
    }

    /// <summary>
    /// Each case gives a band in Hz and the share of the energy, from 0 to 1, that must be exceeded
    /// inside it by every variant of the group.
    /// </summary>
    [Theory]
    [InlineData("applause", 500f, 5000f, 0.75)]
    [InlineData("In", 20f, 300f, 0.6)]
    [InlineData("Crumple", 1000f, 10000f, 0.75)]
    [InlineData("boss_BoomtankBang", 20f, 300f, 0.6)]
    [InlineData("boss_Snoring", 20f, 1500f, 0.85)]
    [InlineData("Aww", 80f, 1500f, 0.9)]
    public void Energy_sits_in_the_band_that_the_sound_lives_in(string group, float low, float high, double share)
    {
        for (var v = 0; v < RenderedSounds.Bank.VariantCount(group); v++)
        {
            var measured = FrequencyContent.BandShare(RenderedSounds.Variant(group, v), low, high, Rate);
            Assert.True(measured > share, $"{group}[{v}] has {measured:P0} between {low} and {high} Hz");
        }
    }

    [Fact]
    public void The_achievement_chime_rings_at_the_notes_of_its_arpeggio()
    {
        var chime = RenderedSounds.Variant("AchievementUnlock", 0);
        // In MIDI numbering these are the notes C, E, G and the C an octave above the first.
        foreach (var midi in new[] { 84, 88, 91, 96 })
        {
            var note = Pitch.FromMidi(midi);
            // A quarter tone above the note serves as the reference, so the test depends on how
            // far the note stands out and not on how loud the chime is.
            var between = Pitch.FromMidi(midi + 0.5f);
            Assert.True(FrequencyContent.Goertzel(chime, note, Rate) > 5 * FrequencyContent.Goertzel(chime, between, Rate), $"note {midi}");
        }
    }

    [Fact]
    public void The_crowd_aww_closes_from_a_to_u_as_it_goes()
    {
        var aww = RenderedSounds.Variant("Aww", 0);
        // Both windows last 0.25 s. The late one ends at 1.0 s, which is the shortest length the
        // table allows for "Aww", so a shorter recipe would make this slice run out of range.
        var early = aww.AsSpan(Mix.Samples(0.12f, Rate), Mix.Samples(0.25f, Rate));
        var late = aww.AsSpan(Mix.Samples(0.75f, Rate), Mix.Samples(0.25f, Rate));
        // The first formant falls from about 730 Hz to about 300 Hz.
        Assert.True(FrequencyContent.BandShare(early, 600f, 1000f, Rate) > 1.5 * FrequencyContent.BandShare(late, 600f, 1000f, Rate));
        // The centroid must fall as well, so the whole spectrum has to darken and not just the 600
        // to 1,000 Hz band.
        Assert.True(FrequencyContent.Centroid(early, Rate) > FrequencyContent.Centroid(late, Rate));
    }

    [Fact]
    public void The_throw_whoosh_brightens_toward_its_peak_and_the_rewind_dives_then_climbs()
    {
        var whoosh = RenderedSounds.Variant("swipe_normal_object", 0);
        var start = FrequencyContent.Centroid(whoosh.AsSpan(0, whoosh.Length / 8), Rate);
        // Covers the eighth of the sound just before its middle, from 3/8 to 4/8 of its length,
        // where the whoosh is expected to be brightest.
        var peak = FrequencyContent.Centroid(whoosh.AsSpan(whoosh.Length * 3 / 8, whoosh.Length / 8), Rate);
        Assert.True(peak > 1.5 * start, $"centroid {start:F0} Hz at the start, {peak:F0} Hz at the peak");

        var rewind = RenderedSounds.Variant("Rewind", 0);
        var tenth = rewind.Length / 10;
        // The three windows cover 5 to 15, 40 to 50 and 80 to 90 percent of the sound. The middle
        // one must have the lowest centroid for the dive and climb to hold.
        var first = FrequencyContent.Centroid(rewind.AsSpan(tenth / 2, tenth), Rate);
        var middle = FrequencyContent.Centroid(rewind.AsSpan(4 * tenth, tenth), Rate);
        var last = FrequencyContent.Centroid(rewind.AsSpan(8 * tenth, tenth), Rate);
        Assert.True(middle < first && middle < last, $"centroids {first:F0}, {middle:F0}, {last:F0} Hz");
    }
}
