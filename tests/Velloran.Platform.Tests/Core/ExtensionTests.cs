/*
 * Checks the extension helpers for paths, strings, native bytes, dictionaries and Unix time. The
 * helpers are independent of each other, and the tests share no state. The path tests are tables
 * of inputs with their expected text, and the others call a helper directly and compare the
 * result.
 */
using System.Runtime.InteropServices;
using System.Text;
using Velloran.Platform.Extensions;

namespace Velloran.Platform.Tests.Core;

public class ExtensionTests
{
    /// <summary>
    /// Each segment of the second path beyond the common base gives one ../ and the rest of the
    /// first path follows. For /a/b/c seen from /a/d the base is /a, so d gives ../ and the result
    /// is ../b/c. A trailing slash on the second path adds no step, and segments that differ only
    /// in case count as different.
    /// </summary>
    [Theory]
    [InlineData("/a/b/c", "/a/d", "../b/c")]
    [InlineData("/a/b", "/a/b/", "")]
    [InlineData("/a/b/c.txt", "/a/b", "c.txt")]
    [InlineData("/a", "/a/b/c", "../../")]
    [InlineData("/a/B", "/a/b", "../B")]
    public void MakeRelative_walks_up_from_the_common_base(string source, string relativeTo, string expected)
    {
        Assert.Equal(expected, PathExtensions.MakeRelative(source, relativeTo));
    }

    /// <summary>
    /// A part that starts with a slash discards everything to its left, as in a, /b, c giving /b/c.
    /// Empty parts are skipped, and a separator already present isn't doubled.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, "a/b")]
    [InlineData(new[] { "a/", "b" }, "a/b")]
    [InlineData(new[] { "a", "" }, "a")]
    [InlineData(new[] { "", "b" }, "b")]
    [InlineData(new[] { "a", "/b", "c" }, "/b/c")]
    [InlineData(new[] { "a", "b", "/c", "d" }, "/c/d")]
    [InlineData(new[] { "r", "a", "", "b", "c", "d" }, "r/a/b/c/d")]
    [InlineData(new[] { "r", "a", "b", "c", "d" }, "r/a/b/c/d")]
    [InlineData(new[] { "r", "a", "b", "c" }, "r/a/b/c")]
    public void Combine_joins_from_the_right_with_the_platform_rule(string[] parts, string expected)
    {
        // The number of parts picks the overload under test. A row must have two to six parts,
        // because any other length falls into the six-part call.
        var combined = parts.Length switch
        {
            2 => PathExtensions.Combine(parts[0], parts[1]),
            3 => PathExtensions.Combine(parts[0], parts[1], parts[2]),
            4 => PathExtensions.Combine(parts[0], parts[1], parts[2], parts[3]),
            5 => PathExtensions.Combine(parts[0], parts[1], parts[2], parts[3], parts[4]),
            _ => PathExtensions.Combine(parts[0], parts[1], parts[2], parts[3], parts[4], parts[5]),
        };
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), combined);
    }

    [Fact]
    public void String_helpers()
    {
        Assert.Equal("'x'", "x".EncloseInSingleQuotes());
        Assert.Equal(string.Empty, ((string?)null).NullSafeString());
        Assert.Equal(0, ((string?)null).NullSafeLength());
        // Length counts UTF-16 units, not visible characters: é takes one and the emoji takes two,
        // so 3 - 1 is 2.
        Assert.Equal(2, "é😀".NullSafeLength() - 1);
        Assert.Equal("1,2,3", new[] { 1, 2, 3 }.AsString());
        Assert.Equal("1.5 | 2", new[] { 1.5, 2 }.AsString(" | "));
        Assert.Equal(1, true.ToInt32());
        // Any number other than zero counts as true, negative ones included.
        Assert.True((-3).ToBool());
        Assert.False(0.ToBool());
    }

    [Fact]
    public void Native_bytes_are_copied_and_decoded_as_utf8()
    {
        var bytes = Encoding.UTF8.GetBytes("{\"name\":\"papír\"}");
        var memory = Marshal.AllocHGlobal(bytes.Length);
        string text;
        try
        {
            Marshal.Copy(bytes, 0, memory, bytes.Length);
            text = memory.IntPtrByteArrayToString(bytes.Length);
            // The memory is changed after the conversion. The text must keep its first brace,
            // which shows that it no longer depends on the native buffer.
            Marshal.WriteByte(memory, 0, (byte)'X');
        }
        finally
        {
            Marshal.FreeHGlobal(memory);
        }
        Assert.Equal("{\"name\":\"papír\"}", text);
        // A null pointer is accepted only together with a length of zero, where there is nothing
        // to read.
        Assert.Equal(string.Empty, ((nint)0).IntPtrByteArrayToString(0));
        Assert.Throws<ArgumentNullException>(() => ((nint)0).IntPtrByteArrayToString(4));
    }

    [Fact]
    public void Dictionaries_become_aligned_arrays_and_text()
    {
        var dict = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };

        dict.ToArrays(out var count, out var keys, out var values);

        Assert.Equal(2, count);
        Assert.Equal(dict.Keys, keys);
        // A key and its value share the same index in the two arrays, so callers can walk them
        // together.
        Assert.Equal(keys.Select(k => dict[k]), values);
        // Every pair ends with a line break, including the last one.
        Assert.Equal("a : 1\nb : 2\n", dict.KeyAndValueToString());
    }

    [Fact]
    public void Unix_time_round_trips_with_fractions_and_converts_local_times()
    {
        var utc = new DateTime(2026, 12, 23, 9, 30, 15, 250, DateTimeKind.Utc);

        Assert.Equal(0, DateTime.UnixEpoch.ToUnixTime());
        // The 250 milliseconds become the fraction .25, so the result isn't cut to whole seconds.
        Assert.Equal(1798018215.25, utc.ToUnixTime(), 6);
        Assert.Equal(utc, utc.ToUnixTime().FromUnixTime());
        Assert.Equal(DateTimeKind.Utc, 0.0.FromUnixTime().Kind);
        // A local time names the same instant and must be converted to UTC first. Otherwise the
        // result would be off by the machine's UTC offset.
        Assert.Equal(utc.ToUnixTime(), utc.ToLocalTime().ToUnixTime(), 6);
    }
}
