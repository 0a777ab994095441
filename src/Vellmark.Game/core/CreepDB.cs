/*
 * Supplies the creep templates to the shared loading and look-up code through Items.
 */
namespace Vellmark.Game.Core;

/// <summary>The creep templates ("DB/CreepDB").</summary>
public sealed class CreepDB : PrefabDatabase<CreepDB, UnitCreep>
{
    public List<UnitCreep> creepList = [];

    protected override List<UnitCreep> Items => creepList;
}
