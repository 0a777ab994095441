using System.Buffers;
using System.Globalization;
using System.Text;
using Vellmark.Engine.Diagnostics;

namespace Vellmark.Engine.Settings;

/// <summary>
/// Typed key-value settings (int, float, string) kept in <c>settings.json</c> in one data folder. Use one instance
/// per folder, from one thread (the game loop).
/// <para>
/// Keys are case-sensitive. Each key holds one typed value; reading it as another type returns the default you
/// pass, as if the key were missing (a float stored under "Volume" is not returned by <see cref="GetInt"/>).
/// </para>
/// <para>
/// Changes are kept in memory and marked dirty; nothing touches the disk until <see cref="Save"/>,
/// <see cref="SaveIfDue"/> or <see cref="Dispose"/>. Setting a value a key already holds is not a change.
/// Writes are atomic: a crash or kill at any moment leaves the file as it was before the write or as it is after
/// it, and the previous good file is kept as <c>settings.json.bak</c>.
/// </para>
/// <para>
/// Opening never throws on bad content. A damaged file is renamed to <c>settings.json.corrupt-&lt;UTC time&gt;</c>
/// (kept, not deleted), the backup is used if it is good, and otherwise every entry that can still be read is
/// kept; each step is reported with <see cref="Log.Warning"/>. After such a recovery the store is dirty, so the
/// next save writes a clean file again.
/// </para>
/// </summary>
public sealed class SettingsStore : IKeyValueStore, IDisposable
{
    /// <summary>Name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.json";

    private const string BackupSuffix = ".bak";
    private const string TempSuffix = ".tmp";

    private readonly Dictionary<string, SettingValue> entries;

    // Kept between writes, so a write after a value changed in play allocates next to nothing.
    private readonly SettingsEncoder encoder = new();
    private byte[] previous = [];
    private readonly string backupTempPath;
    private readonly string tempPath;
    private double lastTimedSave = double.NegativeInfinity;
    private bool disposed;

    /// <summary>Opens the settings in <paramref name="dataFolder"/>; the folder is created on the first save.</summary>
    public SettingsStore(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + BackupSuffix;
        tempPath = FilePath + TempSuffix;
        backupTempPath = BackupPath + TempSuffix;
        entries = Load();
    }

    /// <summary>The data folder, as an absolute path.</summary>
    public string Folder { get; }

    /// <summary>Full path of <c>settings.json</c>.</summary>
    public string FilePath { get; }

    /// <summary>Full path of <c>settings.json.bak</c>, the file as it was before the last save.</summary>
    public string BackupPath { get; }

