using System.Text.Json;
using Vellmark.Game.Content;

namespace Vellmark.Balance;

/// <summary>The shipped levels in play order: "Level 1", each level's next level in turn, then the endless level.</summary>
internal static class Campaign
{
    public const string First = "Level 1";
    public const string Endless = "Endless";

    public static List<string> Levels(string contentRoot)
    {
        var levels = new List<string>();
        for (var name = First; name.Length > 0 && !levels.Contains(name);)
        {
            levels.Add(name);
            name = NextLevel(ContentPaths.SceneFile(contentRoot, name));
        }

        levels.Add(Endless);
        return levels;
    }

    private static string NextLevel(string sceneFile)
    {
        using var scene = JsonDocument.Parse(File.ReadAllText(sceneFile), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        foreach (var item in scene.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!item.TryGetProperty("components", out var components))
            {
                continue;
            }

            foreach (var component in components.EnumerateArray())
            {
                if (component.GetProperty("$type").GetString() == "GameControl" && component.TryGetProperty("nextLevelName", out var next))
                {
                    return next.GetString() ?? "";
                }
            }
        }

        return "";
    }
}
