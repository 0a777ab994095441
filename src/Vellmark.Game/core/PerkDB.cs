namespace Vellmark.Game.Core;

/// <summary>The perk templates ("DB/PerkDB") and the icon of the perk currency.</summary>
public sealed class PerkDB : PrefabDatabase<PerkDB, Perk>
{
    public List<Perk> perkList = [];
    public Sprite? rscIcon;

    public static Sprite? GetRscIcon() => Init()?.rscIcon;

    public static void SetRscIcon(Sprite? icon)
    {
        var db = Init();
        if (db != null)
        {
            db.rscIcon = icon;
        }
    }

    protected override List<Perk> Items => perkList;
}
