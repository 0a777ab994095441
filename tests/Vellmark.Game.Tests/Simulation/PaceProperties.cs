using CsCheck;

namespace Vellmark.Game.Tests.Simulation;

/// <summary>A level's outcome depends on its seed and script, not on the speed it is played at.</summary>
public sealed class PaceProperties : IDisposable
{
    private static readonly LevelScript defended =
        LevelScript.Parse(File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "Simulation", "scripts", "Level 1 defended.json")));

    public void Dispose() => World.Reset();

    [Fact]
    public void Any_seed_gives_the_same_result_at_every_speed()
    {
        Gen.Select(Gen.Int[0, 100_000], Gen.OneOf(2, 4, 8)).Sample((seed, speed) =>
        {
            var normal = LevelDriver.Run("Level 1", seed, defended, maxGameSeconds: 120);
            var fast = LevelDriver.Run("Level 1", seed, defended, maxGameSeconds: 120, speed: speed);

            Assert.Equal(normal.ToJson(), fast.ToJson());
        }, iter: 6, time: 5, threads: 1);
    }
}
