namespace Vellmark.Game.Tests.Layout;

/// <summary>
/// The game's folders refer to each other only in the directions the README's layout section gives: the level's
/// logic and its services below, the interface above them, the drivers on top. A folder may use its own tier and
/// the tiers below, never one above.
/// </summary>
public sealed class FolderDirectionTests
{
    /// <summary>The folder of each namespace of the game, by tier from the bottom.</summary>
    private static readonly Dictionary<string, (string Folder, int Tier)> folders = new()
    {
        ["Vellmark.Game.Core"] = ("core", 0),
        ["Vellmark.Game.Units"] = ("units", 0),
        ["Vellmark.Game.Map"] = ("map", 0),
        ["Vellmark.Game.Waves"] = ("waves", 0),
        ["Vellmark.Game.Economy"] = ("economy", 0),
        ["Vellmark.Game.Abilities"] = ("abilities", 0),
        ["Vellmark.Game.Perks"] = ("perks", 0),
        ["Vellmark.Game.Content"] = ("Content", 0),
        ["Vellmark.Game.Online"] = ("online", 0),
        ["Vellmark.Game.Ads"] = ("ads", 0),
        ["Vellmark.Game.LevelUI"] = ("levelui", 1),
        ["Vellmark.Game.Frontend"] = ("frontend", 1),
        ["Vellmark.Game.Simulation"] = ("Simulation", 2),
        ["Vellmark.Game.Sandbox"] = ("sandbox", 2),
        ["Vellmark.Game"] = ("(root)", 2),
    };

    /// <summary>The perk shop, which the layout keeps beside its perks, is interface.</summary>
    private static readonly Type[] interfaceOutsideItsTier = [typeof(UIPerkScreen), typeof(UIPerkItem)];

    /// <summary>
    /// The level-complete tallies: creeps count kills and the gain adjusters count coins as they happen, the way
    /// the level's rules have them do.
    /// </summary>
    private static readonly (string From, Type To)[] allowedUpward = [("units", typeof(KillCounter)), ("perks", typeof(CoinCounter))];

    private static readonly Type[] gameTypes = [.. typeof(GameControl).Assembly.GetTypes().Where(IsGameType).Select(TypeReferences.Outermost).Distinct()];

    [Fact]
    public void No_folder_refers_to_one_above_it()
    {
        var wrong = new List<string>();
        foreach (var type in gameTypes)
        {
            var (from, tier) = Place(type);
            foreach (var used in TypeReferences.Of(type).Where(IsGameType))
            {
                var (to, usedTier) = Place(used);
                if (usedTier > tier && !allowedUpward.Contains((from, used)))
                {
                    wrong.Add($"{from} -> {to}: {type.Name} uses {used.Name}");
                }
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Order()));
    }

    [Fact]
    public void Every_namespace_of_the_game_has_a_place_in_the_table()
    {
        Assert.All(gameTypes, t => Assert.True(folders.ContainsKey(t.Namespace!), t.FullName + " is in no known folder"));
    }

    [Fact]
    public void The_scan_sees_calls_field_types_lambdas_and_generic_arguments()
    {
        // A call in a method body, the type of a field, a call from inside a lambda, and a list's element type.
        Assert.Contains(typeof(GameControl), TypeReferences.Of(typeof(UIPauseScreen)));
        Assert.Contains(typeof(BoostOverlay), TypeReferences.Of(typeof(GameControl)));
        Assert.Contains(typeof(KillCounter), TypeReferences.Of(typeof(LevelDriver)));
        Assert.Contains(typeof(RscItem), TypeReferences.Of(typeof(RscSceneState)));
    }

    private static bool IsGameType(Type type) =>
        type.Assembly == typeof(GameControl).Assembly && type.Namespace?.StartsWith("Vellmark.Game", StringComparison.Ordinal) == true;

    private static (string Folder, int Tier) Place(Type type)
    {
        var place = folders.TryGetValue(type.Namespace!, out var p) ? p : (type.Namespace!, int.MaxValue);
        return interfaceOutsideItsTier.Contains(type) ? (place.Item1 + " (interface)", 1) : place;
    }
}
