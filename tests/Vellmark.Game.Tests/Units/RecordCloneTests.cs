namespace Vellmark.Game.Tests.Units;

/// <summary>
/// The records a level copies from its templates: a field added to one later is copied with it, lists and all.
/// Each stand-in is a record with one number and one list more than the game's.
/// </summary>
public sealed class RecordCloneTests
{
    private sealed class AddedStats : Stats { public float added; public List<float> addedList = []; }

    private sealed class AddedEffect : Effect { public float added; public List<float> addedList = []; }

    private sealed class AddedPerk : Perk { public float added; public List<float> addedList = []; }

    private sealed class AddedAbility : Ability { public float added; public List<float> addedList = []; }

    private sealed class AddedWave : Wave { public float added; public List<float> addedList = []; }

    private sealed class AddedSubWave : SubWave { public float added; public List<float> addedList = []; }

    private sealed class AddedVisual : VisualObject { public float added; public List<float> addedList = []; }

    // Each record is made with the added number 2.5 and the added list [1, 2].
    private static readonly Dictionary<string, (Func<object> Make, Func<object, object> Clone)> kinds = new()
    {
        ["Stats"] = (() => new AddedStats { added = 2.5f, addedList = [1, 2] }, r => ((Stats)r).Clone()),
        ["Effect"] = (() => new AddedEffect { added = 2.5f, addedList = [1, 2] }, r => ((Effect)r).Clone()),
        ["Perk"] = (() => new AddedPerk { added = 2.5f, addedList = [1, 2] }, r => ((Perk)r).Clone()),
        ["Ability"] = (() => new AddedAbility { added = 2.5f, addedList = [1, 2] }, r => ((Ability)r).Clone()),
        ["Wave"] = (() => new AddedWave { added = 2.5f, addedList = [1, 2] }, r => ((Wave)r).Clone()),
        ["SubWave"] = (() => new AddedSubWave { added = 2.5f, addedList = [1, 2] }, r => ((SubWave)r).Clone()),
        ["VisualObject"] = (() => new AddedVisual { added = 2.5f, addedList = [1, 2] }, r => ((VisualObject)r).Clone()),
    };

    public static TheoryData<string> KindNames => new(kinds.Keys);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void A_field_added_to_a_record_is_copied_and_its_list_is_not_shared(string kind)
    {
        var (make, clone) = kinds[kind];
        var original = make();

        var copy = clone(original);
        Assert.Equal(original.GetType(), copy.GetType());
        AddedList(copy)[0] = 9;

        Assert.Equal(2.5f, copy.GetType().GetField("added")!.GetValue(copy));
        Assert.Equal([9f, 2f], AddedList(copy));
        Assert.Equal([1f, 2f], AddedList(original));
    }

    [Fact]
    public void A_copied_ability_or_perk_starts_unused_and_unbought()
    {
        var ability = new Ability { useCount = 2, currentCD = 1.5f, cost = 7 };
        var perk = new Perk { status = Perk._Status.Purchased, cost = 3, applyToAll = true, effType = Perk._EffType.Modifier };
        perk.effect.stats.hp = 5;
        perk.SetupCallback();

        var abilityCopy = ability.Clone();
        var perkCopy = perk.Clone();

        Assert.Equal((0, 0f, 7f), (abilityCopy.useCount, abilityCopy.currentCD, abilityCopy.cost));
        Assert.Equal((Perk._Status.Ready, 3, 5f), (perkCopy.status, perkCopy.cost, perkCopy.effect.stats.hp));

        // The bought perk answers the queries; its copy answers neutrally until it is bought in turn.
        Assert.Equal((5f, 0f), (perk.GetModHP(1), perkCopy.GetModHP(1)));
    }

    private static List<float> AddedList(object record) => (List<float>)record.GetType().GetField("addedList")!.GetValue(record)!;
}
