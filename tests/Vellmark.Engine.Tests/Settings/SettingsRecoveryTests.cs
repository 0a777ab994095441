/*
 * Tests what the settings store does with damaged, missing or half-written files. Open puts chosen
 * bytes on disk, opens a store while capturing the log, and returns values, warnings and dirty
 * state as they were at that moment. A good main file is used as it is; failing that a good
 * backup; failing that, whatever entries can still be read from both. Most tests end with
 * AssertRepairedOnSave, which disposes of the store and so writes to the folder, so checks of the
 * disk must come before it.
 */
using System.Globalization;
using System.Text;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Settings;

namespace Vellmark.Engine.Tests.Settings;

public sealed class SettingsRecoveryTests : IDisposable
{
    private const string MainName = "settings.json";
    private const string BackupName = "settings.json.bak";
    /// <summary>
    /// Neither prefix matches files of the other kind, as the backup's name has ".bak" before
    /// ".corrupt-", so main and backup can be counted separately.
    /// </summary>
    private const string MainAsidePrefix = "settings.json.corrupt-";
    private const string BackupAsidePrefix = "settings.json.bak.corrupt-";

    // One well-formed file written by hand (no checksum), used as the base of the salvage cases.
    private const string HandWritten = "{'version':1,'values':{'level':{'int':5},'name':{'string':'Ada'},'volume':{'float':0.5}}}";

