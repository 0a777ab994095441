/*
 * Sends a single creep down an 8-long path as a wave, then either kills it just after it enters or
 * lets it walk off the end, and compares the clips played, in order, with the expected pair.
 */
using Vellmark.Game.Tests.Waves;
using static Vellmark.Game.Tests.Waves.WaveLevel;

namespace Vellmark.Game.Tests.Creeps;

/// <summary>A creep names its sounds from the catalogue: entering play, then being destroyed or reaching the end.</summary>
public sealed class CreepSoundTests : IDisposable
{
    private readonly WaveLevel level = new();

    public CreepSoundTests() => level.Line("P", 0, 0, 8, 0);

    public void Dispose() => level.Dispose();

    [Theory]
    [InlineData(true, "creepIn", "creepDown")]
    [InlineData(false, "creepIn", "creepOut")]
    public void A_creep_sounds_its_entry_and_its_end(bool destroyed, params string[] cues)
    {
        var creep = Creep("C", setup: c => (c.soundSpawn, c.soundDestroyed, c.soundDestination) = ("creepIn", "creepDown", "creepOut"));
        level.Start(s => s.waveList = [Wave(5, Group(creep))]);
        SpawnManager.Spawn();
        level.Run(0.1f);

        if (destroyed)
        {
            Kill(Live.Single());
        }
        else
        {
            // The path takes about 2 s at the default speed of 4, so 3 s is enough to reach the
            // end.
            level.Run(3);
        }

        Assert.Empty(Live);
        // Other clips are dropped by prefix, so cue names used here must start with "creep".
        Assert.Equal(cues, level.PlayedClips.Where(c => c.StartsWith("creep", StringComparison.Ordinal)));
    }
}
