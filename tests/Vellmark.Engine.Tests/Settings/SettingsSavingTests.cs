/*
 * Pins down when a settings store writes to disk and what it leaves there. The tests share a
 * pattern: prepare a temporary folder, change or merely read a store, then look at the return
 * value of the save, the dirty flag and the files themselves. WriteStartingFile supplies a known
 * set of values, and OnDisk reads the saved state through a second store, so memory and disk can
 * be compared. The timed saves take the current time as an argument, so no test has to wait.
 */
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Settings;

namespace Vellmark.Engine.Tests.Settings;

public sealed class SettingsSavingTests : IDisposable
{
    /// <summary>
    /// A time no real write could produce, so a rewrite shows even when the bytes come out the
    /// same.
    /// </summary>
    private static readonly DateTime longAgo = new(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AStoreThatNeverChangesCreatesNothing()
    {
        // This subfolder does not exist yet, so its absence at the end proves that opening, saving
        // and disposing did not create it.
        var dataFolder = Path.Combine(folder.Root, "data");
        using (var store = new SettingsStore(dataFolder))
        {
            Assert.False(store.Save());
            Assert.False(store.SaveIfDue(100));
            // Clearing an empty store is not a change, which the Save below confirms by returning
            // false.
            store.DeleteAll();
            Assert.False(store.DeleteKey("missing"));
            Assert.False(store.Save());
        }

        Assert.False(Directory.Exists(dataFolder));
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("set the same int")]
    [InlineData("set the same float")]
    [InlineData("set the same NaN")]
    [InlineData("set the same string")]
    [InlineData("delete a missing key")]
    [InlineData("read every type")]
    public void UnchangedSettingsAreNeverRewritten(string action)
    {
        WriteStartingFile();
        var path = folder.PathOf("settings.json");
        var before = File.ReadAllBytes(path);
        // Back-dated after the bytes are read and before the store opens, so any later write would
        // move the time.
        File.SetLastWriteTimeUtc(path, longAgo);

        using (var store = new SettingsStore(folder.Root))
        {
            Apply(store, action);
            Assert.False(store.IsDirty);
            Assert.False(store.Save());
            Assert.False(store.SaveIfDue(1000));
        }

        // Checked after the store is disposed, because disposing saves too and must also find
        // nothing to write.
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(path));
        // A second save would have left settings.json.bak beside the file.
        Assert.Equal(["settings.json"], folder.FileNames());

        static void Apply(SettingsStore store, string action)
        {
            switch (action)
            {
                case "set the same int":
                    store.SetInt("level", 5);
                    break;
                case "set the same float":
                    store.SetFloat("volume", 0.75f);
                    break;
                case "set the same NaN":
                    // This NaN has other bits than float.NaN. The store turns each NaN into the
                    // standard one, so it equals the value already held and nothing changes.
                    store.SetFloat("nan", BitConverter.Int32BitsToSingle(0x7FC00042));
                    break;
                case "set the same string":
                    store.SetString("name", "Ada");
                    break;
                case "delete a missing key":
                    store.DeleteKey("missing");
                    break;
                case "read every type":
                    // Each read asks for a type the key does not hold, so the defaults come back:
                    // 0, 0f and an empty string. A mismatched read must not alter the stored
                    // value.
                    _ = store.GetInt("volume") + store.GetFloat("name") + store.GetString("level").Length;
                    break;
            }
        }
    }

