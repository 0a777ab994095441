using CsCheck;

namespace Vellmark.Game.Tests.Simulation;

/// <summary>
/// A level's outcome depends on its seed and script, not on the pace it is played at: the game speed, fast
/// forward, and the length of the frames the window happens to show, even or uneven.
/// </summary>
public sealed class PaceProperties : IDisposable
{
    private static readonly string[] levels = ["Level 1", "Level 2", "Level 3"];

    private static readonly Dictionary<string, LevelScript> defended = levels.ToDictionary(l => l, l =>
        LevelScript.Parse(File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "Simulation", "scripts", l + " defended.json"))));

    // The reference run of each level and seed: x1, normal time, every frame one fixed step.
    private static readonly Dictionary<(string, int), string> reference = [];

    public void Dispose() => World.Reset();

    private static string Reference(string level, int seed)
    {
        if (!reference.TryGetValue((level, seed), out var json))
        {
            json = reference[(level, seed)] = LevelDriver.Run(level, seed, defended[level]).ToJson();
        }

        return json;
    }

    private static string Paced(string level, int seed, int speed, float timeScale, float[] frames) =>
        LevelDriver.Run(level, seed, defended[level], speed: speed, prepare: w => w.Clock.TimeScale = timeScale,
            frameSeconds: f => frames[f % frames.Length]).ToJson();

    [Theory]
    [InlineData("Level 1", 4, 1, 1, new[] { 0.1f })] // long frames once lost this level
    [InlineData("Level 1", 4, 1, 1, new[] { 1 / 240f })]
    [InlineData("Level 2", 9, 8, 3, new[] { 0.1f, 1 / 240f, 0.033f })] // x8 and fast forward on uneven frames
    [InlineData("Level 3", 2, 1, 1, new[] { 0.02f, 0.02f, 2f })] // stalls: the game falls behind, it skips nothing
    [InlineData("Level 1", 4, 8, 3, new[] { 1f / 3 })] // more owed per frame than the steps allowed
    [InlineData("Level 2", 429, 2, 3, new[] { 7f / 87, 1f / 79 })] // tower clips once played per frame and moved the muzzles shots leave from
    public void A_level_plays_out_the_same_at_this_pace(string level, int seed, int speed, float timeScale, float[] frames) =>
        Assert.Equal(Reference(level, seed), Paced(level, seed, speed, timeScale, frames));

    [Fact]
    public void Any_seed_gives_the_same_result_at_every_speed_and_frame_length()
    {
        var pace = Gen.Select(Gen.OneOf(1, 2, 4, 8), Gen.OneOf(1f, 3f), Gen.Float[1 / 240f, 0.1f].Array[1, 6]);
        Gen.Select(Gen.OneOf(levels), Gen.Int[0, 100_000], pace).Sample((level, seed, p) =>
        {
            var (speed, timeScale, frames) = p;
            Assert.Equal(Reference(level, seed), Paced(level, seed, speed, timeScale, frames));
        }, iter: 12, time: 20, threads: 1);
    }
}
