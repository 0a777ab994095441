namespace Vellmark.Game.Tests.Towers;

public sealed class LevelReportTests : TowerLevel
{
    [Fact]
    public void Towers_are_credited_with_the_damage_they_took_off_and_the_creeps_they_finished()
    {
        var gun = Place(Gun, PB, 4);
        Place(Block, PB, 0);
        var creep = Creep(PB.GetNode(4).GetPos() + new Vector3(1, 0, 0));
        creep.SetHP(2.5f);
        creep.ResetHP();
        var hp = creep.GetHP();

        // The Gun hits for 1: the last hit takes off only what was left.
        var hits = 0;
        while (!creep.IsDestroyed() && hits < 100)
        {
            creep.ApplyAttack(new AttackInfo(gun, creep, true));
            hits++;
        }

        var report = LevelReport.Current.Snapshot();
        Assert.Equal(
            [new TowerReport("Gun", gun.instanceID, hp, 1), new TowerReport("Block", gun.instanceID + 1, 0, 0)],
            report.towers);
        Assert.Equal((int)MathF.Ceiling(hp), hits);
    }

    [Fact]
    public void The_gold_line_counts_spending_and_refunds_and_leaks_are_counted_per_wave()
    {
        Place(Gun, PB, 4);
        World.RunSeconds(1.5f);
        Place(Block, PB, 0);
        Assert.True(TowerUndo.Undo());
        var undoneAt = (float)World.Clock.FixedTime;
        var creep = Creep(PB.GetNode(4).GetPos());
        creep.waveIdx = 2;
        SpawnManager.CreepDestroyed(creep, true);

        var report = LevelReport.Current.Snapshot();
        // 50 for the Gun at the start; a second and a half later 10 for the Block, given back by the undo within the
        // same second, which keeps only its latest point.
        Assert.Equal([new GoldPoint(0, 0, 50), new GoldPoint(undoneAt, 0, 50)], report.gold);
        Assert.Equal([0, 0, 1], report.leakedPerWave);
    }
}
