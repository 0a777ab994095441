namespace Vellmark.Desktop.Tests;

/// <summary>A copy of the shipped content folder for one test to damage; the client reads it through VELLMARK_CONTENT_DIR.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("vellmark-content-").FullName;

    /// <summary>The path of a file of the copy ("scenes/Level 1.json").</summary>
    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
