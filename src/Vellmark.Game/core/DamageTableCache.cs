namespace Vellmark.Game.Core;

/// <summary>The armour and damage types of the damage table, read once from its database.</summary>
public sealed class DamageTableCache
{
    public List<ArmorType> armorTypeList = [];
    public List<DamageType> damageTypeList = [];
}
