namespace Vellmark.Game.Tests.Abilities;

/// <summary>A creep that leaves the live list when destroyed, as creeps do.</summary>
public sealed class LeavingCreep : UnitCreep
{
    public override void Destroyed(bool spawnEffDestroyed) => SpawnManager.RemoveActiveUnit(this);
}
