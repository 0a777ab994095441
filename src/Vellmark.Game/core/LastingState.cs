namespace Vellmark.Game.Core;

/// <summary>
/// Everything the game keeps across scene loads, declared here and nowhere else. It is a record of the world's
/// registry, so a world reset (a fresh run of the game, each test) starts again from these defaults; every
/// other piece of static state belongs to one scene and goes with it.
/// </summary>
/// <remarks>
/// Besides this record, objects marked to survive scene loads keep their registered instance with them: the
/// persistent front-end object (<c>UndestroyAble</c>) with its translation store and analytics uploader, the push
/// manager, the audio manager and the boost clock (<c>DoubleRscRewardController</c>), whose stored minutes a level reload keeps. Web requests waiting to be sent again survive as objects of their own. The
/// content store (<c>ContentStore.Shared</c>) belongs to the process rather than a world: templates never change
/// at run time.
/// </remarks>
public sealed class LastingState
{
    /// <summary>The current world's record.</summary>
    public static LastingState Current => World.Current.Registry.Lasting<LastingState>();

    /// <summary>The listener lists of the event hub: listeners subscribe once and may stay across scenes.</summary>
    public readonly FortixListeners hub = new();

    /// <summary><c>GameControl.highestLevelID</c>: the highest level number seen this run.</summary>
    public int highestLevelID = 20;

    /// <summary><c>RscManager.cachedList</c>: resource amounts a won level carries to the next one.</summary>
    public List<int> carriedRsc = [];

    /// <summary><c>PerkManager.cached</c>: a won level left perk progress for the next one.</summary>
    public bool perksCarried;

    /// <summary><c>PerkManager.cachedPurchasedIDList</c>: the perks bought so far.</summary>
    public List<int> carriedPerkIDs = [];

    /// <summary><c>PerkManager.cachedRsc</c>: the perk currency carried on.</summary>
    public int carriedPerkRsc;

    /// <summary><c>AdsControll.adsEnabled</c>: the service's advert switch as last answered; offers stay off while it is false.</summary>
    public bool adsEnabled = true;

    /// <summary>The content databases loaded so far, by database type (content does not change while the game runs).</summary>
    public readonly Dictionary<Type, Component> databases = [];

    /// <summary>The databases that couldn't be loaded, by database type, with the store they were tried in.</summary>
    public readonly Dictionary<Type, ContentStore> failedDatabases = [];

    /// <summary>The label lists of the databases ("index - name"), by database type.</summary>
    public readonly Dictionary<Type, string[]> databaseLabels = [];

    /// <summary>The label lists of the damage table database's armour and damage types.</summary>
    public string[] armorlb = [];
    public string[] damagelb = [];

    /// <summary>The damage table as loaded from its database; null until first used.</summary>
    public DamageTableCache? damageTable;
}