    [Theory]
    [InlineData("set a new key", "level=int:5 name=string:Ada volume=float:0.75 nan=float:NaN zero=float:0 extra=int:1")]
    [InlineData("change an int", "level=int:6 name=string:Ada volume=float:0.75 nan=float:NaN zero=float:0")]
    [InlineData("store 0 over 0f", "level=int:5 name=string:Ada volume=float:0.75 nan=float:NaN zero=int:0")]
    [InlineData("store -0 over 0", "level=int:5 name=string:Ada volume=float:0.75 nan=float:NaN zero=float:-0")]
    [InlineData("change a string's case", "level=int:5 name=string:ADA volume=float:0.75 nan=float:NaN zero=float:0")]
    [InlineData("delete a key", "level=int:5 volume=float:0.75 nan=float:NaN zero=float:0")]
    [InlineData("delete all", "")]
    public void RealChangesAreWrittenOnSave(string action, string expected)
    {
        WriteStartingFile();
        using (var store = new SettingsStore(folder.Root))
        {
            Apply(store, action);
            Assert.True(store.IsDirty);
            Assert.True(store.Save());
            Assert.False(store.IsDirty);
            // The first save cleared the dirty flag, so a second one has nothing to do.
            Assert.False(store.Save());
        }

        using var reopened = new SettingsStore(folder.Root);
        // Keys that are not in the store are left out of the description, so "extra" can be asked
        // for in all cases.
        Assert.Equal(expected, StoreContents.Describe(reopened, "level", "name", "volume", "nan", "zero", "extra"));

        static void Apply(SettingsStore store, string action)
        {
            switch (action)
            {
                case "set a new key":
                    store.SetInt("extra", 1);
                    break;
                case "change an int":
                    store.SetInt("level", 6);
                    break;
                case "store 0 over 0f":
                    // Same bits, different type: still a change.
                    store.SetInt("zero", 0);
                    break;
                case "store -0 over 0":
                    // 0f == -0f is true in C#, so this change is noticed only if the store
                    // compares more than numeric equality.
                    store.SetFloat("zero", -0f);
                    break;
                case "change a string's case":
                    store.SetString("name", "ADA");
                    break;
                case "delete a key":
                    store.DeleteKey("name");
                    break;
                case "delete all":
                    store.DeleteAll();
                    break;
            }
        }
    }

    /// <summary>
    /// The backup is always one save behind: after n is saved as 1, 2 and 3, the file holds 3 and
    /// the backup holds 2.
    /// </summary>
    [Fact]
    public void EachSaveKeepsThePreviousFileAsTheBackup()
    {
        byte[] second;
        using (var store = new SettingsStore(folder.Root))
        {
            store.SetInt("n", 1);
            store.Save();
            // The first save has no earlier file to keep, so there is no backup yet.
            Assert.Equal(["settings.json"], folder.FileNames());
            var first = File.ReadAllBytes(store.FilePath);

            store.SetInt("n", 2);
            store.Save();
            second = File.ReadAllBytes(store.FilePath);
            Assert.Equal(first, File.ReadAllBytes(store.BackupPath));

            store.SetInt("n", 3);
            store.Save();
            Assert.Equal(second, File.ReadAllBytes(store.BackupPath));
            Assert.Equal(["settings.json", "settings.json.bak"], folder.FileNames());
        }

        // With the main file gone, opening falls back to the backup, so n reads 2 and not the last
        // saved 3.
        File.Delete(folder.PathOf("settings.json"));
        using var restored = new SettingsStore(folder.Root);
        Assert.Equal(2, restored.GetInt("n"));
    }

    /// <summary>
    /// Times are in seconds and the default interval is 1. The save at 10.0 blocks those at 10.5
    /// and 10.99, and 11.0 is exactly late enough.
    /// </summary>
    [Fact]
    public void SaveIfDueWritesSoonAfterAChangeButAtMostOncePerInterval()
    {
        using var store = new SettingsStore(folder.Root);
        Assert.False(store.SaveIfDue(0.0));

        store.SetInt("n", 1);
        Assert.True(store.SaveIfDue(10.0));
        Assert.Equal(1, OnDisk("n"));

        store.SetInt("n", 2);
        Assert.False(store.SaveIfDue(10.5));
        Assert.False(store.SaveIfDue(10.99));
        Assert.True(store.IsDirty);
        Assert.Equal(1, OnDisk("n"));
        Assert.True(store.SaveIfDue(11.0));
        Assert.Equal(2, OnDisk("n"));

        // Nothing has changed, so nothing is saved, and this call does not start a new interval
        // either: the change at 20.1 is written at once.
        Assert.False(store.SaveIfDue(20.0));
        store.SetInt("n", 3);
        Assert.True(store.SaveIfDue(20.1));
        Assert.Equal(3, OnDisk("n"));
    }

