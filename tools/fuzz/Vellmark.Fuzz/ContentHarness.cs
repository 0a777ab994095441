using Vellmark.Game;

namespace Vellmark.Fuzz;

/// <summary>
/// The content reader on one file among the shipped content: a template (which may refer to shipped templates)
/// and a scene built into a fresh world with every component woken. A <see cref="ContentException"/> is the
/// reader's refusal; anything else is a find.
/// </summary>
public static class ContentHarness
{
    private const string TemplateName = "prefabs/fuzz/Input";
    private const string SceneName = "FuzzInput";

    private static readonly Lazy<string> root = new(CopyShippedContent);

    public static void RunTemplate(byte[] input)
    {
        File.WriteAllBytes(ContentPaths.FileOf(root.Value, TemplateName), input);
        try
        {
            new ContentStore(root.Value).LoadTemplate(TemplateName);
        }
        catch (ContentException)
        {
        }
    }

    public static void RunScene(byte[] input)
    {
        File.WriteAllBytes(ContentPaths.SceneFile(root.Value, SceneName), input);
        var world = World.Reset();
        GameSetup.Install(world);
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        world.RethrowCallbackExceptions = true;
        try
        {
            new ContentStore(root.Value).BuildScene(SceneName);
        }
        catch (ContentException)
        {
        }
        finally
        {
            World.Reset();
        }
    }

    // One private copy per process, so the inputs never land in the shipped folder and parallel runs never meet.
    private static string CopyShippedContent()
    {
        var target = Directory.CreateTempSubdirectory("vellmark-fuzz-content-").FullName;
        var source = ContentPaths.Root;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = System.IO.Path.Combine(target, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(ContentPaths.FileOf(target, TemplateName))!);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(target, recursive: true);
        return target;
    }
}
