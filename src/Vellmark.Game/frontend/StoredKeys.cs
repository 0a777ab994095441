using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// Every key the game keeps in the settings store, with what it means, what a missing key reads as, and who
/// writes it. The wallet is stored at all times: there is no separate save step.
/// </summary>
public static class StoredKeys
{
    /// <summary>Coins (parts), wallet position 1. Default 0, which the resource manager's next read refills to 570. Written by the resource manager, the reward screens and the coins video.</summary>
    public const string Parts = RscManager.PartsKey;

    /// <summary>Stars, wallet position 2. Default 0; may go negative (reputation spending), nothing clamps it. Written by the resource manager, the reward screens and the reputation button.</summary>
    public const string Stars = RscManager.StarsKey;

    /// <summary>Crystals, wallet position 3. Default 0. Written by the resource manager and the reward screens.</summary>
    public const string Crystals = RscManager.CrystalKey;

    /// <summary>The first level not yet won. Default 1. Written by the level controller on a win; read by level selection and the level-complete pop-up.</summary>
    public const string MaxLevel = GameControl.MaxLevelKey;

    /// <summary>Prefix of the best star rating (1 to 3) per level; default 0. Written by the level-complete pop-up; read by level selection.</summary>
    public const string MaxStarsOfLevelPrefix = "maxstarsoflevelid";

    /// <summary>Number of persistent perks, and the prefix of their IDs in purchase order; default 0. Written by the progress store.</summary>
    public const string PersistentPerkCount = "Fortix_Persistent_PerkCount";

    /// <inheritdoc cref="PersistentPerkCount"/>
    public const string PersistentPerkIdPrefix = "Fortix_Persistent_PerkID_";

    /// <summary>1 once the menu onboarding has ended; default 0. Written by the onboarding.</summary>
    public const string OnboardingDone = "vm_onboarding_done";

    /// <summary>Whether the level tutorial was shown; default 0. Written by the tutorial.</summary>
    public const string TutorialShown = "was_tutorial_shown";

    /// <summary>Music volume (float); default 0.05 in the settings panel, 0.4 in the sound controller. Written by the settings.</summary>
    public const string MusicVolume = "vm_music_volume";

    /// <summary>Effects volume (float); default 0.05 in the settings panel, 0.3 in the sound controller. Written by the settings.</summary>
    public const string EffectsVolume = "vm_effects_volume";

    /// <summary>The player's name; default empty. Written by the name panel.</summary>
    public const string UserName = "vm_username_key";

    /// <summary>The first installed version; default "1.0.0".</summary>
    public const string ApplicationVersion = "application_version_key";

    /// <summary>The installation identity issued by the web service; default "0".</summary>
    public const string InstallationId = "installation_id";

    /// <summary>The push-notification token; default empty.</summary>
    public const string PushToken = "vm_push_token";

    /// <summary>Whether the player was asked to allow notifications; default 0.</summary>
    public const string AskedForNotifications = "has_asked_for_remote_notifications";

    /// <summary>Whether the welcome gift was given; default 0.</summary>
    public const string WelcomeGiftGiven = "welcome_goody_give_key_db_zor";

    /// <summary>Prefix of a reward's shown mark ("showed"); default "0".</summary>
    public const string RewardPrefix = "reward_id_";

    /// <summary>Prefix of a mission slot's state, and of its database id with the suffix "_dbid"; default 0.</summary>
    public const string MissionPrefix = "vf_so_mission_";

    /// <summary>Coins granted by the coins video; default 2000, written by nothing.</summary>
    public const string CoinsVideoAmount = "20CoinsRewardedVideo_amount";

    /// <summary>Until when (whole seconds since 1970) the stealth bomber may be called; default 0.</summary>
    public const string StealthBomberValidUntil = "vm_steahlt_bomber_valid_until";

    /// <summary>"maxstarsoflevelid" followed by the level id in decimal.</summary>
    public static string MaxStarsOfLevel(int levelID) => MaxStarsOfLevelPrefix + levelID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first level not yet won, 1 on a fresh installation.</summary>
    public static int GetMaxLevel() => Prefs.GetInt(MaxLevel, 1);

    /// <summary>The best star rating of level <paramref name="levelID"/>, 0 before it was won.</summary>
    public static int GetMaxStars(int levelID) => Prefs.GetInt(MaxStarsOfLevel(levelID));
}