    [Fact]
    public void TheSaveIntervalCanBeChanged()
    {
        // With an interval of zero, two changes can both be saved at the same moment, 5.0.
        using var store = new SettingsStore(folder.Root) { SaveIntervalSeconds = 0 };
        store.SetInt("n", 1);
        Assert.True(store.SaveIfDue(5.0));
        store.SetInt("n", 2);
        Assert.True(store.SaveIfDue(5.0));
        Assert.Equal(2, OnDisk("n"));

        // The new interval counts from the last save, already made at 5.0, so the next is due at 5
        // + 30 = 35.
        store.SaveIntervalSeconds = 30;
        store.SetInt("n", 3);
        Assert.False(store.SaveIfDue(34.0));
        Assert.True(store.SaveIfDue(35.0));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SaveIntervalSeconds = -1);
    }

    [Fact]
    public void AFailedWriteIsLoggedKeepsTheChangesAndDoesNotThrow()
    {
        // An ordinary file stands where a parent folder is needed, so creating the data folder
        // below it has to fail.
        var blocker = folder.PathOf("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder's parent should be");
        var dataFolder = Path.Combine(blocker, "data");

        using var capture = Log.Capture();
        // Disposed by hand further down, so that the log can be checked after the final save
        // attempt.
        var store = new SettingsStore(dataFolder);
        store.SetInt("n", 1);

        Assert.False(store.Save());
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("n"));
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("could not write") && m.Contains(dataFolder));

        // The timed save also fails quietly and then waits out its interval before trying again.
        var errors = capture.Messages(LogLevel.Error).Count();
        Assert.False(store.SaveIfDue(1.0));
        Assert.False(store.SaveIfDue(1.5));
        // Two calls add one error: the call at 1.0 tries and fails, and the call at 1.5 falls
        // inside the interval and does not try.
        Assert.Equal(errors + 1, capture.Messages(LogLevel.Error).Count());

        // The change is still unsaved, so disposing meets the same blocked path again and must not
        // throw.
        store.Dispose();
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_save_that_fills_the_disk_keeps_the_old_file_and_leaves_no_temp_file()
    {
        WriteStartingFile();
        var before = File.ReadAllBytes(folder.PathOf("settings.json"));
        using var store = new SettingsStore(folder.Root);
        // The temp file stands on /dev/full, where every write fails as on a full disk.
        File.CreateSymbolicLink(folder.PathOf("settings.json.tmp"), "/dev/full");
        store.SetInt("level", 6);

        using (var capture = Log.Capture())
        {
            Assert.False(store.Save());
            Assert.Single(capture.Messages(LogLevel.Error));
        }

        // The new value stays in memory for a later save, the old file is untouched, and the link
        // at the temp path has been removed.
        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllBytes(folder.PathOf("settings.json")));
        Assert.Equal(["settings.json"], folder.FileNames());
    }

    /// <summary>
    /// Relies on disposal to save. It is a single save into an empty folder, so it leaves
    /// settings.json without a backup.
    /// </summary>
    private void WriteStartingFile()
    {
        using var store = new SettingsStore(folder.Root);
        store.SetInt("level", 5);
        store.SetString("name", "Ada");
        store.SetFloat("volume", 0.75f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("zero", 0f);
    }

    /// <summary>
    /// Opens a second store on the folder, so the result is what was saved and not what the store
    /// under test holds in memory. A missing key gives 0. The reader changes nothing, so disposing
    /// it writes nothing.
    /// </summary>
    private int OnDisk(string key)
    {
        using var reader = new SettingsStore(folder.Root);
        return reader.GetInt(key);
    }
}
