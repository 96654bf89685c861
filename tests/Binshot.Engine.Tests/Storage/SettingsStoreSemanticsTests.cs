/*
 * Holds both stores to one contract by running each theory against a kind named "memory" or
 * "sqlite". StoreFactory turns the name into a store, and the assertions then go through
 * ISettingsStore alone, so a difference between the two fails one case and not the other. xUnit
 * builds a new instance of the class for each case, which gives it its own factory and an empty
 * store; Dispose closes the file and removes its folder.
 */
using Binshot.Engine.Storage;

namespace Binshot.Engine.Tests.Storage;

/// <summary>The rules every store keeps, run against the memory store and the SQLite file.</summary>
public sealed class SettingsStoreSemanticsTests : IDisposable
{
    private readonly StoreFactory m_factory = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    /// <summary>
    /// Crosses 2 stores with 4 first writes and 3 second writes, 24 cases in all. The first may be
    /// "none", which matches no case in Write and so leaves the key unwritten.
    /// </summary>
    public static TheoryData<string, string, string> TypeSequences
    {
        get
        {
            var data = new TheoryData<string, string, string>();
            foreach (var store in new[] { "memory", "sqlite" })
            {
                foreach (var first in new[] { "none", "int", "float", "string" })
                {
                    foreach (var second in new[] { "int", "float", "string" })
                    {
                        data.Add(store, first, second);
                    }
                }
            }
            return data;
        }
    }

    public void Dispose() => m_factory.Dispose();

    [Theory]
    [MemberData(nameof(TypeSequences))]
    public void Key_reads_only_as_the_type_it_was_last_written_with(string kind, string first, string second)
    {
        var store = m_factory.Create(kind);
        Write(store, "k", first);
        Write(store, "k", second);

        Assert.True(store.HasKey("k"));
        // Each read passes a default that Write does not store, so a default coming back shows
        // that the type did not match. For "int" then "float", GetInt gives -1, GetFloat 2.5 and
        // GetString "fallback".
        Assert.Equal(second == "int" ? 7 : -1, store.GetInt("k", -1));
        Assert.Equal(second == "float" ? 2.5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(second == "string" ? "seven" : "fallback", store.GetString("k", "fallback"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_key_reads_as_the_default(string kind)
    {
        var store = m_factory.Create(kind);

        Assert.False(store.HasKey("never"));
        Assert.Equal(0, store.GetInt("never"));
        Assert.Equal(0f, store.GetFloat("never"));
        Assert.Equal("", store.GetString("never"));
        Assert.Equal(12, store.GetInt("never", 12));
        Assert.Equal(1.5f, store.GetFloat("never", 1.5f));
        Assert.Equal("x", store.GetString("never", "x"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Null_key_throws_and_null_text_is_kept_as_empty(string kind)
    {
        var store = m_factory.Create(kind);

        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.GetFloat(null!));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "v"));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.DeleteKey(null!));

        // Null text still counts as a write: the key exists afterwards, and the fallback is not
        // used.
        store.SetString("name", null!);
        Assert.True(store.HasKey("name"));
        Assert.Equal("", store.GetString("name", "fallback"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_key_removes_one_key_and_delete_all_removes_everything(string kind)
    {
        var store = m_factory.Create(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteKey("b");
        // Deleting a key that does not exist must change nothing and must not throw.
        store.DeleteKey("absent");
        Assert.False(store.HasKey("b"));
        Assert.Equal(0f, store.GetFloat("b"));
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("3", store.GetString("c"));

        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("c"));

        // A cleared store still takes writes, even under a key it held before.
        store.SetInt("a", 5);
        Assert.Equal(5, store.GetInt("a"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Extreme_numbers_round_trip_exactly(string kind)
    {
        var store = m_factory.Create(kind);
        int[] ints = [int.MinValue, -1, 0, int.MaxValue];
        float[] floats = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, float.Epsilon, float.MaxValue, float.MinValue, 0.1f];

        for (var i = 0; i < ints.Length; i++)
        {
            store.SetInt($"i{i}", ints[i]);
        }
        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat($"f{i}", floats[i]);
        }

        for (var i = 0; i < ints.Length; i++)
        {
            // 99 is not among the stored values, so a lost key cannot pass as a round trip.
            Assert.Equal(ints[i], store.GetInt($"i{i}", 99));
        }
        for (var i = 0; i < floats.Length; i++)
        {
            // Bits are compared because -0f and 0f are equal as floats, so a lost sign would
            // otherwise go unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat($"f{i}", 99f)));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_and_texts_round_trip_exactly(string kind)
    {
        var store = m_factory.Create(kind);
        // Each text serves both as a key and as a value, so SQL fragments, parameter names, a NUL
        // in the middle and an empty key must all be handled as plain data.
        string[] texts =
        [
            "",
            "it's",
            "\"quoted\"",
            "a; DROP TABLE settings; --",
            "' OR '1'='1",
            "$key",
            "?1",
            "SELECT * FROM settings",
            "line\nbreak\ttab",
            "nul\0inside",
            "ünïcødé 日本語 🎯",
            "hi_score_Easy",
            "Key", "key",
            new string('x', 100_000),
        ];

        for (var i = 0; i < texts.Length; i++)
        {
            // Each key gets the next text, and the last wraps round to the first: with 15 texts,
            // the 100,000-letter key holds the empty text. "Key" and "key" get different values,
            // so a store that ignored case would fail in the second loop.
            store.SetString(texts[i], texts[(i + 1) % texts.Length]);
        }

        for (var i = 0; i < texts.Length; i++)
        {
            Assert.True(store.HasKey(texts[i]));
            Assert.Equal(texts[(i + 1) % texts.Length], store.GetString(texts[i], "missing"));
        }
    }

    /// <summary>
    /// The assertions on reading by type repeat these fixed values, so both have to change
    /// together.
    /// </summary>
    private static void Write(ISettingsStore store, string key, string type)
    {
        switch (type)
        {
            case "int":
                store.SetInt(key, 7);
                break;
            case "float":
                store.SetFloat(key, 2.5f);
                break;
            case "string":
                store.SetString(key, "seven");
                break;
        }
    }
}
