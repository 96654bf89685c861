/*
 * Uses the memory store as the model for the file store: CsCheck makes random lists of operations,
 * Apply runs each one on both stores, and AssertSame compares them key by key, once while the file
 * is open and once after a reopen, when the values must come from disk. The samples share one
 * file, so they run on one thread and each begins by clearing it.
 */
using Binshot.Engine.Storage;
using CsCheck;

namespace Binshot.Engine.Tests.Storage;

/// <summary>Random sequences of operations leave the save file, before and after a reopen, agreeing with the memory store.</summary>
public sealed class SqliteStoreModelTests
{
    /// <summary>
    /// With few keys, operations in one list often hit the same key again. The generator's index
    /// range includes both ends, hence its Length - 1.
    /// </summary>
    private static readonly string[] s_keys = ["score", "hi_score_Easy", "it's", "a\"b", "x; DROP TABLE settings", ""];

    // Whole characters only: the file keeps texts as UTF-8, where a lone surrogate has no form.
    private static readonly Gen<(int Op, int Key, int Int, float Float, string Text)> s_operation = Gen.Select(
        Gen.Int[0, 5], Gen.Int[0, s_keys.Length - 1], Gen.Int, Gen.Float, Gen.String[Gen.Char["ab'\";-%_\0\né日"], 0, 12]);

    [Fact]
    public void File_store_agrees_with_the_memory_store()
    {
        using var folder = new TempDirectory();
        var path = folder.File("save.db");

        s_operation.Array[0, 30].Sample(operations =>
        {
            var model = new MemorySettingsStore();
            using (var file = new SqliteSettingsStore(path))
            {
                // The model starts empty, while the file may still hold the previous sample's
                // values.
                file.DeleteAll();
                foreach (var operation in operations)
                {
                    Apply(model, operation);
                    Apply(file, operation);
                }
                AssertSame(model, file);
            }
            using var reopened = new SqliteSettingsStore(path);
            AssertSame(model, reopened);
        }, iter: 60, threads: 1);
    }

    private static void Apply(ISettingsStore store, (int Op, int Key, int Int, float Float, string Text) operation)
    {
        var key = s_keys[operation.Key];
        switch (operation.Op)
        {
            case 0: store.SetInt(key, operation.Int); break;
            case 1: store.SetFloat(key, operation.Float); break;
            case 2: store.SetString(key, operation.Text); break;
            case 3: store.DeleteKey(key); break;
            case 4: store.DeleteAll(); break;
            // Op 5 depends on what earlier operations left: a key that is missing or was last
            // written as text reads as 0 and becomes 1.
            default: store.SetInt(key, store.GetInt(key) + 1); break;
        }
    }

    private static void AssertSame(ISettingsStore expected, ISettingsStore actual)
    {
        foreach (var key in s_keys)
        {
            Assert.Equal(expected.HasKey(key), actual.HasKey(key));
            Assert.Equal(expected.GetInt(key, -7), actual.GetInt(key, -7));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.GetFloat(key, -7f)), BitConverter.SingleToInt32Bits(actual.GetFloat(key, -7f)));
            Assert.Equal(expected.GetString(key, "none"), actual.GetString(key, "none"));
        }
    }
}
