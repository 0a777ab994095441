namespace Vellmark.Game.Tests.Content;

/// <summary>A throw-away content folder for one test, made the shared store while it lives.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly ContentStore previous = ContentStore.Shared;

    public ContentFolder()
    {
        Root = Directory.CreateTempSubdirectory("vellmark-content-").FullName;
        Store = new ContentStore(Root);
        ContentStore.Shared = Store;
    }

    public string Root { get; }

    public ContentStore Store { get; }

    /// <summary>Writes a file under the folder ("DB/TowerDB.json", "scenes/Level 1.json") and answers its path.</summary>
    public ContentFolder Write(string relativePath, string json)
    {
        var path = System.IO.Path.Combine(Root, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    public void Dispose()
    {
        ContentStore.Shared = previous;
        Directory.Delete(Root, recursive: true);
    }
}
