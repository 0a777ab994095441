namespace Vellmark.Game.Tests.Units;

/// <summary>
/// The records a level copies from its templates: a field added to one later is copied with it, lists and all.
/// Each stand-in is a record with one number and one list more than the game's.
/// </summary>
public sealed class RecordCloneTests
{
    private interface IAdded
    {
        float Added { get; set; }

        List<float> AddedList { get; set; }
    }

    private sealed class AddedStats : Stats, IAdded
    {
        public float added;
        public List<float> addedList = [];

        public float Added { get => added; set => added = value; }

        public List<float> AddedList { get => addedList; set => addedList = value; }
    }

    private sealed class AddedEffect : Effect, IAdded
    {
        public float added;
        public List<float> addedList = [];

        public float Added { get => added; set => added = value; }

        public List<float> AddedList { get => addedList; set => addedList = value; }
    }

    private sealed class AddedPerk : Perk, IAdded
    {
        public float added;
        public List<float> addedList = [];

        public float Added { get => added; set => added = value; }

        public List<float> AddedList { get => addedList; set => addedList = value; }
    }

    private sealed class AddedAbility : Ability, IAdded
    {
        public float added;
        public List<float> addedList = [];

        public float Added { get => added; set => added = value; }

        public List<float> AddedList { get => addedList; set => addedList = value; }
    }

    private sealed class AddedWave : Wave, IAdded
    {
        public float added;
        public List<float> addedList = [];

        public float Added { get => added; set => added = value; }

        public List<float> AddedList { get => addedList; set => addedList = value; }
    }

    private sealed class AddedSubWave : SubWave, IAdded
    {
        public float added;
        public List<float> addedList = [];

        public float Added { get => added; set => added = value; }

        public List<float> AddedList { get => addedList; set => addedList = value; }
    }

    private sealed class AddedVisual : VisualObject, IAdded
    {
        public float added;
        public List<float> addedList = [];

        public float Added { get => added; set => added = value; }

        public List<float> AddedList { get => addedList; set => addedList = value; }
    }

    private static readonly Dictionary<string, (Func<IAdded> Make, Func<IAdded, object> Clone)> Kinds = new()
    {
        ["Stats"] = (() => new AddedStats(), r => ((Stats)r).Clone()),
        ["Effect"] = (() => new AddedEffect(), r => ((Effect)r).Clone()),
        ["Perk"] = (() => new AddedPerk(), r => ((Perk)r).Clone()),
        ["Ability"] = (() => new AddedAbility(), r => ((Ability)r).Clone()),
        ["Wave"] = (() => new AddedWave(), r => ((Wave)r).Clone()),
        ["SubWave"] = (() => new AddedSubWave(), r => ((SubWave)r).Clone()),
        ["VisualObject"] = (() => new AddedVisual(), r => ((VisualObject)r).Clone()),
    };

    public static TheoryData<string> KindNames => new(Kinds.Keys);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void A_field_added_to_a_record_is_copied_and_its_list_is_not_shared(string kind)
    {
        var (make, clone) = Kinds[kind];
        var original = make();
        original.Added = 2.5f;
        original.AddedList = [1, 2];

        var copy = Assert.IsAssignableFrom<IAdded>(clone(original));
        copy.AddedList[0] = 9;

        Assert.Equal(original.GetType(), copy.GetType());
        Assert.Equal(2.5f, copy.Added);
        Assert.Equal([9f, 2f], copy.AddedList);
        Assert.Equal([1f, 2f], original.AddedList);
    }

    [Fact]
    public void Run_time_state_starts_afresh_in_a_copy()
    {
        var ability = new Ability { useCount = 2, currentCD = 1.5f, cost = 7 };
        var perk = new Perk { status = Perk._Status.Purchased, cost = 3 };
        var effect = new Effect { durationRemain = 0.25f, duration = 4 };

        var abilityCopy = ability.Clone();
        var perkCopy = perk.Clone();
        var effectCopy = effect.Clone();

        Assert.Equal((0, 0f, 7f), (abilityCopy.useCount, abilityCopy.currentCD, abilityCopy.cost));
        Assert.Equal((Perk._Status.Ready, 3), (perkCopy.status, perkCopy.cost));
        Assert.Equal((1f, 4f), (effectCopy.durationRemain, effectCopy.duration));
    }
}
