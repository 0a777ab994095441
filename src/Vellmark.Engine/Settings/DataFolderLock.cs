namespace Vellmark.Engine.Settings;

/// <summary>
/// Holds the data folder for one process: two copies writing one folder would overwrite each other's progress,
/// delete each other's temp files and interleave their logs. The lock is an exclusive open of
/// <c>vellmark.lock</c>, which the system releases when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "vellmark.lock";

    // What a refused exclusive open reports: EWOULDBLOCK on Linux and macOS, sharing and lock violations on Windows.
    private static readonly int[] heldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the folder, creating it when missing. On failure <paramref name="problem"/> is one sentence saying why
    /// and the folder is left as it was found.
    /// </summary>
    public static DataFolderState TryAcquire(string folder, out DataFolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return DataFolderState.Acquired;
        }
        catch (IOException e) when (heldElsewhere.Contains(e.HResult))
        {
            problem = $"the data folder {folder} is in use by another copy of Vellmark";
            return DataFolderState.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"the data folder {folder} can't be written ({e.Message})";
            return DataFolderState.Unwritable;
        }
    }

    public void Dispose() => file.Dispose();
}
