using Vellmark.Game.Tests.Units;
using Vellmark.Game.Tests.Waves;

namespace Vellmark.Game.Tests.Creeps;

/// <summary>
/// What is left of a destroyed creep: a copy of its model that sinks where it fell and goes back to a pool of
/// its own, while the creep itself is back in its pool at once, so play is the same with or without it.
/// </summary>
public sealed class CreepRemainsTests : IDisposable
{
    private readonly WaveLevel level = new();

    public void Dispose() => level.Dispose();

    [Fact]
    public void A_destroyed_creep_returns_at_once_while_a_copy_of_its_model_sinks_where_it_fell_and_is_handed_back_for_the_next()
    {
        var (template, path) = SinkingCreep();
        var creep = WaveLevel.Put(template, path);
        level.World.RunFrames(5);
        var mark = creep.transform.Find("Mark")!.gameObject;
        mark.SetActive(false);

        WaveLevel.Kill(creep);
        var fellAt = creep.transform.Position;
        level.World.RunFrames(2);

        Assert.False(creep.gameObject.ActiveInHierarchy);
        var remains = Shown().Single();
        Assert.Null(remains.GetComponent<UnitCreep>());
        Assert.Equal(Color.Red, remains.transform.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!.color);
        Assert.False(remains.transform.Find("Mark")!.gameObject.ActiveSelf); // posed as the creep stood, not as authored

        level.Run(0.5f);
        Assert.InRange(remains.transform.Position.Y, fellAt.Y - 1, fellAt.Y - 0.75f);
        Assert.Equal(fellAt.X, remains.transform.Position.X, 4);
        level.Run(0.14f);
        Assert.Empty(Shown());

        // Later deaths of the kind take the pool's two copies in turn, each starting again from the creep's own
        // height and pose (the first copy was shown with the mark hidden).
        mark.SetActive(true);
        var taken = new List<GameObject> { remains };
        for (var death = 0; death < 2; death++)
        {
            var again = WaveLevel.Put(template, path);
            Assert.Same(creep, again);
            level.World.RunFrames(5);
            WaveLevel.Kill(again);
            level.World.RunFrames(1);
            var shown = Shown().Single();
            taken.Add(shown);
            Assert.InRange(shown.transform.Position.Y, path.GetSpawnPoint().Y - 0.1f, path.GetSpawnPoint().Y + 0.01f);
            Assert.True(shown.transform.Find("Mark")!.gameObject.ActiveSelf);
            level.Run(0.7f);
        }

        Assert.Same(taken[0], taken[2]);
        Assert.Equal(2, Pool().GetTotalObjectCount());
    }

    [Fact]
    public void Deaths_allocate_nothing_once_the_remains_pool_has_grown()
    {
        var (template, path) = SinkingCreep();
        var clip = template.animationSet!.Remains!;
        var creep = WaveLevel.Put(template, path);

        // Three remains at a time at most: one every 0.2 s, each sinking for 0.6 s.
        void Deaths(int count)
        {
            for (var i = 0; i < count; i++)
            {
                CreepRemains.Show(creep, clip);
                level.World.RunFrames(10);
            }
        }

        Deaths(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Deaths(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(Pool().GetTotalObjectCount(), 3, 4);
    }

    private (UnitCreep Template, Path Path) SinkingCreep()
    {
        var path = level.Line("P", 0, 0, 20, 0);
        level.Start(_ => { });
        var set = TestClips.Set(s => s.clipRemains = TestClips.Sink(0.6f));
        var template = WaveLevel.Creep("C", speed: 0.5f, setup: c => c.animationSet = set);
        GameObject.CreateTemplate("Body", template.transform).AddComponent<MeshRenderer>().color = Color.Red;
        GameObject.CreateTemplate("Mark", template.transform).AddComponent<MeshRenderer>();
        ObjectPoolManager.New(template.gameObject, 1);
        return (template, path);
    }

    private static Pool Pool() => ObjectPoolManager.instance!.poolList.Single(p => p.prefab.GetComponent<CreepRemains>() != null);

    private static IEnumerable<GameObject> Shown() =>
        ObjectPoolManager.instance?.poolList.Where(p => p.prefab.GetComponent<CreepRemains>() != null).SelectMany(p => p.activeList) ?? [];
}
