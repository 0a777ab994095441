using System.Globalization;
using Vellmark.Engine.Settings;

namespace Vellmark.Engine.Tests.Settings;

/// <summary>Renders what a store holds through its public getters, so tests can compare whole states at once.</summary>
internal static class StoreContents
{
    /// <summary>The listed keys that are present, as "key=type:value" joined by spaces, in the order given.</summary>
    public static string Describe(SettingsStore store, params string[] keys) =>
        string.Join(" ", keys.Where(store.HasKey).Select(key => $"{key}={DescribeValue(store, key)}"));

    private static string DescribeValue(SettingsStore store, string key)
    {
        // A getter returns the stored value whatever default it is given, and the default when the type differs:
        // two different defaults agreeing means the key holds that type.
        if (store.GetInt(key, 1) == store.GetInt(key, 2))
        {
            return "int:" + store.GetInt(key).ToString(CultureInfo.InvariantCulture);
        }

        if (BitConverter.SingleToInt32Bits(store.GetFloat(key, 1f)) == BitConverter.SingleToInt32Bits(store.GetFloat(key, 2f)))
        {
            return "float:" + store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture);
        }

        if (store.GetString(key, "\u0001") == store.GetString(key, "\u0002"))
        {
            return "string:" + store.GetString(key);
        }

        return "unreadable";
    }
}
