using static Vellmark.Game.Tests.Waves.WaveLevel;

namespace Vellmark.Game.Tests.Waves;

public sealed class WavePreviewTests : IDisposable
{
    private readonly WaveLevel level = new();

    public WavePreviewTests() => level.Line("P", 0, 0, 100, 0);

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Wave 2 holds three groups: 2 + 3 plain Brutes (summed into one row), one Brute with a 50 hit-point override
    /// (a row of its own), and a flying Hornet in Steel armour, which Fire hurts at half and Frost at 0.8.
    /// </summary>
    [Fact]
    public void The_next_wave_is_listed_by_kind_with_its_overrides_armour_and_reward()
    {
        LastingState.Current.damageTable = new DamageTableCache
        {
            damageTypeList = [new DamageType { name = "Normal" }, new DamageType { name = "Fire" }, new DamageType { name = "Frost" }],
            armorTypeList = [new ArmorType { name = "Plain", modifiers = [1, 1, 1] }, new ArmorType { name = "Steel", modifiers = [1.2f, 0.5f, 0.8f] }],
        };
        var brute = Creep("Brute", hp: 20, setup: c => c.rscGainOnDestroyed = [3, 0]);
        var hornet = Creep("Hornet", hp: 6, setup: c =>
        {
            c.flying = true;
            c.statsList[0].sh = 4;
            c.statsList[0].armorType = 1;
            c.rscGainOnDestroyed = [1, 0];
        });
        var strong = Group(brute);
        strong.HP = 50;
        var cleared = Wave(5, Group(brute, 2), strong, Group(brute, 3), Group(hornet, 4));
        cleared.rscGainOnCleared = [25, 0];
        level.Start(s => s.waveList = [Wave(5, Group(Creep("C"))), cleared]);

        Assert.Equal(1, WavePreview.Next()!.waveNumber);
        SpawnManager.Spawn();
        var preview = WavePreview.Next()!;

        Assert.Equal(2, preview.waveNumber);
        Assert.Equal(
            ["5 Brute  HP 20  Plain  +3 each", "1 Brute  HP 50  Plain  +3 each", "4 Hornet  HP 6 + SH 4  Steel (Fire x0.5, Frost x0.8)  flying  +1 each"],
            preview.rows.Select(UIWavePreview.Describe));
        Assert.Equal([15, 3, 4], preview.rows.Select(r => r.RewardTotal.First()));
        Assert.Equal([25f, 0f], preview.clearReward);
    }

    /// <summary>Every shipped creep kind as a preview row shows it: differing in shape, not only colour, once the palette is on.</summary>
    [Fact]
    public void With_the_colour_blind_palette_every_shipped_creep_kind_has_a_swatch_of_its_own_shape()
    {
        var shipped = new ContentStore(ContentPaths.Root);
        var creeps = Directory.GetFiles(System.IO.Path.Combine(ContentPaths.Root, "prefabs", "creeps"), "*.json")
            .Select(f => shipped.LoadTemplate("prefabs/creeps/" + System.IO.Path.GetFileNameWithoutExtension(f)).GetComponent<UnitCreep>()!)
            .Select(c => new WavePreviewRow(c, c.name, c.icon, 1, 1, 0, "", [], false, []))
            .ToList();
        Assert.True(creeps.Count > 1);

        var plain = creeps.Select(r => UIWavePreview.Swatch(r, colourBlind: false)).ToList();
        var marked = creeps.Select(r => UIWavePreview.Swatch(r, colourBlind: true)).ToList();

        // Off: a plain square of the body's colour unless the creep has its own picture; on: the same colour, shaped.
        Assert.All(creeps.Zip(plain), p => Assert.Equal(p.First.icon, p.Second.sprite));
        Assert.Equal(plain.Select(static s => s.color), marked.Select(static s => s.color));
        Assert.All(creeps.Zip(marked), p => Assert.True(p.Second.sprite != null, p.First.name + " has no shape of its own"));
        var shapes = marked.Select(static s => s.sprite!.path).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void After_the_final_wave_has_started_nothing_is_previewed()
    {
        level.Start(s => s.waveList = [Wave(5, Group(Creep("C")))]);
        SpawnManager.Spawn();

        Assert.Null(WavePreview.Next());
    }
}
