/*
 * Hands the effect templates to the shared database code, which loads them and searches by prefab
 * ID.
 */
namespace Vellmark.Game.Core;

/// <summary>The status-effect templates ("DB/EffectDB").</summary>
public sealed class EffectDB : PrefabDatabase<EffectDB, Effect>
{
    public List<Effect> effectList = [];

    public static Effect? GetPrefab(int pID) => FindPrefab(pID);

    protected override List<Effect> Items => effectList;
}
