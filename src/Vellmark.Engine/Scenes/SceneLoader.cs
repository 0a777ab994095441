namespace Vellmark.Engine.Scenes;

/// <summary>Scene loading for game code, on the current world.</summary>
public static class SceneLoader
{
    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);

    public static string ActiveSceneName => World.Current.Scenes.ActiveSceneName;
}
