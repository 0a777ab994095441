namespace Vellmark.Engine.Settings;

/// <summary>
/// The current world's settings store, for game code. It acts on the <see cref="IKeyValueStore"/> the platform
/// registered in <see cref="World.Services"/>; a world without one gets an in-memory store on first use, so
/// headless runs work and simply forget their settings.
/// </summary>
public static class Prefs
{
    private static IKeyValueStore Store => World.Current.Services.GetOrAdd<IKeyValueStore>(static () => new MemoryKeyValueStore());

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static bool DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="IKeyValueStore.Save"/>
    public static bool Save() => Store.Save();
}
