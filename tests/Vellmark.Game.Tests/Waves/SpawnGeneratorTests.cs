/*
 * Checks how SpawnGenerator turns a wave index and its attributes into sub-waves, paths and
 * rewards. Each test sets up a generator through the small helpers, calls Generate directly and
 * reads the returned Wave, so no creep has to enter play. The level still has to be started,
 * because path choice draws on its start paths and reward padding on its resource kinds. Random
 * choices are checked by repeating them and asserting either a rule for every result or a range
 * wide enough for chance.
 */
using static Vellmark.Game.Tests.Waves.WaveLevel;

namespace Vellmark.Game.Tests.Waves;

/// <summary>Waves generated on a small level: three start paths (A, B, C) and two resource kinds.</summary>
public sealed class SpawnGeneratorTests : IDisposable
{
    private readonly WaveLevel level = new();
    /// <summary>
    /// Initialisers run in order of declaration, so both templates are created after the WaveLevel
    /// constructor has run.
    /// </summary>
    private readonly UnitCreep crawler = Creep("Crawler");
    private readonly UnitCreep brute = Creep("Brute");

    public SpawnGeneratorTests()
    {
        // The paths are laid before Start, which readies them. Their one-letter names let PathsOf
        // give one character per sub-wave.
        level.Line("A", 0, 0, 20, 0);
        level.Line("B", 0, 5, 20, 5);
        level.Line("C", 0, 10, 20, 10);
        level.Start(_ => { });
    }

    public void Dispose() => level.Dispose();

    /// <summary>
    /// With no increment per wave, the attribute gives the same value at every index, so tests that
    /// loop over many waves keep their counts constant.
    /// </summary>
    private static GenAttribute Fixed(float value) => new() { startValue = value, incrementRate = 0 };

    private static SpawnGenerator Generator(params GenItem[] items) => new() { genItemList = [.. items] };

    /// <summary>
    /// Equal odds by default; a test passes other odds to make the creep split uneven.
    /// </summary>
    private static GenItem Item(UnitCreep prefab, float odds = 1) => new(prefab) { attOdds = Fixed(odds) };

    /// <summary>
    /// Names are joined in sub-wave order, so "ABCA" means the fourth sub-wave uses the same path
    /// as the first.
    /// </summary>
    private static string PathsOf(Wave wave) => string.Concat(wave.subWaveList.Select(s => s.path!.name));

    [Fact]
    public void With_the_defaults_wave_4_asks_for_5_creeps_in_up_to_5_sub_waves()
    {
        var limited = Generator(Item(crawler)).Generate(4);
        var unlimited = Generator(Item(crawler));
        unlimited.limitSubWaveCountToPath = false;
        var wave = unlimited.Generate(4);

        Assert.Equal((4, 4), (limited.waveIdx, wave.waveIdx));

        // Three start paths allow three sub-waves; equal weights give each 5 / 3 = 1.67 → 2, so 6 creeps in all.
        Assert.Equal([2, 2, 2], limited.subWaveList.Select(s => s.spawnCount));
        // Five sub-waves share five creeps exactly, so nothing is rounded here.
        Assert.Equal([1, 1, 1, 1, 1], wave.subWaveList.Select(s => s.spawnCount));
        Assert.All(wave.subWaveList, s => Assert.Same(crawler, s.prefab));
        Assert.Equal(0f, wave.subWaveList[0].delay);
        Assert.All(wave.subWaveList.Skip(1), s => Assert.InRange(s.delay, 0f, 5f));

        // Spacing, hit points, shield and speed: every attribute's default, 1 + 4.
        Assert.All(wave.subWaveList, s => Assert.Equal((5f, 5f, 5f, 5f), (s.spacing, s.HP, s.SH, s.speed)));
    }

    [Fact]
    public void One_sub_wave_takes_the_whole_count_and_like_sub_waves_share_it_evenly_and_copy_the_first()
    {
        var single = Generator(Item(crawler), Item(brute));
        (single.attSubWaveCount, single.attTotalUnitCount) = (Fixed(1), Fixed(9));
        // Two prefabs are on offer, so equal prefabs in each sub-wave show copying and not a lack
        // of choice.
        var similar = Generator(Item(crawler), Item(brute));
        (similar.attSubWaveCount, similar.attTotalUnitCount, similar.similarSubWave) = (Fixed(3), Fixed(7), true);
        similar.genItemList.ForEach(i => i.attRscGain = [Fixed(2), Fixed(1)]);

        var one = single.Generate(0);
        var like = similar.Generate(0);

        Assert.Equal(9, one.subWaveList.Single().spawnCount);
        Assert.Equal([2, 2, 2], like.subWaveList.Select(s => s.spawnCount)); // 7 ÷ 3 in whole numbers
        var first = like.subWaveList[0];
        Assert.All(like.subWaveList, s =>
        {
            Assert.Same(first.prefab, s.prefab);
            Assert.Equal((first.delay, first.spacing, first.HP), (s.delay, s.spacing, s.HP));
            // The gain list is one shared object, not equal copies: changing it through one
            // sub-wave changes it for the others.
            Assert.Same(first.rscGain, s.rscGain);
        });
        Assert.Equal([2, 1], first.rscGain);
    }

