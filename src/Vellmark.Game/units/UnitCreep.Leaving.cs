namespace Vellmark.Game.Units;

/// <summary>Leaving play: reaching the end of the path (life lost, or another lap of a loop) and being destroyed (rewards).</summary>
public partial class UnitCreep
{
    // The kill reward as numbers, kept between kills of this pooled copy.
    private readonly List<float> rewardBuffer = [];

    /// <summary>At the end of an end path: costs life, then leaves the map, or on a loop path starts another lap.</summary>
    public void ReachDestination()
    {
        effectDestination.Spawn(transform.Position, transform.Rotation);
        ISoundCues.Current?.PlaySound(destinationClip, transform.Position);
        GameControl.LostLife(lifeLostOnDestination);
        if (!path!.loop)
        {
            leftPlay = true;
            path.OnCreepExit(this);
            path = null;
            AnimPlayMove(0);
            var delay = AnimPlayDestination();

            // A buff it carries or hands out must not outlive it (support buffs never expire by time).
            ReleaseSupportLinks();
            ClearAllEffect();
            SpawnManager.CreepDestroyed(this, true);
            ObjectPoolManager.Unspawn(gameObject, delay);
            return;
        }

        // Another lap, but the life is lost all the same: the after-action report counts it as a leak.
        LevelReport.Leaked(waveIdx);
        wpIdx = 0;
        subWpIdx = 0;
        subPath = path.GetWP(0, EnableBypass());
        SpawnManager.ClearCleanWaveFlag(waveIdx);
        ResetPathOffset();
        if (path.warpToStart)
        {
            PlaceAtPathStart();
        }
    }

    /// <summary>
    /// Out of hit points: counts the kill, releases its sub-creeps, possibly grants life, pays its reward and
    /// goes back to the pool. A creep already out of play is not destroyed again.
    /// </summary>
    public override void Destroyed(bool spawnEffDestroyed)
    {
        if (leftPlay)
        {
            return;
        }

        leftPlay = true;
        path?.OnCreepExit(this);
        KillCounter.AddKill();
        if (spawnEffDestroyed)
        {
            effectDestroyed.Spawn(transform.Position, transform.Rotation);
            ISoundCues.Current?.PlaySound(destroyedClip, transform.Position);

            // What is left of it sinks where it fell, while the creep itself leaves at once (below).
            if (animationSet?.Remains is { } remains)
            {
                CreepRemains.Show(this, remains);
            }
        }

        ReleaseSupportLinks();
        if (spawnOnDestroyed != null && sodCount > 0)
        {
            SpawnSubCreeps(spawnOnDestroyed, sodCount, sodOverride);
        }

        ClearAllEffect();
        if (lifeGainedOnDestroyedChance > 0 && Rand.value < lifeGainedOnDestroyedChance)
        {
            GameControl.GainLife(lifeGainedOnDestroyed);
        }

        // The reward as numbers in a list the creep keeps: the gain copies what it changes, so the list is reused.
        rewardBuffer.Clear();
        foreach (var v in rscGainOnDestroyed)
        {
            rewardBuffer.Add(v);
        }

        RscManager.GainRsc(rewardBuffer, RscManager._GainType.CreepKilled);

        // It stays on the map, out of play, while its destroyed clip plays.
        var delay = AnimPlayDestroyed();
        SpawnManager.CreepDestroyed(this, false);
        ObjectPoolManager.Unspawn(gameObject, delay);
    }

    /// <summary>
    /// A support creep withdraws its buffs; every creep forgets the support creeps buffing it, so that a pooled
    /// copy handed out again is buffed afresh.
    /// </summary>
    private void ReleaseSupportLinks()
    {
        if (IsSupport())
        {
            SupportClearAllTarget();
        }

        foreach (var source in supportSrcList)
        {
            source.supportTgtList.Remove(this);
        }

        supportSrcList.Clear();
    }
}