    /// <summary>
    /// Holds no entry that could be salvaged, so a file with these bytes adds nothing to the
    /// recovered values.
    /// </summary>
    private static readonly byte[] garbage = Encoding.UTF8.GetBytes("this is not a settings file");

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("empty")]
    [InlineData("whitespace only")]
    [InlineData("plain text")]
    [InlineData("binary noise")]
    [InlineData("an array")]
    [InlineData("null")]
    [InlineData("a number")]
    [InlineData("garbage after the object")]
    [InlineData("the object twice")]
    [InlineData("a newer version")]
    [InlineData("no version")]
    [InlineData("values not an object")]
    [InlineData("a value edited without its checksum")]
    [InlineData("a key renamed without its checksum")]
    [InlineData("an unknown top-level property")]
    [InlineData("nested too deeply")]
    public void ADamagedFileIsSetAsideAndTheBackupUsed(string damage)
    {
        // The two cases edited without their checksum are still valid JSON of the right shape;
        // only the stored checksum gives them away.
        var damaged = Damage(damage);
        var outcome = Open(folder.Root, damaged, SettingsFixtures.GoodBackup);

        Assert.Equal(SettingsFixtures.BackupValues, outcome.Values);
        Assert.Contains(outcome.Warnings, m => m.Contains("settings.json is damaged (") && m.Contains("moved it to " + MainAsidePrefix));
        Assert.Contains(outcome.Warnings, m => m.Contains("using the backup settings.json.bak"));
        Assert.Equal(damaged, SingleAside(folder.Root, MainAsidePrefix));
        Assert.Equal(SettingsFixtures.GoodBackup, File.ReadAllBytes(folder.PathOf(BackupName)));
        // Opening moves the damaged file away but writes no new one; the store is dirty instead,
        // and the next save creates the file.
        Assert.False(File.Exists(folder.PathOf(MainName)));
        Assert.True(outcome.WasDirty);
        AssertRepairedOnSave(outcome.Store, SettingsFixtures.BackupValues);
    }

    [Fact]
    public void EveryTruncationOfAGoodFileIsCaughtAndTheBackupUsed()
    {
        var good = SettingsFixtures.GoodMain;
        var failures = new List<string>();
        // Starts with the empty file and stops one byte short of the whole, which would be good.
        for (var length = 0; length < good.Length; length++)
        {
            var cut = good[..length];
            // A folder for each length keeps the files set aside in one round out of the next
            // round's count.
            var dir = Path.Combine(folder.Root, length.ToString(CultureInfo.InvariantCulture));
            var outcome = Open(dir, cut, SettingsFixtures.GoodBackup);
            var aside = Directory.GetFiles(dir, MainAsidePrefix + "*");
            if (outcome.Values != SettingsFixtures.BackupValues
                || !outcome.Warnings.Any(m => m.Contains("settings.json is damaged"))
                || aside.Length != 1
                || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(cut))
            {
                // Failures are collected, not asserted at once, so one run shows every length that
                // goes wrong.
                failures.Add($"cut to {length} bytes: values '{outcome.Values}', {aside.Length} set aside, warnings: {string.Join(" | ", outcome.Warnings)}");
            }
        }

        Assert.Empty(failures);
    }

    /// <summary>
    /// The masks flip the lowest bit, the bit that separates upper from lower case in ASCII
    /// letters, the top bit, and all bits. The first turns the level's digit 5 into 4, which leaves
    /// a valid file with a wrong value that only the checksum can catch.
    /// </summary>
    [Theory]
    [InlineData(0x01)]
    [InlineData(0x20)]
    [InlineData(0x80)]
    [InlineData(0xFF)]
    public void AnyChangedByteOfAGoodFileIsCaughtAndTheBackupUsed(int mask)
    {
        var good = SettingsFixtures.GoodMain;
        var failures = new List<string>();
        for (var at = 0; at < good.Length; at++)
        {
            var flipped = (byte[])good.Clone();
            // XOR with a mask other than zero always alters the byte, so no round tests an intact
            // file.
            flipped[at] ^= (byte)mask;
            var dir = Path.Combine(folder.Root, at.ToString(CultureInfo.InvariantCulture));
            var outcome = Open(dir, flipped, SettingsFixtures.GoodBackup);
            var aside = Directory.GetFiles(dir, MainAsidePrefix + "*");
            if (outcome.Values != SettingsFixtures.BackupValues
                || !outcome.Warnings.Any(m => m.Contains("settings.json is damaged"))
                || aside.Length != 1
                || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(flipped))
            {
                failures.Add($"byte {at} ('{(char)good[at]}'): values '{outcome.Values}', {aside.Length} set aside, warnings: {string.Join(" | ", outcome.Warnings)}");
            }
        }

        Assert.Empty(failures);
    }

    /// <summary>
    /// Each case replaces one piece of HandWritten, which has no checksum, and lists what must
    /// survive. A value of the wrong type or out of range loses only its own entry: 3000000000
    /// exceeds the largest int, 2147483647, and 1e39 the largest float, about 3.4e38. Of two
    /// entries with the same key the first stays, so level remains 5. A wrong checksum or an extra
    /// property costs no entry, whereas a comment or a cut ends the reading and keeps what came
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("'level':{'int':5}", "'level':{'int':'five'}", "name=string:Ada volume=float:0.5", "level")]
    [InlineData("'level':{'int':5}", "'level':{'int':2.5}", "name=string:Ada volume=float:0.5", "level")]
    [InlineData("'level':{'int':5}", "'level':{'int':3000000000}", "name=string:Ada volume=float:0.5", "level")]
    [InlineData("'level':{'int':5}", "'level':5", "name=string:Ada volume=float:0.5", "level")]
    [InlineData("'level':{'int':5}", "'level':{'bool':true}", "name=string:Ada volume=float:0.5", "level")]
    [InlineData("'level':{'int':5}", "'level':{'int':1,'float':2}", "name=string:Ada volume=float:0.5", "level")]
    [InlineData("'level':{'int':5}", "'level':{}", "name=string:Ada volume=float:0.5", "level")]
    [InlineData("'level':{'int':5}", "'level':{'int':[1,2]}", "name=string:Ada volume=float:0.5", "level")]
    [InlineData("'level':{'int':5}", "'level':{'Int':5}", "name=string:Ada volume=float:0.5", "level")]
    [InlineData("'name':{'string':'Ada'}", "'name':{'string':5}", "level=int:5 volume=float:0.5", "name")]
    [InlineData("'name':{'string':'Ada'}", "'name':{'string':null}", "level=int:5 volume=float:0.5", "name")]
    [InlineData("'name':{'string':'Ada'}", "'name':{'string':'A<FF>a'}", "level=int:5 volume=float:0.5", "name")]
    [InlineData("'volume':{'float':0.5}", "'volume':{'float':'0.5'}", "level=int:5 name=string:Ada", "volume")]
    [InlineData("'volume':{'float':0.5}", "'volume':{'float':1e39}", "level=int:5 name=string:Ada", "volume")]
    [InlineData("'volume':{'float':0.5}", "'volume':{'float':true}", "level=int:5 name=string:Ada", "volume")]
    [InlineData("'volume':{'float':0.5}", "'volume':{'float':0.5},'level':{'int':6}", "level=int:5 name=string:Ada volume=float:0.5", "level")]
    [InlineData("'name':", "'na<FF>me':", "level=int:5 volume=float:0.5", null)]
    [InlineData("'version':1", "'version':'1'", "level=int:5 name=string:Ada volume=float:0.5", null)]
    [InlineData("'version':1", "'version':1,'sha256':'00'", "level=int:5 name=string:Ada volume=float:0.5", null)]
    [InlineData("'version':1", "'version':1,'extra':{}", "level=int:5 name=string:Ada volume=float:0.5", null)]
    [InlineData("{'string':'Ada'},'volume':{'float':0.5}}}", "{'string':'Ad", "level=int:5", null)]
    [InlineData("{'float':0.5}}}", "{'float':0.5},}}", "level=int:5 name=string:Ada volume=float:0.5", null)]
    [InlineData("'name':", "/* note */ 'name':", "level=int:5", null)]
    [InlineData("'values':{", "'values':[", "", null)]
    public void WithNoGoodBackupEveryReadableEntryIsKept(string find, string replace, string expected, string? droppedKey)
    {
        // Without this check, a search text that no longer matches would leave the file intact and
        // the case would test nothing.
        Assert.Contains(find, HandWritten);
        var damaged = Bytes(HandWritten.Replace(find, replace));
        var outcome = Open(folder.Root, damaged, backup: null);

        Assert.Equal(expected, outcome.Values);
        Assert.Contains(outcome.Warnings, m => m.Contains("settings.json is damaged ("));
        Assert.Contains(outcome.Warnings, m => m.Contains("no good settings file"));
        // Null stands for cases where no single entry can be named, such as a key that isn't valid
        // UTF-8 or an error outside the values.
        if (droppedKey is not null)
        {
            Assert.Contains(outcome.Warnings, m => m.Contains($"dropped '{droppedKey}' from settings.json"));
        }

        Assert.Equal(damaged, SingleAside(folder.Root, MainAsidePrefix));
        Assert.True(outcome.WasDirty);
        AssertRepairedOnSave(outcome.Store, expected);
    }

    /// <summary>
    /// The entry being read at the cut is lost and those before it stay. A cut before "Ada" leaves
    /// the key name without a value, so only level is kept. A cut before .75 leaves a volume of 0,
    /// which could pass for a number but is dropped too. The checksum comes after the values, so a
    /// cut there loses none of them.
    /// </summary>
    [Theory]
    [InlineData("\"int\": 5", "")]
    [InlineData("\"name\"", "level=int:5")]
    [InlineData("\"Ada\"", "level=int:5")]
    [InlineData("\"volume\"", "level=int:5 name=string:Ada")]
    [InlineData(".75", "level=int:5 name=string:Ada")]
    [InlineData("\"sha256\"", SettingsFixtures.MainValues)]
    public void ATruncatedFileWithABadBackupKeepsTheEntriesBeforeTheCut(string cutBefore, string expected)
    {
        var cut = SettingsFixtures.CutBefore(SettingsFixtures.GoodMain, cutBefore);
        var outcome = Open(folder.Root, cut, garbage);

        Assert.Equal(expected, outcome.Values);
        Assert.Contains(outcome.Warnings, m => m.Contains("settings.json is damaged (not valid JSON"));
        Assert.Contains(outcome.Warnings, m => m.Contains("settings.json.bak is damaged ("));
        Assert.Equal(cut, SingleAside(folder.Root, MainAsidePrefix));
        Assert.Equal(garbage, SingleAside(folder.Root, BackupAsidePrefix));
        AssertRepairedOnSave(outcome.Store, expected);
    }

    /// <summary>
    /// Covers how the two files work together. With a good main file, a garbage backup is neither
    /// reported nor moved. With both missing, the store starts empty and clean. In the last case
    /// the main file still has level 5 and the backup has level 3 and name Bo: the main file's
    /// value wins and the backup fills the gap, which gives two values.
    /// </summary>
    [Theory]
    [InlineData("missing", "missing", "", null, false, false)]
    [InlineData("good main", "garbage", SettingsFixtures.MainValues, null, false, false)]
    [InlineData("missing", "good backup", SettingsFixtures.BackupValues, "settings.json is missing; using the backup settings.json.bak", false, false)]
    [InlineData("missing", "garbage", "", "settings.json.bak is damaged (", false, true)]
    [InlineData("missing", "backup cut after name", "level=int:3 name=string:Bo", "settings.json.bak is damaged (", false, true)]
    [InlineData("garbage", "missing", "", "settings.json is damaged (", true, false)]
    [InlineData("garbage", "garbage", "", "settings.json.bak is damaged (", true, true)]
    [InlineData("empty", "backup cut after name", "level=int:3 name=string:Bo", "settings.json is damaged (empty file)", true, true)]
    [InlineData("main cut after level", "backup cut after name", "level=int:5 name=string:Bo", "kept 2 readable values", true, true)]
    public void TheMainFileAndBackupTogether(string main, string backup, string expected, string? warning, bool mainSetAside, bool backupSetAside)
    {
        var mainBytes = FileState(main);
        var backupBytes = FileState(backup);
        var outcome = Open(folder.Root, mainBytes, backupBytes);

        Assert.Equal(expected, outcome.Values);
        if (warning is null)
        {
            Assert.Empty(outcome.Warnings);
        }
        else
        {
            Assert.Contains(outcome.Warnings, m => m.Contains(warning));
        }

        // The bytes are null only for a missing file, and no case expects a missing file to be set
        // aside.
        Assert.Equal(mainSetAside ? [mainBytes!] : [], Directory.GetFiles(folder.Root, MainAsidePrefix + "*").Select(File.ReadAllBytes));
        Assert.Equal(backupSetAside ? [backupBytes!] : [], Directory.GetFiles(folder.Root, BackupAsidePrefix + "*").Select(File.ReadAllBytes));
        // Every case with a warning also leaves the store dirty, so that the repair reaches the
        // disk on the next save.
        Assert.Equal(warning is not null, outcome.WasDirty);
        AssertRepairedOnSave(outcome.Store, expected);
    }

    /// <summary>
    /// Lists what someone editing by hand may do: leave out the checksum, start with a byte order
    /// mark, swap the two properties, space things freely, and use exponents or escapes. NaN and
    /// the infinities are written as strings, since JSON has no number for them, and an int of -0
    /// reads as 0.
    /// </summary>
    [Theory]
    [InlineData(HandWritten, "level=int:5 name=string:Ada volume=float:0.5")]
    [InlineData("<BOM>" + HandWritten, "level=int:5 name=string:Ada volume=float:0.5")]
    [InlineData("{'values':{'level':{'int':-0}},'version':1}", "level=int:0")]
    [InlineData(" \t\r\n{ 'version' : 1 ,\n\t'values' : { 'volume' : { 'float' : 5e-1 } } }\n\n", "volume=float:0.5")]
    [InlineData("{'version':1,'values':{'volume':{'float':'NaN'},'level':{'int':-7},'name':{'string':'\\u00e9\\n'}}}", "level=int:-7 name=string:é\n volume=float:NaN")]
    [InlineData("{'version':1,'values':{'volume':{'float':'-Infinity'}}}", "volume=float:-Infinity")]
    [InlineData("{'version':1,'values':{}}", "")]
    public void HandWrittenFilesLoadWithoutComplaint(string json, string expected)
    {
        var outcome = Open(folder.Root, Bytes(json), backup: null);

        Assert.Equal(expected, outcome.Values);
        Assert.Empty(outcome.Warnings);
        Assert.False(outcome.WasDirty);
        // Opening a good file writes nothing, not even a backup.
        Assert.Equal([MainName], folder.FileNames());
    }

    [Fact]
    public void TempFilesLeftByAnInterruptedWriteAreIgnoredAndRemoved()
    {
        // The first 40 bytes of a good file are what a write that was cut off could leave behind.
        File.WriteAllBytes(folder.PathOf("settings.json.tmp"), SettingsFixtures.GoodMain[..40]);
        File.WriteAllBytes(folder.PathOf("settings.json.bak.tmp"), garbage);
        var outcome = Open(folder.Root, SettingsFixtures.GoodMain, SettingsFixtures.GoodBackup);

        Assert.Equal(SettingsFixtures.MainValues, outcome.Values);
        Assert.Empty(outcome.Warnings);
        Assert.False(outcome.WasDirty);
        Assert.Equal([MainName, BackupName], folder.FileNames());
    }

    [Fact]
    public void RepeatedDamageNeverOverwritesAFileSetAsideEarlier()
    {
        Open(folder.Root, garbage, null);
        var second = Bytes("second damaged file");
        // Written directly, as the first Open moved the main file away and its store has not
        // saved; the nulls in the next call then leave this file as it is.
        File.WriteAllBytes(folder.PathOf(MainName), second);
        Open(folder.Root, null, null);

        var kept = Directory.GetFiles(folder.Root, MainAsidePrefix + "*").Select(File.ReadAllBytes).ToList();
        // The names carry a time in whole seconds, so two files set aside within the same second
        // would clash if the store didn't avoid names already taken.
        Assert.Equal(2, kept.Count);
        Assert.Contains(kept, k => k.AsSpan().SequenceEqual(garbage));
        Assert.Contains(kept, k => k.AsSpan().SequenceEqual(second));
    }

    /// <summary>
    /// Writes the given files (null leaves one out) into <paramref name="dir"/> and opens a store there. The store
    /// is handed back undisposed: disposing saves, and the tests look at the disk as opening left it.
    /// </summary>
    private static (string Values, List<string> Warnings, bool WasDirty, SettingsStore Store) Open(string dir, byte[]? main, byte[]? backup)
    {
        Directory.CreateDirectory(dir);
        if (main is not null)
        {
            File.WriteAllBytes(Path.Combine(dir, MainName), main);
        }

        if (backup is not null)
        {
            File.WriteAllBytes(Path.Combine(dir, BackupName), backup);
        }

        // Covers only the opening, so the list holds no warnings from a later save.
        using var capture = Log.Capture();
        var store = new SettingsStore(dir);
        // Warnings and dirty state are copied out here, because the capture ends on return and a
        // later save changes the store's state.
        return (StoreContents.Describe(store, SettingsFixtures.Keys), capture.Messages(LogLevel.Warning).ToList(), store.IsDirty, store);
    }

    /// <summary>The recovered store writes a clean file on save, which then opens without any warning.</summary>
    private static void AssertRepairedOnSave(SettingsStore recovered, string expected)
    {
        // Disposing is what saves the recovered values, so it must come before the folder is
        // opened again. The capture starts after it and sees only the second opening.
        recovered.Dispose();
        using var capture = Log.Capture();
        using var reopened = new SettingsStore(recovered.Folder);
        Assert.Equal(expected, StoreContents.Describe(reopened, SettingsFixtures.Keys));
        Assert.Empty(capture.Messages(LogLevel.Warning));
        // A finished save has renamed or removed its temp files.
        Assert.Empty(Directory.GetFiles(recovered.Folder, "*.tmp"));
    }

    private static byte[] SingleAside(string dir, string prefix)
    {
        // Fails both when nothing was set aside and when there is more than one file, so it suits
        // tests that damage a file once.
        var aside = Assert.Single(Directory.GetFiles(dir, prefix + "*"));
        // The name must end in a stamp of eight digits, T, six digits and Z, with nothing after
        // it.
        Assert.Matches(@"\.corrupt-\d{8}T\d{6}Z$", aside);
        return File.ReadAllBytes(aside);
    }

    /// <summary>
    /// Null means that there is no file, whereas an empty array is a file of zero bytes, and the
    /// store treats the two differently: only the second counts as damage.
    /// </summary>
    private static byte[]? FileState(string name) => name switch
    {
        "missing" => null,
        "good main" => SettingsFixtures.GoodMain,
        "good backup" => SettingsFixtures.GoodBackup,
        "garbage" => garbage,
        "empty" => [],
        "main cut after level" => SettingsFixtures.CutBefore(SettingsFixtures.GoodMain, "\"name\""),
        "backup cut after name" => SettingsFixtures.CutBefore(SettingsFixtures.GoodBackup, "\"volume\""),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Cases that go through Edit keep the checksum of the unedited file. The short hand-written
    /// ones have none and must be refused for their shape alone.
    /// </summary>
    private static byte[] Damage(string name)
    {
        var good = Encoding.UTF8.GetString(SettingsFixtures.GoodMain);
        return name switch
        {
            "empty" => [],
            "whitespace only" => Bytes(" \n\t "),
            "plain text" => Bytes("volume = 0.5"),
            "binary noise" => [0x00, 0xFF, 0x13, 0x7B, 0x80, 0xC3],
            "an array" => Bytes("[1, 2, 3]"),
            "null" => Bytes("null"),
            "a number" => Bytes("42"),
            "garbage after the object" => Bytes(good + "x"),
            "the object twice" => Bytes(good + good),
            "a newer version" => Bytes(Edit(good, "\"version\": 1", "\"version\": 2")),
            "no version" => Bytes(Edit(good, "\"version\": 1,", "")),
            "values not an object" => Bytes("{'version': 1, 'values': [1, 2]}"),
            "a value edited without its checksum" => Bytes(Edit(good, "\"Ada\"", "\"Eve\"")),
            "a key renamed without its checksum" => Bytes(Edit(good, "\"level\"", "\"Level\"")),
            "an unknown top-level property" => Bytes(Edit(good, "\"version\": 1,", "\"version\": 1, \"extra\": true,")),
            "nested too deeply" => Bytes("{'version':1,'values':{'a':{'int':[[[[[[[[[[1]]]]]]]]]]}}}"),
            _ => throw new ArgumentException(name),
        };
    }

    private static string Edit(string text, string find, string replace)
    {
        // Makes a case fail loudly if the store's layout changes, for example the space after a
        // colon, instead of passing on an undamaged file.
        Assert.Contains(find, text);
        return text.Replace(find, replace);
    }

    /// <summary>UTF-8 of <paramref name="json"/> with ' for ", &lt;FF&gt; for a lone 0xFF byte and &lt;BOM&gt; for the byte order mark.</summary>
    private static byte[] Bytes(string json)
    {
        // Every apostrophe becomes a double quote, so a case can't contain a literal one. The byte
        // order mark is put in as a character and encoded with the rest.
        var parts = json.Replace('\'', '"').Replace("<BOM>", "\uFEFF").Split("<FF>");
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(parts[0]));
        foreach (var part in parts.Skip(1))
        {
            // No text encodes to 0xFF in UTF-8, so the byte has to be added by hand between the
            // parts: 'A<FF>a' gives 0x41, 0xFF, 0x61 inside its quotes.
            bytes.Add(0xFF);
            bytes.AddRange(Encoding.UTF8.GetBytes(part));
        }

        return [.. bytes];
    }
}
