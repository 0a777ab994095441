using System.Globalization;
using Vellmark.Engine;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Settings;
using Vellmark.Game.Abilities;
using Vellmark.Game.Core;
using Vellmark.Game.Economy;
using Vellmark.Game.Perks;
using Vellmark.Game.Waves;

// Usage: Vellmark.PerkSession <data-dir> [<perk-id> ...]
// One run of the game: starts a level over the content in VELLMARK_CONTENT_DIR with its settings in <data-dir>,
// buys the given perks, prints what the level then sees and saves the settings on the way out.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Vellmark.PerkSession <data-dir> [<perk-id> ...]");
    return 2;
}

using var store = new SettingsStore(args[0]);
var world = World.Reset();
world.Services.Set<IKeyValueStore>(store);
world.Scenes.Register("Level", static () =>
{
    var control = new GameObject("GameControl").AddComponent<GameControl>();
    control.capLife = true;
    control.life = 10;
    control.lifeCap = 20;
    new GameObject("Rsc").AddComponent<RscManager>().rscList = [100, 50];
    new GameObject("Perks").AddComponent<PerkManager>().rsc = 10;
    new GameObject("Abilities").AddComponent<AbilityManager>();
    new GameObject("Spawner").AddComponent<SpawnManager>();
    new GameObject("Towers").AddComponent<TowerManager>();
});
world.Scenes.LoadScene("Level");
world.RunFrames(2);

foreach (var id in args.Skip(1).Select(static a => int.Parse(a, CultureInfo.InvariantCulture)))
{
    PerkManager.PurchasePerk(PerkManager.GetPerkList().FindIndex(p => p.prefabID == id));
}

Console.WriteLine("life " + GameControl.GetLife().ToString(CultureInfo.InvariantCulture));
Console.WriteLine("purchased " + PerkManager.GetPurchasedPerkCount().ToString(CultureInfo.InvariantCulture));
Console.WriteLine("damage " + PerkManager.GetMulUnitDmgMin(0, 1).ToString(CultureInfo.InvariantCulture));
return 0;
