/*
 * Pairs fixed translation keys with their English wording and turns a raised English message back
 * into its pair. Message looks the wording up in byEnglish, an index built once from Messages,
 * then tries the current level's threat line, and otherwise returns its input. Static fields
 * initialise from top to bottom, so Messages has to stay above byEnglish. A new single text must
 * also be added to All by hand, or a check that walks All doesn't see it; entries of TargetModes
 * and Messages are spread in there by themselves.
 */
namespace Vellmark.Game.Frontend;

/// <summary>
/// Every interface text a level, the level-end screen and the daily gifts build in code, with its key in the
/// translation tables. Game code raises messages in their English wording (tests and the headless driver
/// compare them); the message panel shows them translated through <see cref="Message"/>.
/// </summary>
public static class BuiltTexts
{
    public static readonly TextKey Go = new("hud_go", "GO");
    public static readonly TextKey CountDown = new("hud_count_down", "GO ({0}s)");
    public static readonly TextKey UndoCountDown = new("hud_undo_count_down", "Undo {0}s");

    /// <summary>
    /// The English comes from the overlay's own constant, so both places keep one wording.
    /// </summary>
    public static readonly TextKey InvalidPos = new("dnd_invalid_pos", UIDnDStatusOverlay.InvalidPosText);

    public static readonly TextKey PreviewWave = new("preview_wave", "Wave {0}");
    public static readonly TextKey PreviewReward = new("preview_reward", "Reward: {0} for the kills, {1} when cleared");
    public static readonly TextKey PreviewHitPoints = new("preview_hp", "HP {0}");
    /// <summary>
    /// The leading space is part of the text: set straight after "HP 40", a shield of 10 reads "HP
    /// 40 + SH 10".
    /// </summary>
    public static readonly TextKey PreviewShield = new("preview_shield", " + SH {0}");
    public static readonly TextKey PreviewFlying = new("preview_flying", "flying");
    public static readonly TextKey PreviewEach = new("preview_each", "+{0} each");

    public static readonly TextKey TowerLevel = new("tower_level", "Level {0}");
    public static readonly TextKey TowerDamage = new("tower_damage", "Damage {0}-{1}");
    public static readonly TextKey TowerRange = new("tower_range", "Range {0}");
    public static readonly TextKey TowerCooldown = new("tower_cooldown", "Cooldown {0}s");
    public static readonly TextKey TowerSell = new("tower_sell", "Sell {0}");
    public static readonly TextKey TowerUpgrade = new("tower_upgrade", "Upgrade");
    public static readonly TextKey TowerUpgradeTo = new("tower_upgrade_to", "Upgrade to {0}");

    /// <summary>
    /// Entries sit at positions 0 to 4, so code that picks one by index depends on this order.
    /// </summary>
    public static readonly TextKey[] TargetModes =
    [
        new("target_nearest_to_goal", "Nearest To Goal"),
        new("target_nearest", "Nearest"),
        new("target_strongest", "Strongest"),
        new("target_weakest", "Weakest"),
        new("target_random", "Random"),
    ];

    public static readonly TextKey PurchasedPerks = new("perks_purchased", "Purchased Perk: {0}");
    public static readonly TextKey PerkRequires = new("perk_requires", "require {0}");
    public static readonly TextKey PerkAfterPerks = new("perk_after_perks", "available after {0} perks has been purchased");
    public static readonly TextKey PerkAfterWave = new("perk_after_wave", "available after wave {0}");
    public static readonly TextKey PerkLater = new("perk_later", "available in later game");

    public static readonly TextKey Kills = new("end_kills", "{0} Kills");
    public static readonly TextKey Time = new("end_time", "Time {0}");
    public static readonly TextKey Diamonds = new("end_diamonds", "{0} Diamonds");
    public static readonly TextKey Crystals = new("end_crystals", "{0} Crystals");
    public static readonly TextKey RetryFromWave = new("end_retry_from_wave", "Retry from wave {0}");
    public static readonly TextKey GoldEarnedSpent = new("report_earned_spent", "Earned {0}   Spent {1}");
    /// <summary>
    /// The slots are rank, name, damage and kills, so 1, "Cannon", 250 and 12 give "1. Cannon  250
    /// damage  12 kills".
    /// </summary>
    public static readonly TextKey ReportTower = new("report_tower", "{0}. {1}  {2} damage  {3} kills");
    public static readonly TextKey NoTowers = new("report_no_towers", "No towers were built");