    /// <summary>Weights 1 and 19 share 10 creeps as 0.5 → 0 (raised to 1) and 9.5 → 10: 11 in all.</summary>
    [Fact]
    public void Every_sub_wave_gets_at_least_one_creep_so_a_wave_may_exceed_its_total()
    {
        var generator = Generator(Item(crawler, odds: 1), Item(brute, odds: 19));
        (generator.attSubWaveCount, generator.attTotalUnitCount) = (Fixed(2), Fixed(10));

        // When both sub-waves draw the same prefab their weights are equal and the 1 to 10 split
        // does not arise, so only waves holding both kinds are kept.
        var mixed = Enumerable.Range(0, 200).Select(generator.Generate)
            .Where(w => w.subWaveList.Select(s => s.prefab).Distinct().Count() == 2).ToList();

        // Assert.All passes on an empty list, so this makes sure that some mixed waves were really
        // checked.
        Assert.NotEmpty(mixed);
        Assert.All(mixed, w => Assert.Equal(
            (1, 10),
            (w.subWaveList.Single(s => s.prefab == crawler).spawnCount, w.subWaveList.Single(s => s.prefab == brute).spawnCount)));
    }

    [Fact]
    public void With_all_paths_in_use_sub_waves_take_the_start_paths_in_turn_after_a_random_one()
    {
        // Four sub-waves on three paths need the path limit off; the fourth then wraps round to
        // the path of the first.
        var generator = Generator(Item(crawler));
        (generator.useAllPath, generator.limitSubWaveCountToPath, generator.attSubWaveCount, generator.attTotalUnitCount) = (true, false, Fixed(4), Fixed(8));

        var orders = Enumerable.Range(0, 30).Select(i => PathsOf(generator.Generate(i))).ToList();

        Assert.All(orders, o => Assert.Contains(o, new[] { "ABCA", "BCAB", "CABC" }));
        // If each starting path is equally likely, 30 waves miss one of the three orders only
        // about once in 60,000 runs.
        Assert.Equal(3, orders.Distinct().Count());
    }

    /// <summary>After A is taken its weight is 0.25 against 1 and 1: the second sub-wave repeats it with odds 1 in 9.</summary>
    [Fact]
    public void Without_all_paths_a_path_taken_once_is_a_quarter_as_likely_next()
    {
        var generator = Generator(Item(crawler));
        (generator.attSubWaveCount, generator.attTotalUnitCount) = (Fixed(2), Fixed(8));

        // The first two letters are the paths of the two sub-waves, so equal letters mean a
        // repeat.
        var repeats = Enumerable.Range(0, 900).Select(i => PathsOf(generator.Generate(i))).Count(o => o[0] == o[1]);

        // The standard deviation is about 9.4, so the range allows roughly three of them on either
        // side.
        Assert.InRange(repeats, 70, 130); // 100 expected
    }

    [Fact]
    public void Rewards_follow_their_attributes_one_per_resource_kind_of_the_level()
    {
        var generator = Generator(Item(crawler));
        // Values grow as start + rate × index. At wave 3 life is 0 + 0.5 × 3 = 1.5, gold is 10 + 5
        // × 3 = 25, and energy is 2 + 3 = 5, held to its limit of 4.
        generator.attLifeGainOnCleared = new GenAttribute { startValue = 0, incrementRate = 0.5f };
        generator.attRscGainOnCleared = [new GenAttribute { startValue = 10, incrementRate = 5 }];
        generator.attPerkRscGainOnCleared = Fixed(1);
        generator.attAbilityRscGainOnCleared = new GenAttribute { startValue = 2, incrementRate = 1, limitMax = 4 };

        var wave = generator.Generate(3);

        // Generate lengthens the generator's own list, and the added attribute yields 0 for coins.
        Assert.Equal(2, generator.attRscGainOnCleared.Count); // padded to gold and coins
        Assert.Equal([25f, 0f], wave.rscGainOnCleared);
        Assert.Equal((2, 1, 4), (wave.lifeGainOnCleared, wave.perkRscGainOnCleared, wave.abilityRscGainOnCleared)); // 1.5 → 2
    }

    [Fact]
    public void Without_types_or_with_none_eligible_the_wave_keeps_its_default_group_and_a_warning_says_why()
    {
        var none = Generator().Generate(2);
        // A type with minWave 5 is not eligible at wave 2, which gives a different warning from an
        // empty type list.
        var late = Generator(new GenItem(crawler) { minWave = 5 }).Generate(2);

        Assert.Null(none.subWaveList.Single().prefab);
        Assert.Null(late.subWaveList.Single().prefab);
        Assert.Contains("Error generating wave-2, there's no unit information", level.Lines.Messages(LogLevel.Warning));
        Assert.Contains("Error generating wave-2, no unit is eligible", level.Lines.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_weighted_choice_never_picks_a_zero_weight_and_answers_minus_one_when_all_are_zero()
    {
        // The result is an index into the weights, so only 1 and 3 can come up here.
        var picks = Enumerable.Range(0, 600).Select(_ => SpawnGenerator.ChooseOption([0, 2, 0, 1])).ToList();

        Assert.Equal(-1, SpawnGenerator.ChooseOption([0, 0]));
        Assert.Equal([1, 3], picks.Distinct().Order());
        Assert.InRange(picks.Count(p => p == 1), 360, 440); // two in three
    }
}
