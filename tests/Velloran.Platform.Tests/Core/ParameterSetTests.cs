/*
 * Checks that ParameterSet turns typed values into text and hands the pairs back in the order they
 * were added. One theory runs the typed Add overloads under a German culture, and the facts cover
 * refused nulls, repeated keys and the enumerator at its limits. The tests build their own sets
 * and share only the table of adders.
 */
using System.Globalization;
using Velloran.Platform.Core;

namespace Velloran.Platform.Tests.Core;

public class ParameterSetTests
{
    /// <summary>
    /// The number after a float or double is the count of decimals. A tie such as 2.5 with 0
    /// decimals gives 2, not 3, and 120 decimals are cut to 99: the 5 plus 98 zeros.
    /// </summary>
    public static TheoryData<Func<ParameterSet, ParameterSet>, string> Adders => new()
    {
        { s => s.Add("k", true), "true" },
        { s => s.Add("k", false), "false" },
        { s => s.Add("k", "text"), "text" },
        { s => s.Add("k", -1234567), "-1234567" },
        { s => s.Add("k", 0.5f, 2), "0.50" },
        { s => s.Add("k", 1234567.26, 1), "1234567.3" },
        { s => s.Add("k", 2.5, 0), "2" },
        { s => s.Add("k", 2.5, 120), "2.5" + new string('0', 98) },
    };

    [Theory]
    [MemberData(nameof(Adders))]
    public void Adders_write_invariant_text_whatever_the_machine_language(Func<ParameterSet, ParameterSet> add, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a conversion that followed the current culture would
        // give 0,50 and fail.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var set = new ParameterSet();
            Assert.Same(set, add(set));
            Assert.Equal(expected, Assert.Single(set.Values));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Null_keys_and_values_are_refused_and_nothing_is_added()
    {
        var set = new ParameterSet().Add("kept", 1);

        var nullKey = Assert.Throws<ArgumentNullException>(() => set.AddParameter(null!, "v"));
        var nullValue = Assert.Throws<ArgumentNullException>(() => set.Add("k", (string)null!));

        Assert.Equal("key", nullKey.ParamName);
        // Only the start is compared because ArgumentException adds the parameter name to its
        // Message.
        Assert.StartsWith("Parameter key cannot be null!", nullKey.Message);
        Assert.Equal("value", nullValue.ParamName);
        Assert.StartsWith("Parameter value cannot be null!", nullValue.Message);
        Assert.Equal(new[] { "kept" }, set.KeysAsArray());
        Assert.Equal(new[] { "1" }, set.ValuesAsArray());
    }

    [Fact]
    public void Duplicate_keys_are_kept_in_order_in_arrays_enumeration_and_text()
    {
        var set = new ParameterSet().Add("level", "Easy").Add("shots", 3).Add("level", "Hard");

        Assert.Equal(new[] { "level", "shots", "level" }, set.KeysAsArray());
        Assert.Equal(new[] { "Easy", "3", "Hard" }, set.ValuesAsArray());
        Assert.Equal(new[] { "level=Easy", "shots=3", "level=Hard" }, set.Select(p => p.Item1 + "=" + p.Item2));
        Assert.Equal("level : Easy\nshots : 3\nlevel : Hard\n", set.ToString());
    }

    [Fact]
    public void The_enumerator_guards_both_ends_and_survives_a_second_dispose()
    {
        Assert.Empty(new ParameterSet());

        var set = new ParameterSet().Add("a", "1");
        var enumerator = set.Enumerator();
        // Reading before the first MoveNext and reading past the end raise different exception
        // types.
        Assert.Throws<ArgumentOutOfRangeException>(() => enumerator.Current);
        Assert.True(enumerator.MoveNext());
        Assert.Equal("a", enumerator.Current.Item1);
        Assert.False(enumerator.MoveNext());
        Assert.Throws<InvalidOperationException>(() => enumerator.Current);

        enumerator.Reset();
        // The pair added after Reset is still reached, so adding does not invalidate a live
        // enumerator.
        set.Add("b", "2");
        Assert.True(enumerator.MoveNext());
        Assert.True(enumerator.MoveNext());
        Assert.Equal("2", enumerator.Current.Item2);

        enumerator.Dispose();
        enumerator.Dispose();
        Assert.False(enumerator.MoveNext());
    }
}
