using Vellmark.Game.Tests.Units;
using Vellmark.Game.Tests.Waves;

namespace Vellmark.Game.Tests.Creeps;

/// <summary>
/// What is left of a destroyed creep: a copy of its model that sinks where it fell and goes back to a pool of
/// its own, while the creep itself is back in its pool at once, so play is the same with or without it.
/// </summary>
public sealed class CreepRemainsTests : IDisposable
{
    public void Dispose() => World.Reset();

    [Fact]
    public void A_destroyed_creep_returns_at_once_while_a_copy_of_its_model_sinks_where_it_fell_and_is_handed_back_for_the_next()
    {
        using var level = new WaveLevel();
        var path = level.Line("P", 0, 0, 20, 0);
        level.Start(_ => { });
        var set = TestClips.Set(s => s.clipRemains = TestClips.Sink(0.6f));
        var template = WaveLevel.Creep("C", speed: 1, setup: c => c.animationSet = set);
        GameObject.CreateTemplate("Body", template.transform).AddComponent<MeshRenderer>().color = Color.Red;
        GameObject.CreateTemplate("Mark", template.transform).AddComponent<MeshRenderer>();
        ObjectPoolManager.New(template.gameObject, 1);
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
    public void Remains_allocate_nothing_per_death_once_their_pool_has_grown()
    {
        var world = World.Reset();
        world.RethrowCallbackExceptions = true;
        var template = GameObject.CreateTemplate("C");
        template.AddComponent<UnitCreep>();
        template.AddComponent<MeshRenderer>();
        GameObject.CreateTemplate("Turret", template.transform).AddComponent<MeshRenderer>();
        var creep = ObjectPoolManager.Spawn(template, new Vector3(1, 0, 2), Quaternion.Identity)!.GetComponent<UnitCreep>()!;
        var sink = TestClips.Sink(0.6f);

        // A death every 0.2 s, each sinking for 0.6 s: three or four remains at a time.
        void Deaths(int count)
        {
            for (var i = 0; i < count; i++)
            {
                CreepRemains.Show(creep, sink);
                world.RunFrames(10);
            }
        }

        Deaths(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Deaths(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(Pool().GetTotalObjectCount(), 3, 4);
    }

    private static Pool Pool() => ObjectPoolManager.instance!.poolList.Single(p => p.prefab.GetComponent<CreepRemains>() != null);

    private static IEnumerable<GameObject> Shown() => Pool().activeList;
}
