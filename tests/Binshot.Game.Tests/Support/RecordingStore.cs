/*
 * Keeps settings in memory and logs writes, so that a test can check their order, type and value.
 * Each setter appends its line to Writes and then forwards to the inner store, while reads and
 * deletions are forwarded without a line.
 */
using System.Globalization;
using Binshot.Engine.Storage;

namespace Binshot.Game.Tests.Support;

/// <summary>A memory store that also lists every write as "key:I:value", "key:F:value" or "key:S:value".</summary>
internal sealed class RecordingStore : ISettingsStore
{
    private readonly MemorySettingsStore m_inner = new();

    public List<string> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => m_inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => m_inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => m_inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // Added without comparing to the stored value, so setting the same number twice gives two
        // lines.
        Writes.Add(key + ":I:" + value.ToString(CultureInfo.InvariantCulture));
        m_inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        // The invariant culture writes 0.5 with a point even when a test runs under a culture with
        // a decimal comma.
        Writes.Add(key + ":F:" + value.ToString(CultureInfo.InvariantCulture));
        m_inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Writes.Add(key + ":S:" + value);
        m_inner.SetString(key, value);
    }

    public bool HasKey(string key) => m_inner.HasKey(key);

    public void DeleteKey(string key) => m_inner.DeleteKey(key);

    public void DeleteAll() => m_inner.DeleteAll();
}
