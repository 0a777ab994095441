using static Vellmark.Game.Tests.Waves.WaveLevel;

namespace Vellmark.Game.Tests.Waves;

/// <summary>A small level played headless from its first wave to the end: won behind a tower, lost without one.</summary>
public sealed class LevelPlaythroughTests : IDisposable
{
    private readonly WaveLevel level = new();

    public void Dispose() => level.Dispose();

    [Fact]
    public void A_tower_beside_the_path_clears_both_waves_and_the_level_is_won()
    {
        level.Line("Road", 0, 0, 30, 0);
        var runner = Creep("Runner", hp: 4, speed: 2, c => c.rscGainOnDestroyed = [2, 0]);
        var second = Wave(5, Group(runner, count: 2));
        second.rscGainOnCleared = [5, 0];
        level.Start(s =>
        {
            s.autoStart = true;
            s.startTimer = 1;
            s.skippable = false;
            s.waveList = [Wave(2, Group(runner, count: 3)), second];
        });
        Cannon(new Vector3(10, 0, 2));

        level.Run(40);

        Assert.Equal(["wave 1", "count-down", "wave 2", "won"], level.Events);
        Assert.Equal((10, 5, 15), (GameControl.GetLife(), KillCounter.GetKills(), Gold));
        Assert.True(GameControl.HasPlayerWon());
        Assert.Empty(Live);
    }

    [Fact]
    public void Creeps_that_get_through_exhaust_life_the_level_is_lost_and_no_further_wave_starts()
    {
        level.Line("Road", 0, 0, 4, 0);
        var runner = Creep("Runner");
        level.Start(s => s.waveList = [Wave(1, Group(runner, count: 3)), Wave(1, Group(runner))], life: 2);
        SpawnManager.Spawn();

        level.Run(8);
        SpawnManager.Spawn();

        // The first two creeps arrive about 1 s apart; the third, released as the count-down began, arrives after
        // the level is over and changes nothing more.
        Assert.Equal(["wave 1", "life 1", "count-down", "enable", "life 0", "lost", "life 0"], level.Events);
        Assert.True(GameControl.IsGameOver());
        Assert.Equal(0, SpawnManager.GetCurrentWaveIndex());
    }

    /// <summary>A turret tower that kills a 4-point creep with each shell, three shots a second, reaching 4 around it.</summary>
    private static void Cannon(Vector3 at)
    {
        var shell = GameObject.CreateTemplate("Shell").AddComponent<ShootObject>();
        shell.speed = 20;
        var template = GameObject.CreateTemplate("Cannon").AddComponent<UnitTower>();
        template.shootObject = shell;
        template.statsList[0].damageMin = template.statsList[0].damageMax = 5;
        template.statsList[0].attackRange = 4;
        template.statsList[0].cooldown = 0.3f;
        GameObject.Instantiate(template, at, Quaternion.Identity);
    }
}
