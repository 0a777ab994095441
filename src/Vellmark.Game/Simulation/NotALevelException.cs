namespace Vellmark.Game.Simulation;

/// <summary>A level was asked for by the name of a scene that has no level in it.</summary>
public sealed class NotALevelException(string scene)
    : Exception($"'{scene}' is not a level: it has no GameControl")
{
    public string Scene { get; } = scene;
}
