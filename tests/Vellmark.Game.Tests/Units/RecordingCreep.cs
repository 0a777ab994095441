namespace Vellmark.Game.Tests.Units;

/// <summary>A creep that records being destroyed instead of leaving play.</summary>
public sealed class RecordingCreep : UnitCreep
{
    public List<bool> destroyedCalls = [];

    public override void Destroyed(bool spawnEffDestroyed) => destroyedCalls.Add(spawnEffDestroyed);
}
