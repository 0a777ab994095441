/*
 * Works out which levels to search by reading the scene files themselves. Levels follows
 * nextLevelName from scene to scene, and GameControlOf decides whether a scene counts as a level
 * by looking for a GameControl component.
 */
using System.Text.Json;
using Vellmark.Game.Content;

namespace Vellmark.Balance;

/// <summary>
/// The shipped levels in play order: "Level 1", each level's next level in turn up to a scene that is no level
/// (the main menu), then the endless level.
/// </summary>
internal static class Campaign
{
    public const string First = "Level 1";
    public const string Endless = "Endless";

    public static List<string> Levels(string contentRoot)
    {
        var levels = new List<string>();
        // Ends at a scene without a GameControl or at a name already listed, so levels that point
        // back at each other cannot loop forever.
        for (var name = First; !levels.Contains(name) && GameControlOf(ContentPaths.SceneFile(contentRoot, name)) is { } control;)
        {
            levels.Add(name);
            name = control.TryGetProperty("nextLevelName", out var next) ? next.GetString() ?? "" : "";
        }

        levels.Add(Endless);
        return levels;
    }

    private static JsonElement? GameControlOf(string sceneFile)
    {
        if (!File.Exists(sceneFile))
        {
            return null;
        }

        using var scene = JsonDocument.Parse(File.ReadAllText(sceneFile), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        foreach (var item in scene.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!item.TryGetProperty("components", out var components))
            {
                continue;
            }

            foreach (var component in components.EnumerateArray())
            {
                if (component.GetProperty("$type").GetString() == "GameControl")
                {
                    // Cloned because the document is disposed on return, and an element still tied
                    // to it could no longer be read.
                    return component.Clone();
                }
            }
        }

        return null;
    }
}
