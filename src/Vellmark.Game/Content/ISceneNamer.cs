namespace Vellmark.Game.Content;

/// <summary>A component that works out scene names from its fields (the level selection's "Level 1" ...); the content validator checks them.</summary>
public interface ISceneNamer
{
    IEnumerable<string> SceneNames();
}