    /// <summary>
    /// One text with a line break inside: the day stands on the first line, the other two values
    /// share the second.
    /// </summary>
    public static readonly TextKey GiftDay = new("gift_day", "Day {0}\n{1} {2}");
    public static readonly TextKey GiftTomorrow = new("gift_tomorrow", "Come back tomorrow for the next gift");
    /// <summary>
    /// A single wording serves one day and several: 1 gives "1 day(s) missed: the row starts
    /// again".
    /// </summary>
    public static readonly TextKey GiftMissed = new("gift_missed", "{0} day(s) missed: the row starts again");
    public static readonly TextKey GiftInARow = new("gift_in_a_row", "Day {0} in a row");

    public static readonly TextKey Speaker = new("dialogue_speaker", "Commander");

    /// <summary>The messages game code raises, under the English wording it raises them in.</summary>
    public static readonly TextKey[] Messages =
    [
        new("message_insufficient_resources", "Insufficient resources"),
        new("message_insufficient_resources_2", "Insufficient Resources"),
        new("message_insufficient_resource", "Insufficient resource"),
        new("message_insufficient_resource_2", "Insufficient Resource"),
        new("message_invalid_build_point", "Invalid Build Point"),
        new("message_nothing_to_undo", "Nothing to undo"),
        new("message_on_cooldown", "Ability is on cooldown"),
        new("message_use_limit", "Use limit exceeded"),
        new("message_build_more", "Build more towers!"),
        new("message_upgrade", "Upgrade your towers!"),
    ];

    /// <summary>
    /// Ordinal comparison makes case count, which is why Messages lists "Insufficient resources"
    /// and "Insufficient Resources" under separate keys. Two entries with identical English would
    /// make ToDictionary throw while the class initialises, and every text here would become
    /// unusable.
    /// </summary>
    private static readonly Dictionary<string, TextKey> byEnglish = Messages.ToDictionary(m => m.English, StringComparer.Ordinal);

    /// <summary>Every text above, for the check that each has a text in every shipped language.</summary>
    public static IEnumerable<TextKey> All =>
    [
        Go, CountDown, UndoCountDown, InvalidPos, PreviewWave, PreviewReward, PreviewHitPoints, PreviewShield, PreviewFlying, PreviewEach,
        TowerLevel, TowerDamage, TowerRange, TowerCooldown, TowerSell, TowerUpgrade, TowerUpgradeTo, .. TargetModes,
        PurchasedPerks, PerkRequires, PerkAfterPerks, PerkAfterWave, PerkLater,
        Kills, Time, Diamonds, Crystals, RetryFromWave, GoldEarnedSpent, ReportTower, NoTowers,
        GiftDay, GiftTomorrow, GiftMissed, GiftInARow, Speaker, .. Messages,
    ];

    /// <summary>
    /// A raised message as the player reads it: a known wording translated, the level's threat line in its
    /// translation, anything else as it came.
    /// </summary>
    public static string Message(string english)
    {
        // Only a whole, exact match counts: "Nothing to undo" is found, "Nothing to undo!" is not
        // and falls through. Rewording a message where it is raised therefore needs the same
        // change in Messages.
        if (byEnglish.TryGetValue(english, out var known))
        {
            return known.Text;
        }

        // A threat line is level content, so it is matched against the live briefing and
        // translated by scene name. The length test keeps an empty message from matching an empty
        // threat; it comes back empty.
        return LevelBriefing.instance is { } briefing && english.Length > 0 && english == briefing.threat
            ? ContentTexts.Threat(SceneLoader.ActiveSceneName, english)
            : english;
    }
}
