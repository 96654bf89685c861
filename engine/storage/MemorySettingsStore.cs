/*
 * Keeps each value in a dictionary entry tagged with the kind it was written as. Setters go
 * through Put, which replaces the whole entry, and getters through TryGet, which also compares the
 * kind: after SetInt("a", 5), GetFloat("a", 1f) gives 1 while HasKey("a") is true.
 */
namespace Binshot.Engine.Storage;

/// <summary>A store that lives as long as the process; what tests and a machine without a save file use.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, Entry> m_entries = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var entry) ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var entry) ? entry.Float : defaultValue;

    /// <summary>
    /// Text is not null here, because only SetString writes this kind and it turns null into "".
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var entry) ? entry.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(SettingKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(SettingKind.Float, 0, value, null));

    public void SetString(string key, string value) => Put(key, new Entry(SettingKind.String, 0, 0f, value ?? string.Empty));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        m_entries.Remove(key);
    }

    public void DeleteAll() => m_entries.Clear();

    /// <summary>
    /// On a kind mismatch entry still holds the other kind's data, so use it only when this returns
    /// true.
    /// </summary>
    private bool TryGet(string key, SettingKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return m_entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        m_entries[key] = entry;
    }

    /// <summary>
    /// Only the field matching Kind carries the value; the setters fill the others with 0 or null.
    /// </summary>
    private readonly record struct Entry(SettingKind Kind, int Int, float Float, string? Text);
}
