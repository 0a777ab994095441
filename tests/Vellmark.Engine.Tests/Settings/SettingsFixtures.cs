using System.Text;
using Vellmark.Engine.Settings;

namespace Vellmark.Engine.Tests.Settings;

/// <summary>
/// A pair of good files as the store writes them: the current one and the backup it keeps of the one before.
/// </summary>
internal static class SettingsFixtures
{
    public const string MainValues = "level=int:5 name=string:Ada volume=float:0.75";
    public const string BackupValues = "level=int:3 name=string:Bo volume=float:0.5";

    public static readonly string[] Keys = ["level", "name", "volume"];

    private static readonly Lazy<(byte[] Main, byte[] Backup)> files = new(Write);

    public static byte[] GoodMain => files.Value.Main;

    public static byte[] GoodBackup => files.Value.Backup;

    /// <summary>The bytes of <paramref name="file"/> up to (not including) the first occurrence of <paramref name="marker"/>.</summary>
    public static byte[] CutBefore(byte[] file, string marker)
    {
        var at = file.AsSpan().IndexOf(Encoding.UTF8.GetBytes(marker));
        Assert.True(at >= 0, $"marker {marker} not in the file");
        return file[..at];
    }

    private static (byte[] Main, byte[] Backup) Write()
    {
        using var folder = new TempFolder();
        using (var store = new SettingsStore(folder.Root))
        {
            store.SetInt("level", 3);
            store.SetString("name", "Bo");
            store.SetFloat("volume", 0.5f);
            store.Save();
            store.SetInt("level", 5);
            store.SetString("name", "Ada");
            store.SetFloat("volume", 0.75f);
        }

        return (File.ReadAllBytes(folder.PathOf("settings.json")), File.ReadAllBytes(folder.PathOf("settings.json.bak")));
    }
}
