namespace Vellmark.Game.Tests.Core;

/// <summary>Notes, when it wakes, which managers its level has already set up.</summary>
public sealed class ManagerProbe : Component
{
    public List<string> seen = [];

    public override void Awake()
    {
        seen.Add("pool " + (ObjectPoolManager.instance != null));
        seen.Add("towers " + (TowerManager.instance != null));
        seen.Add("spawner " + (SpawnManager.instance != null));
    }
}
