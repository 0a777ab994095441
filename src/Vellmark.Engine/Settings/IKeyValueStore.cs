namespace Vellmark.Engine.Settings;

/// <summary>
/// Typed key-value settings that persist between runs (ints, floats and strings under string keys). Each key
/// holds one typed value; reading it as another type answers the default, as if the key were missing.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an int, replacing whatever <paramref name="key"/> held.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float, replacing whatever <paramref name="key"/> held.</summary>
    void SetFloat(string key, float value);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string, replacing whatever <paramref name="key"/> held.</summary>
    void SetString(string key, string value);

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/>; false if it was not there.</summary>
    bool DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Makes the changes durable now. True when something was written; false when there was nothing to write or
    /// the write failed (a failure is logged and retried by the next save).
    /// </summary>
    bool Save();
}
