/*
 * Generates a wave in a world without paths and checks that its sub-waves still come out, with a
 * null path.
 */
namespace Vellmark.Game.Tests.Waves;

/// <summary>A level with no start path at all: nothing for the generator's sub-waves to walk on.</summary>
public sealed class GeneratorWithoutPathTests : IDisposable
{
    public GeneratorWithoutPathTests() => World.Reset(3);

    public void Dispose() => World.Reset();

    [Fact]
    public void Sub_waves_taking_the_paths_in_turn_are_generated_without_a_path_instead_of_failing()
    {
        // Two sub-waves are fixed by the increment of 0, and with the limit to the path count off,
        // having no paths does not reduce them.
        var generator = new SpawnGenerator
        {
            useAllPath = true,
            limitSubWaveCountToPath = false,
            attSubWaveCount = new GenAttribute { startValue = 2, incrementRate = 0 },
            genItemList = [new GenItem(WaveLevel.Creep("Crawler"))],
        };

        var wave = generator.Generate(3);

        Assert.Equal(2, wave.subWaveList.Count);
        Assert.All(wave.subWaveList, s => Assert.Null(s.path));
    }
}
