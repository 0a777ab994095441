using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Vellmark.Game.Tests.Waves;

/// <summary>
/// The shipped generated levels' waves from a fixed seed, written out and compared with the file kept beside this
/// test. A change to the generator or to a level's rules shows up as a diff of the file: read it, and when the new
/// waves are meant, run once with VELLMARK_UPDATE_GOLDEN=1 to rewrite the file.
/// </summary>
public sealed class GeneratedWaveGoldenTests : IDisposable
{
    private const int Seed = 1234;

    public void Dispose() => World.Reset();

    [Theory]
    [InlineData("Endless", 30)]
    [InlineData("Level 3", 0)]
    public void A_level_generates_the_waves_of_its_golden_file(string scene, int waves)
    {
        var spawner = Load(scene);

        // An endless level is read in play order from a fresh seed; a generated level as its start left it.
        var list = waves > 0 ? [.. Enumerable.Range(0, waves).Select(spawner.generator.Generate)] : spawner.waveList;

        CompareWithGolden(scene + " waves.txt", Describe(list));
    }

    private static SpawnManager Load(string scene)
    {
        var world = World.Reset(Seed);
        GameSetup.Install(world);
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        world.Scenes.LoadScene(scene);
        world.Random.Reseed(Seed);
        return SpawnManager.instance!;
    }

    /// <summary>One line per wave (its rewards) and one per sub-wave: creeps, count, path, delay, spacing, overrides, reward.</summary>
    private static string Describe(List<Wave> waves)
    {
        var text = new StringBuilder();
        foreach (var wave in waves)
        {
            text.Append(CultureInfo.InvariantCulture, $"wave {wave.waveIdx}: life {wave.lifeGainOnCleared}, rsc [{string.Join(", ", wave.rscGainOnCleared.Select(F))}], perk {wave.perkRscGainOnCleared}, ability {wave.abilityRscGainOnCleared}, next {F(wave.timeToNextWave)}\n");
            foreach (var s in wave.subWaveList)
            {
                var reward = s.overrideRscGain ? "[" + string.Join(", ", s.rscGain) + "]" : "template";
                text.Append(CultureInfo.InvariantCulture, $"  {s.prefab?.unitName ?? "none"} x{s.spawnCount} on {s.path?.name ?? "any path"}: delay {F(s.delay)}, spacing {F(s.spacing)}, hp {F(s.HP)}, sh {F(s.SH)}, speed {F(s.speed)}, reward {reward}\n");
            }
        }

        return text.ToString();
    }

    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private static void CompareWithGolden(string name, string actual, [CallerFilePath] string here = "")
    {
        var file = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "golden", name);
        if (Environment.GetEnvironmentVariable("VELLMARK_UPDATE_GOLDEN") == "1")
        {
            File.WriteAllText(file, actual);
        }

        Assert.True(File.Exists(file), "No golden file " + file + "; run with VELLMARK_UPDATE_GOLDEN=1 to write it");
        Assert.Equal(File.ReadAllText(file).ReplaceLineEndings("\n"), actual);
    }
}
