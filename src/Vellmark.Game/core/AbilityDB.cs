/*
 * Holds the ability templates that AbilityManager clones for a level, and plugs them into the
 * shared look-up through Items.
 */
namespace Vellmark.Game.Core;

/// <summary>The ability templates ("DB/AbilityDB") and the icon of ability energy.</summary>
public sealed class AbilityDB : PrefabDatabase<AbilityDB, Ability>
{
    public List<Ability> abilityList = [];
    public Sprite? rscIcon;

    public static Ability? GetPrefab(int pID) => FindPrefab(pID);

    public static Sprite? GetRscIcon() => Init()?.rscIcon;

    /// <summary>
    /// Changes the loaded database in memory, so Unload discards it; without a database the call
    /// does nothing.
    /// </summary>
    public static void SetRscIcon(Sprite? icon)
    {
        var db = Init();
        if (db != null)
        {
            db.rscIcon = icon;
        }
    }

    protected override List<Ability> Items => abilityList;
}