    /// <summary>True when memory holds changes the file does not have yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Shortest time between two writes made by <see cref="SaveIfDue"/>, in seconds.</summary>
    public double SaveIntervalSeconds
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = 1.0;

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var value) ? value.Bits : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>Stores an int, replacing whatever <paramref name="key"/> held.</summary>
    /// <exception cref="ArgumentException">The key contains a lone surrogate, which UTF-8 cannot hold.</exception>
    public void SetInt(string key, int value) => Set(key, SettingValue.FromInt(value));

    /// <summary>
    /// Stores a float bit for bit (including infinities, -0 and subnormals; any NaN is stored as <see cref="float.NaN"/>),
    /// replacing whatever <paramref name="key"/> held.
    /// </summary>
    /// <exception cref="ArgumentException">The key contains a lone surrogate, which UTF-8 cannot hold.</exception>
    public void SetFloat(string key, float value) => Set(key, SettingValue.FromFloat(value));

    /// <summary>Stores a string, replacing whatever <paramref name="key"/> held.</summary>
    /// <exception cref="ArgumentException">The key or value contains a lone surrogate, which UTF-8 cannot hold.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RequireEncodable(value, nameof(value));
        Set(key, SettingValue.FromString(value));
    }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ThrowIfUnusable(key);
        return entries.ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/>; returns false if it was not there.</summary>
    public bool DeleteKey(string key)
    {
        ThrowIfUnusable(key);
        var removed = entries.Remove(key);
        IsDirty |= removed;
        return removed;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        IsDirty |= entries.Count > 0;
        entries.Clear();
    }

    /// <summary>
    /// Writes the file now if anything changed. Returns true if it wrote. A failed write is logged as an error and
    /// leaves the store dirty so a later save tries again; it does not throw.
    /// </summary>
    public bool Save()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return IsDirty && Write();
    }

    /// <summary>
    /// For the game loop to call every frame: writes when there are changes and at least
    /// <see cref="SaveIntervalSeconds"/> have passed since the last write it made, so a change reaches the disk
    /// shortly after it happens without a write per frame. <paramref name="nowSeconds"/> comes from the caller's
    /// monotonic clock. Returns true if it wrote.
    /// </summary>
    public bool SaveIfDue(double nowSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!IsDirty || nowSeconds - lastTimedSave < SaveIntervalSeconds)
        {
            return false;
        }

        // A failed write also waits out the interval, so a full disk is not retried (and logged) every frame.
        lastTimedSave = nowSeconds;
        return Write();
    }

    /// <summary>Saves any changes; the store cannot be used afterwards.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Save();
        disposed = true;
        encoder.Dispose();
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ThrowIfUnusable(key);
        return entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, SettingValue value)
    {
        ThrowIfUnusable(key);
        RequireEncodable(key, nameof(key));
        if (entries.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        entries[key] = value;
        IsDirty = true;
    }

    private void ThrowIfUnusable(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
    }

    private static void RequireEncodable(string text, string paramName)
    {
        var rest = text.AsSpan();
        if (rest.IndexOfAnyInRange('\uD800', '\uDFFF') < 0)
        {
            return;
        }

        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out var used) != OperationStatus.Done)
            {
                throw new ArgumentException("Text contains a lone surrogate, which the UTF-8 settings file cannot hold.", paramName);
            }

            rest = rest[used..];
        }
    }

    private bool Write()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            WriteDurably(tempPath, encoder.Encode(entries));

            // The main file and the backup are only ever replaced by a rename from a fully written, flushed temp
            // file, so each is always a whole file. The backup is refreshed before the main file is swapped: until
            // the swap both hold the old content, after it the main file is new and the backup old. A kill at any
            // point leaves the main file old or new and a good backup; never a moment with no good file. The old file
            // is copied to the backup rather than renamed there, which would leave no settings.json for a moment.
            if (File.Exists(FilePath))
            {
                WriteDurably(backupTempPath, ReadWhole(FilePath));
                File.Move(backupTempPath, BackupPath, overwrite: true);
            }

            File.Move(tempPath, FilePath, overwrite: true);
            DirectorySync.Flush(Folder);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: could not write {FilePath}: {e.Message}");
            RemoveTemps(static (_, _) => { });
            return false;
        }
    }

    // Through the file's handle, without a stream and its buffer: the bytes are whole in memory already.
    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    // The file as it stands, in a buffer kept for the next write's backup.
    private ReadOnlySpan<byte> ReadWhole(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength)
        {
            throw new IOException($"{path} is too large to back up");
        }

        if (previous.Length < length)
        {
            previous = new byte[Math.Max(length, previous.Length * 2L)];
        }

        var read = 0;
        while (read < length)
        {
            var count = RandomAccess.Read(handle, previous.AsSpan(read, (int)length - read), read);
            if (count == 0)
            {
                break;
            }

            read += count;
        }

        return previous.AsSpan(0, read);
    }

    private Dictionary<string, SettingValue> Load()
    {
        RemoveLeftoverTemps();
        var main = Read(FilePath);
        if (main is { IsClean: true })
        {
            return main.Entries;
        }

        if (main is not null)
        {
            SetAside(FilePath, main);
        }

        var backup = Read(BackupPath);
        if (backup is null)
        {
            return main is null ? new(StringComparer.Ordinal) : Salvage(main, null);
        }

        if (backup.IsClean)
        {
            Log.Warning(main is null
                ? $"settings: {FileName} is missing; using the backup {Path.GetFileName(BackupPath)}"
                : $"settings: using the backup {Path.GetFileName(BackupPath)}, the settings as of the save before last");
            IsDirty = true;
            return backup.Entries;
        }

        SetAside(BackupPath, backup);
        return Salvage(main, backup);
    }

    /// <summary>No good file is left: keeps every readable entry, the main file's winning over the older backup's.</summary>
    private Dictionary<string, SettingValue> Salvage(SettingsReadResult? main, SettingsReadResult? backup)
    {
        var kept = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        foreach (var (source, path) in new[] { (main, FilePath), (backup, BackupPath) })
        {
            if (source is null)
            {
                continue;
            }

            foreach (var problem in source.Problems.Where(p => p.Key is not null))
            {
                Log.Warning($"settings: dropped '{problem.Key}' from {Path.GetFileName(path)}: {problem.Reason}");
            }

            foreach (var (key, value) in source.Entries)
            {
                kept.TryAdd(key, value);
            }
        }

        Log.Warning($"settings: no good settings file; kept {kept.Count.ToString(CultureInfo.InvariantCulture)} readable values");
        IsDirty = true;
        return kept;
    }

    /// <summary>Null when the file does not exist; a read failure counts as damage.</summary>
    private static SettingsReadResult? Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var unreadable = new SettingsReadResult();
            unreadable.Problems.Add(new(null, "could not be read: " + e.Message));
            return unreadable;
        }

        return SettingsFile.Parse(bytes);
    }

    /// <summary>Renames a damaged file out of the way, keeping it for inspection.</summary>
    private static void SetAside(string path, SettingsReadResult damage)
    {
        var name = Path.GetFileName(path);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        }

        try
        {
            File.Move(path, aside);
            Log.Warning($"settings: {name} is damaged ({damage.Describe()}); moved it to {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings: {name} is damaged ({damage.Describe()}); could not move it aside: {e.Message}");
        }
    }

    /// <summary>A temp file only exists if a write was cut off before its rename; the real files are intact.</summary>
    private void RemoveLeftoverTemps() => RemoveTemps(static (name, problem) => Log.Info(problem == null
        ? $"settings: removed {name} left by an interrupted write"
        : $"settings: could not remove {name}: {problem}"));

    /// <summary>Deletes the temp files that exist, telling <paramref name="report"/> each name and the failure, if any.</summary>
    private void RemoveTemps(Action<string, string?> report)
    {
        foreach (var path in new[] { tempPath, backupTempPath })
        {
            try
            {
                if (File.Exists(path))
                {
                    File.Delete(path);
                    report(Path.GetFileName(path), null);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Harmless: the next save overwrites it.
                report(Path.GetFileName(path), e.Message);
            }
        }
    }
}
