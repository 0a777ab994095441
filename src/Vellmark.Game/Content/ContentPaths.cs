namespace Vellmark.Game.Content;

/// <summary>Where the authored content lives: <c>VELLMARK_CONTENT_DIR</c>, else the content folder beside the binaries.</summary>
public static class ContentPaths
{
    public const string EnvironmentVariable = "VELLMARK_CONTENT_DIR";

    /// <summary>The content root folder.</summary>
    public static string Root
    {
        get
        {
            var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrEmpty(fromEnvironment))
            {
                return fromEnvironment;
            }

            return System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        }
    }

    /// <summary>The file of a resource name such as "DB/TowerDB" or "prefabs/towers/Cannon".</summary>
    public static string FileOf(string root, string resourceName) =>
        System.IO.Path.Combine(root, resourceName.Replace('/', System.IO.Path.DirectorySeparatorChar) + ".json");

    /// <summary>The file of a scene name such as "Level 1".</summary>
    public static string SceneFile(string root, string sceneName) =>
        System.IO.Path.Combine(root, "scenes", sceneName + ".json");

    /// <summary>True when a name stays inside the content folder (no rooted paths, no "..").</summary>
    public static bool IsSafeName(string name) =>
        name.Length > 0
        && !System.IO.Path.IsPathRooted(name)
        && !name.Split('/', '\\').Any(part => part is ".." or "." or "")
        && name.IndexOfAny(System.IO.Path.GetInvalidPathChars()) < 0;
}
