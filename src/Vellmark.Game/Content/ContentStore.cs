using System.Text.Json;

namespace Vellmark.Game.Content;

/// <summary>
/// Loads authored templates by resource name ("DB/TowerDB", "prefabs/towers/Cannon") from a content folder and
/// keeps each for the life of the store; builds scenes from <c>scenes/NAME.json</c>. Templates are never
/// changed at run time: code that must change one instantiates or clones it first.
/// </summary>
public sealed class ContentStore : ISceneSource
{
    private static ContentStore? shared;

    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> descriptions = new(StringComparer.Ordinal);

    public ContentStore(string root) => Root = root;

    /// <summary>The process's store over <see cref="ContentPaths.Root"/>; tests may replace it.</summary>
    public static ContentStore Shared
    {
        get => shared ??= new ContentStore(ContentPaths.Root);
        set => shared = value;
    }

    public string Root { get; }

    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The template of a resource name, loaded on first use.</summary>
    /// <exception cref="ContentException">The file is missing or malformed.</exception>
    public GameObject LoadTemplate(string resourceName)
    {
        if (templates.TryGetValue(resourceName, out var cached))
        {
            return cached;
        }

        var file = FileOf(resourceName);
        if (!loading.Add(resourceName))
        {
            throw new ContentException(Relative(file), "", "", "the template refers to itself through its references");
        }

        try
        {
            using var doc = Parse(file);
            var reader = new ObjectReader(this, Relative(file), asTemplates: true);
            var root = reader.ReadObject(doc.RootElement, parent: null);
            reader.ResolveReferences();
            templates[resourceName] = root;
            return root;
        }
        finally
        {
            loading.Remove(resourceName);
        }
    }

    /// <summary>True when a template file of this name exists.</summary>
    public bool HasTemplate(string resourceName) => ContentPaths.IsSafeName(resourceName) && File.Exists(ContentPaths.FileOf(Root, resourceName));

    public bool HasScene(string sceneName) => ContentPaths.IsSafeName(sceneName) && File.Exists(ContentPaths.SceneFile(Root, sceneName));

    /// <summary>
    /// Builds the objects of a scene file into the current world; false when there is no such scene. A scene that
    /// can't be played as written (two level controllers, a platform with no build nodes) is refused here too.
    /// </summary>
    /// <exception cref="ContentException">The scene file is malformed.</exception>
    public bool BuildScene(string sceneName)
    {
        if (!HasScene(sceneName))
        {
            return false;
        }

        var file = ContentPaths.SceneFile(Root, sceneName);
        using var doc = Parse(file);
        var reader = new ObjectReader(this, Relative(file), asTemplates: false);

        // Every object exists and every reference is set before the first of them wakes.
        var world = World.Current;
        world.BeginBatch();
        try
        {
            reader.ReadScene(doc.RootElement);
            reader.ResolveReferences();
            SceneCheck.Check(reader.Objects, Relative(file));
        }
        finally
        {
            world.EndBatch();
        }

        return true;
    }

    /// <summary>
    /// The words a level's button shows: the description of the level briefing in scene <paramref name="sceneName"/>,
    /// read from its file without building it; empty when there is no such scene or briefing.
    /// </summary>
    /// <exception cref="ContentException">The scene file is malformed.</exception>
    public string LevelDescription(string sceneName)
    {
        if (!descriptions.TryGetValue(sceneName, out var text))
        {
            text = "";
            if (HasScene(sceneName))
            {
                using var doc = Parse(ContentPaths.SceneFile(Root, sceneName));
                text = BriefingIn(doc.RootElement) ?? "";
            }

            descriptions[sceneName] = text;
        }

        return text;
    }

    private static string? BriefingIn(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            return element.EnumerateArray().Select(BriefingIn).FirstOrDefault(static d => d != null);
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        if (element.TryGetProperty("$type", out var type) && type.ValueEquals(nameof(Core.LevelBriefing)))
        {
            return element.TryGetProperty(nameof(Core.LevelBriefing.description), out var d) && d.ValueKind == JsonValueKind.String ? d.GetString() : null;
        }

        return new[] { "objects", "components", "children" }
            .Select(key => element.TryGetProperty(key, out var inner) ? BriefingIn(inner) : null)
            .FirstOrDefault(static d => d != null);
    }

    /// <summary>Every template resource name under the content folder except scenes, for the validator.</summary>
    public IEnumerable<string> AllTemplateNames() =>
        Directory.EnumerateFiles(Root, "*.json", SearchOption.AllDirectories)
            .Select(f => System.IO.Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("scenes/", StringComparison.Ordinal) && !f.StartsWith("translations/", StringComparison.Ordinal))
            .Select(f => f[..^".json".Length])
            .Order(StringComparer.Ordinal);

    public IEnumerable<string> AllSceneNames()
    {
        var folder = System.IO.Path.Combine(Root, "scenes");
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json").Select(f => System.IO.Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)
            : [];
    }

    private string FileOf(string resourceName)
    {
        if (!ContentPaths.IsSafeName(resourceName))
        {
            throw new ContentException(resourceName, "", "", "not a content resource name");
        }

        var file = ContentPaths.FileOf(Root, resourceName);
        if (!File.Exists(file))
        {
            throw new ContentException(Relative(file), "", "", "no such content file");
        }

        return file;
    }

    private JsonDocument Parse(string file)
    {
        var bytes = File.ReadAllBytes(file);

        // The JSON reader leaves the bytes inside strings unchecked until a string is read, and then throws
        // outside JsonException: refuse a file that is not UTF-8 before anything is built from it.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            throw new ContentException(Relative(file), "", "", "not valid UTF-8 text");
        }

        try
        {
            return JsonDocument.Parse(bytes, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(Relative(file), "", "", "not valid JSON (" + e.Message + ")", e);
        }
    }

    private string Relative(string file) => System.IO.Path.GetRelativePath(Root, file).Replace('\\', '/');
}
