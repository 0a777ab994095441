namespace Vellmark.Engine.Audio;

/// <summary>
/// Reads the file of a file clip, and only a file that belongs to the content folder: a path that leaves it (also
/// through a link), a folder, a device, a pipe or a file of the system's own (which report no size) and a file
/// over <see cref="MaxBytes"/> are refused with the reason, so a content path can neither hang the game nor read
/// what isn't a sound.
/// </summary>
public static class ClipFile
{
    /// <summary>The largest sound file read: minutes of CD-quality sound, far beyond any effect or theme.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>The file's bytes, or null with <paramref name="problem"/> saying why it was refused.</summary>
    public static byte[]? TryRead(string contentRoot, string path, out string problem)
    {
        var file = Locate(contentRoot, path, out problem);
        if (file == null)
        {
            return null;
        }

        try
        {
            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[file.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"'{path}' can't be read ({e.Message})";
            return null;
        }
    }

    /// <summary>What is wrong with a clip path, or null when <see cref="TryRead"/> would read it.</summary>
    public static string? Check(string contentRoot, string path) => Locate(contentRoot, path, out var problem) == null ? problem : null;

    private static FileInfo? Locate(string contentRoot, string path, out string problem)
    {
        problem = "";
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Split('/', '\\').Any(static part => part is "" or "." or ".."))
        {
            problem = $"'{path}' is not a path inside the content folder";
            return null;
        }

        var root = RealPath(Path.GetFullPath(contentRoot));
        var full = RealPath(Path.GetFullPath(Path.Combine(contentRoot, path)));
        if (root == null || full == null || !full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = $"'{path}' leads outside the content folder";
            return null;
        }

        var file = new FileInfo(full);
        if (!file.Exists)
        {
            problem = $"no file '{path}' in the content folder";
            return null;
        }

        // Pipes, devices and the system's virtual files report no size; reading them could block or never end.
        if (file.Length == 0 || file.Length > MaxBytes)
        {
            problem = file.Length == 0
                ? $"'{path}' is empty or not a plain file"
                : $"'{path}' is larger than {MaxBytes / (1024 * 1024)} MB";
            return null;
        }

        return file;
    }

    /// <summary>The path with every link along it followed; null when a link can't be resolved.</summary>
    private static string? RealPath(string fullPath)
    {
        var root = Path.GetPathRoot(fullPath)!;
        var current = root;
        foreach (var part in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo entry = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (entry.LinkTarget != null)
            {
                var target = entry.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null)
                {
                    return null;
                }

                current = RealPath(target.FullName);
                if (current == null)
                {
                    return null;
                }
            }
        }

        return current;
    }
}
