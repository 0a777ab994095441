namespace Vellmark.Engine.Scenes;

/// <summary>Where scenes not registered in code come from (the game's content).</summary>
public interface ISceneSource
{
    /// <summary>True when a scene of this name exists.</summary>
    bool HasScene(string sceneName);

    /// <summary>Builds the scene's objects into the current world; false when there is no such scene.</summary>
    bool BuildScene(string sceneName);
}
