namespace Vellmark.Game.Map;

/// <summary>The scene's path graph as <see cref="Path.Init"/> built it.</summary>
public sealed class PathLists
{
    public static PathLists Current => World.Current.Registry.Scene<PathLists>();

    public List<Path> individualPathList = [];
    public List<List<Path>> completePathList = [];
}
