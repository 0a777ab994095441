/*
 * Plays two waves through to the win and checks what kills and cleared waves pay into each of the
 * level's stores. Rewards add up across the waves, so the second set of totals builds on the
 * first.
 */
using static Vellmark.Game.Tests.Waves.WaveLevel;

namespace Vellmark.Game.Tests.Waves;

public sealed class WaveRewardTests : IDisposable
{
    private readonly WaveLevel level = new();

    public WaveRewardTests() => level.Line("P", 0, 0, 100, 0);

    public void Dispose() => level.Dispose();

    [Fact]
    public void Kills_and_cleared_waves_pay_resources_life_perk_currency_and_ability_energy()
    {
        var medic = Creep("Medic", setup: c =>
        {
            c.rscGainOnDestroyed = [3, 0];
            c.lifeGainedOnDestroyedChance = 1;
            c.lifeGainedOnDestroyed = 1;
        });
        var first = Wave(5, Group(medic));
        (first.rscGainOnCleared, first.perkRscGainOnCleared, first.abilityRscGainOnCleared, first.lifeGainOnCleared) = ([10, 0], 2, 4, 5);
        var last = Wave(5, Group(Creep("C")));
        last.rscGainOnCleared = [7, 0];
        // Start sets life and its cap to 10; the next statement lowers life to 8, leaving room for
        // only two of the gains.
        var control = level.Start(s => s.waveList = [first, last]);
        (control.capLife, control.life, control.lifeCap) = (true, 8, 10);
        SpawnManager.Spawn();
        // Gives the spawner time to put the creep into play, as Single needs exactly one.
        level.Run(0.1f);

        Kill(Live.Single());

        // Gold is 3 + 10; life goes 8 + 1 = 9, then 9 + 5 stops at 10.
        Assert.Equal((13, 10, 2, 4), (Gold, GameControl.GetLife(), PerkManager.GetRsc(), AbilityManager.GetRsc()));
        Assert.Equal(["life 9", "life 10"], level.Events.Where(e => e.StartsWith("life", StringComparison.Ordinal)));
        Assert.Contains("Wave-0 cleared", level.Lines.Messages(LogLevel.Log));

        SpawnManager.Spawn();
        level.Run(0.1f);
        Kill(Live.Single());

        Assert.Equal((20, 2), (Gold, KillCounter.GetKills()));
        // Clearing the last wave plays the winning cue in place of waveCleared.
        Assert.Equal(["newWave", "waveCleared", "newWave", "playerWon"], level.PlayedClips);
    }
}
