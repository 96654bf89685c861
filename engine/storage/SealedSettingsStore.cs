namespace Binshot.Engine.Storage;

/// <summary>
/// A store laid over another that never writes to it: reads see the other store's values until this
/// one changes them, and every write, delete and delete-all stays here, in memory. What plays while
/// the save must stay as it is (a replay) runs against one of these.
/// </summary>
public sealed class SealedSettingsStore : ISettingsStore
{
    private readonly MemorySettingsStore m_changes = new();
    private readonly HashSet<string> m_deleted = new(StringComparer.Ordinal);
    private bool m_allDeleted;

    public SealedSettingsStore(ISettingsStore under)
    {
        ArgumentNullException.ThrowIfNull(under);
        Under = under;
    }

    /// <summary>The store that is read through and never written.</summary>
    public ISettingsStore Under { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        m_changes.HasKey(key) ? m_changes.GetInt(key, defaultValue) : Hidden(key) ? defaultValue : Under.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_changes.HasKey(key) ? m_changes.GetFloat(key, defaultValue) : Hidden(key) ? defaultValue : Under.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        m_changes.HasKey(key) ? m_changes.GetString(key, defaultValue) : Hidden(key) ? defaultValue : Under.GetString(key, defaultValue);

    public void SetInt(string key, int value) => m_changes.SetInt(key, value);

    public void SetFloat(string key, float value) => m_changes.SetFloat(key, value);

    public void SetString(string key, string value) => m_changes.SetString(key, value);

    public bool HasKey(string key) => m_changes.HasKey(key) || (!Hidden(key) && Under.HasKey(key));

    public void DeleteKey(string key)
    {
        m_changes.DeleteKey(key);
        m_deleted.Add(key);
    }

    public void DeleteAll()
    {
        m_changes.DeleteAll();
        m_allDeleted = true;
    }

    private bool Hidden(string key) => m_allDeleted || m_deleted.Contains(key);
}
