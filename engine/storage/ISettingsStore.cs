namespace Binshot.Engine.Storage;

/// <summary>
/// Integers, floats and texts kept under string keys between runs. A key holds one value of one
/// type: writing it with another type replaces it, and reading it as another type gives the default.
/// A null key throws <see cref="ArgumentNullException"/>; a null text is kept as "".
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
