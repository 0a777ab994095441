namespace Vellmark.Game.Frontend;

/// <summary>
/// The player's-language texts of words the content authors in English: unit names and descriptions (keyed by
/// the English name, "Siege Cannon" under <c>unit_siege_cannon_name</c>), perks (by their prefab id), the
/// levels' threat lines (by scene), the damage table's armour and damage types and the daily gifts' units. Where the tables have none the authored words show.
/// </summary>
public static class ContentTexts
{
    public static string UnitName(string name) => TranslationController.Translate(UnitKey(name) + "_name", name);

    public static string UnitDescription(string name, string description) =>
        TranslationController.Translate(UnitKey(name) + "_desp", description);

    public static string PerkName(int prefabID, string name) => TranslationController.Translate(PerkKey(prefabID) + "_name", name);

    public static string PerkDescription(int prefabID, string description) =>
        TranslationController.Translate(PerkKey(prefabID) + "_desp", description);

    public static string AbilityName(string name) => TranslationController.Translate(AbilityKey(name) + "_name", name);

    public static string AbilityDescription(string name, string description) =>
        TranslationController.Translate(AbilityKey(name) + "_desp", description);

    /// <summary>An armour or damage type of the damage table ("Medium", "Explosive").</summary>
    public static string DamageTableName(string name) => TranslationController.Translate(DamageTableKey(name), name);

    public static string Threat(string scene, string threat) => TranslationController.Translate(ThreatKey(scene), threat);

    public static string GiftUnit(string unit) => TranslationController.Translate("gift_unit_" + unit, unit);

    public static string UnitKey(string name) => "unit_" + name.ToLowerInvariant().Replace(' ', '_');

    public static string AbilityKey(string name) => "ability_" + name.ToLowerInvariant().Replace(' ', '_');

    public static string DamageTableKey(string name) => "damage_table_" + name.ToLowerInvariant().Replace(' ', '_');

    public static string PerkKey(int prefabID) => "perk_" + prefabID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string ThreatKey(string scene) => scene.ToLowerInvariant().Replace(' ', '_') + "_threat";
}
