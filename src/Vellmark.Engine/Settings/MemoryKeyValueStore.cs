namespace Vellmark.Engine.Settings;

/// <summary>Settings held in memory only, for tests and headless runs: nothing survives the process.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> entries = [];

    /// <summary>Number of keys held.</summary>
    public int Count => entries.Count;

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public bool DeleteKey(string key) => entries.Remove(key);

    public void DeleteAll() => entries.Clear();

    /// <summary>There is nowhere to write to, so nothing is ever written.</summary>
    public bool Save() => false;

    private T Get<T>(string key, T defaultValue) => entries.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;

    private void Set(string key, object value) => entries[key] = value;
}
