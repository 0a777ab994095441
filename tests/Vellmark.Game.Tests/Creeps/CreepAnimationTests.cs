using Vellmark.Game.Tests.Units;
using Vellmark.Game.Tests.Waves;

namespace Vellmark.Game.Tests.Creeps;

/// <summary>A creep's clips: it flashes when hit, sinks out of play when destroyed and goes back to the pool only when the clip is over.</summary>
public sealed class CreepAnimationTests : IDisposable
{
    private readonly WaveLevel level = new();

    public void Dispose() => level.Dispose();

    [Fact]
    public void A_destroyed_creep_sinks_for_its_clip_then_returns_to_the_pool_and_comes_back_reset()
    {
        var path = level.Line("P", 0, 0, 20, 0);
        level.Start(_ => { });
        var set = TestClips.Set(s => (s.clipDestroyed, s.clipHit) = (TestClips.Sink(0.6f), TestClips.Flash(0.1f)));
        var template = WaveLevel.Creep("C", speed: 1, setup: c => c.animationSet = set);
        ObjectPoolManager.New(template.gameObject, 1);
        var creep = WaveLevel.Put(template, path);
        level.World.RunFrames(5);
        Assert.Equal("DummyMove", creep.animator!.CurrentState);

        creep.ApplyAttack(new AttackInfo(1));
        level.World.RunFrames(1);
        Assert.Equal("DummyHit", creep.animator.CurrentState);

        WaveLevel.Kill(creep);
        var fellAt = creep.transform.Position;
        level.Run(0.5f);

        // Out of play and paid for at once, but still on the map, sinking, until the clip's 0.6 s are over.
        Assert.Empty(WaveLevel.Live);
        Assert.True(creep.gameObject.ActiveInHierarchy);
        Assert.Equal("DummyDestroyed", creep.animator.CurrentState);
        Assert.InRange(creep.transform.Position.Y, fellAt.Y - 0.9f, fellAt.Y - 0.7f);
        Assert.Equal(fellAt.X, creep.transform.Position.X, 4);
        level.Run(0.14f);
        Assert.False(creep.gameObject.ActiveInHierarchy);

        var again = WaveLevel.Put(template, path);
        level.World.RunFrames(1);
        Assert.Same(creep, again);
        Assert.False(again.animator!.GetBool("Destroyed"));
        Assert.NotEqual("DummyDestroyed", again.animator.CurrentState);
        Assert.Equal(path.GetSpawnPoint().Y, again.transform.Position.Y, 4);
    }
}
