/*
 * Finds tower templates by prefab ID through the inherited first-match scan.
 */
namespace Vellmark.Game.Core;

/// <summary>The tower templates ("DB/TowerDB").</summary>
public sealed class TowerDB : PrefabDatabase<TowerDB, UnitTower>
{
    public List<UnitTower> towerList = [];

    /// <summary>
    /// Null for an unknown ID; otherwise the listed template itself, so changing it changes the
    /// database's entry.
    /// </summary>
    public static UnitTower? GetPrefab(int pID) => FindPrefab(pID);

    protected override List<UnitTower> Items => towerList;
}
