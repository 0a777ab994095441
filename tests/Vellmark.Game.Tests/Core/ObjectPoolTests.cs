/*
 * Drives the static ObjectPoolManager calls from a fresh world and inspects the pools behind them.
 * A copy moves between a pool's activeList and inactiveList as it is spawned and returned, and the
 * tests follow it through both by identity, not just by count. Later cases cover timed returns,
 * reservations, cleared or destroyed copies, and the life of the manager across scenes. Tests that
 * add no manager rely on the first call to make one.
 */
namespace Vellmark.Game.Tests.Core;

public sealed class ObjectPoolTests : LevelFixture
{
    private readonly GameObject creep = GameObject.CreateTemplate("Creep");

    /// <summary>
    /// The index follows the order in which templates got their pools. A manager must already
    /// exist, so call this only after something has spawned, reserved or pre-filled.
    /// </summary>
    private static Pool PoolAt(int index) => ObjectPoolManager.instance!.poolList[index];

    /// <summary>
    /// Both halves matter: a copy its user merely switched off has no parent, and so does not count
    /// as parked.
    /// </summary>
    private static bool IsParked(GameObject copy) =>
        !copy.ActiveSelf && copy.transform.parent == ObjectPoolManager.GetOPMTransform();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_spawn_of_a_template_makes_a_pool_of_two_and_hands_out_one(bool showWarning)
    {
        Add<ObjectPoolManager>("Pools").showUninitiatedPoolWarning = showWarning;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        // The new pool holds two copies: this one, active and without a parent, and one parked
        // spare.
        var copy = ObjectPoolManager.Spawn(creep, new Vector3(1, 2, 3), rotation)!;

        var pool = Assert.Single(ObjectPoolManager.instance!.poolList);
        Assert.Same(creep, pool.prefab);
        Assert.Equal(2, pool.GetTotalObjectCount());
        Assert.Equal([copy], pool.activeList);
        Assert.True(IsParked(Assert.Single(pool.inactiveList)));
        Assert.True(copy.ActiveInHierarchy);
        Assert.Null(copy.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.Position);
        Assert.Equal(rotation, copy.transform.Rotation);
        // The flag decides only whether the message is logged; the pool is made either way.
        Assert.Equal(
            showWarning,
            Lines.Contains("ObjectPoolManager: trying to spawn uninitiated object (Creep), creating new pool"));
    }

    [Fact]
    public void Spawning_more_than_the_pool_holds_creates_copies_on_demand()
    {
        var copies = new[] { ObjectPoolManager.Spawn(creep), ObjectPoolManager.Spawn(creep), ObjectPoolManager.Spawn(creep) };

        // The first call builds two copies, the second takes the spare, and the third builds just
        // one more, so the total is 3.
        Assert.Equal(3, copies.Distinct().Count());
        Assert.Equal(3, PoolAt(0).GetTotalObjectCount());
        Assert.Empty(PoolAt(0).inactiveList);
    }

    [Fact]
    public void Returned_copies_are_parked_and_reused_oldest_returned_first()
    {
        var a = ObjectPoolManager.Spawn(creep)!;
        var b = ObjectPoolManager.Spawn(creep)!;
        var c = ObjectPoolManager.Spawn(creep)!;

        // The three spawns left no spare, so the inactive list holds exactly these two in order of
        // return, and c goes out before a.
        ObjectPoolManager.Unspawn(c);
        ObjectPoolManager.Unspawn(a);

        Assert.True(IsParked(a) && IsParked(c));
        Assert.Equal([c, a], PoolAt(0).inactiveList);
        Assert.Equal([b], PoolAt(0).activeList);
        Assert.Same(c, ObjectPoolManager.Spawn(creep));
        Assert.Same(a, ObjectPoolManager.Spawn(creep));
    }

    [Fact]
    public void Reserved_copies_sleep_until_first_handed_out_and_returned_copies_go_before_them()
    {
        // The list is static and outlives a test, so it is emptied here and again at the end.
        WakeOrder.Woken.Clear();
        // Must be on the template before Reserve, because the copies get the component from it.
        creep.AddComponent<WakeOrder>();

        ObjectPoolManager.Reserve(creep, 3);
        Assert.Equal(3, PoolAt(0).GetTotalObjectCount());
        Assert.Empty(WakeOrder.Woken);

        var a = ObjectPoolManager.Spawn(creep)!;
        var b = ObjectPoolManager.Spawn(creep)!;
        // One reserved copy is still unused at this point, yet the next spawn must give back a.
        // That copy has woken once already and must not be noted a second time.
        ObjectPoolManager.Unspawn(a);
        Assert.Same(a, ObjectPoolManager.Spawn(creep));
        // Takes the last of the three reserved copies, so d finds the pool empty and becomes the
        // fourth.
        var c = ObjectPoolManager.Spawn(creep)!;
        var d = ObjectPoolManager.Spawn(creep)!;

        // Woken as they were first handed out, like copies built at that moment; the fourth was built on demand.
        Assert.Equal([a, b, c, d], WakeOrder.Woken);
        Assert.True(c.ActiveInHierarchy);
        Assert.Null(c.transform.parent);
        Assert.Equal(4, PoolAt(0).GetTotalObjectCount());

        // A further reservation counts from what was reserved before, not from what is out.
        ObjectPoolManager.Reserve(creep, 2);
        // Reservations add up to 3 + 2 = 5. The copy built on demand already fills one of those
        // places, so just one more is made.
        Assert.Equal(5, PoolAt(0).GetTotalObjectCount());
        WakeOrder.Woken.Clear();
    }

    [Fact]
    public void Returning_a_copy_twice_is_harmless()
    {
        var copy = ObjectPoolManager.Spawn(creep)!;

        ObjectPoolManager.Unspawn(copy);
        // The second call must neither list the copy twice nor mistake it for an unknown object
        // and destroy it. The count of 2 is this copy plus the spare.
        ObjectPoolManager.Unspawn(copy);

        Assert.Equal(2, PoolAt(0).inactiveList.Count);
        Assert.False(copy.IsDestroyed);
        // The pool still answers true for a copy that is already parked, which tells its caller
        // that the object is one of its own.
        Assert.True(PoolAt(0).Unspawn(copy));
    }

    [Fact]
    public void An_object_no_pool_made_is_destroyed_but_a_template_is_left_alone()
    {
        ObjectPoolManager.Init();
        var stranger = new GameObject("Stranger");

        ObjectPoolManager.Unspawn(stranger);
        ObjectPoolManager.Unspawn(creep);

        // Destruction is visible at once, with no frame run in between.
        Assert.True(stranger.IsDestroyed);
        Assert.False(creep.IsDestroyed);
        Assert.Contains("ObjectPoolManager: Creep is a template, not a pooled copy; left as it is", Lines.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Spawning_without_a_template_answers_nothing_with_a_warning()
    {
        // The message names an exception, but nothing is thrown: the caller gets null and one
        // warning per call.
        Assert.Null(ObjectPoolManager.Spawn((GameObject?)null));
        Assert.Null(ObjectPoolManager.Spawn((Transform?)null, Vector3.One, Quaternion.Identity));
        Assert.Equal(
            ["NullReferenceException: obj unspecified", "NullReferenceException: obj unspecified"],
            Lines.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_copy_with_an_active_duration_returns_by_itself_after_it()
    {
        var copy = ObjectPoolManager.Spawn(creep, 1.5f)!;

        // A frame lasts 0.02 s, so this stops one frame short of the 1.5 s duration and the next
        // frame reaches it.
        World.RunSeconds(1.48f);
        Assert.True(copy.ActiveSelf);
        World.RunFrames(1);

        Assert.True(IsParked(copy));
    }

    [Fact]
    public void A_delayed_return_happens_after_the_delay_and_a_zero_delay_on_the_next_frame()
    {
        var soon = ObjectPoolManager.Spawn(creep)!;
        var later = ObjectPoolManager.Spawn(creep)!;

        ObjectPoolManager.Unspawn(soon, 0f);
        ObjectPoolManager.Unspawn(later.transform, 0.5f);
        // Even a zero delay does not return the copy inside the call, so the caller can still use
        // it for the rest of the frame.
        Assert.True(soon.ActiveSelf);
        World.RunFrames(1);
        Assert.True(IsParked(soon));
        Assert.True(later.ActiveSelf);
        // Together with the frame above this makes 0.02 + 0.48 = 0.5 s, the moment the second
        // return is due.
        World.RunSeconds(0.48f);

        Assert.True(IsParked(later));
    }

    [Fact]
    public void A_timed_return_leaves_a_copy_that_was_handed_out_again_with_its_new_user()
    {
        var first = ObjectPoolManager.Spawn(creep, 1.5f)!;
        // The returned copy queues behind the spare, so the next spawn takes the spare and the one
        // after it gets this copy back.
        ObjectPoolManager.Unspawn(first);
        ObjectPoolManager.Spawn(creep);
        var again = ObjectPoolManager.Spawn(creep);

        // Runs past the 1.5 s set for the first hand-out. That timer must not end the second one,
        // which has no duration.
        World.RunSeconds(2f);

        Assert.Same(first, again);
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void Pre_filling_honours_the_cap_and_never_shrinks_a_pool()
    {
        var shot = GameObject.CreateTemplate("Shot");

        // A request above the cap creates no copies at all instead of being cut down to the cap.
        // The result is the pool's index, here 0.
        Assert.Equal(0, ObjectPoolManager.New(creep, 2000));
        Assert.Equal(0, PoolAt(0).GetTotalObjectCount());
        Assert.Equal(1, ObjectPoolManager.New(shot, 5));
        // Asking for fewer than the pool holds gives the same index and leaves all five copies.
        Assert.Equal(1, ObjectPoolManager.New(shot, 3));

        Assert.Equal(5, PoolAt(1).GetTotalObjectCount());
        Assert.All(PoolAt(1).inactiveList, copy => Assert.True(IsParked(copy)));
    }

    [Fact]
    public void Clearing_destroys_every_copy_and_forgets_the_pools()
    {
        var handedOut = ObjectPoolManager.Spawn(creep)!;
        var parked = Assert.Single(PoolAt(0).inactiveList);

        // Covers copies still in use as well as parked ones, so no holder may keep using a copy
        // after this call.
        ObjectPoolManager.ClearAll();

        Assert.True(handedOut.IsDestroyed && parked.IsDestroyed);
        Assert.Empty(ObjectPoolManager.instance!.poolList);
        Assert.NotSame(handedOut, ObjectPoolManager.Spawn(creep));
    }

    [Fact]
    public void A_parked_copy_destroyed_behind_the_pools_back_is_never_handed_out()
    {
        ObjectPoolManager.Spawn(creep);
        var parked = Assert.Single(PoolAt(0).inactiveList);
        // The pool is not told. This was its one spare and so the next in line, which means Spawn
        // has to notice that it is dead and pass over it.
        GameObject.Destroy(parked);

        var copy = ObjectPoolManager.Spawn(creep)!;

        Assert.False(copy.IsDestroyed);
        Assert.NotSame(parked, copy);
    }

    [Fact]
    public void Transform_overloads_hand_out_and_take_back_the_copys_transform()
    {
        var copy = ObjectPoolManager.Spawn(creep.transform, new Vector3(0, 0, 4), Quaternion.Identity)!;

        Assert.Equal(new Vector3(0, 0, 4), copy.Position);
        ObjectPoolManager.Unspawn(copy);
        Assert.True(IsParked(copy.gameObject));
    }

    [Fact]
    public void Init_takes_the_scenes_manager_even_before_it_wakes_and_a_second_one_is_refused()
    {
        World.Scenes.Register("Level", () =>
        {
            // Added before the scene's pool manager, so the level's set-up asks for a manager
            // while that one has not yet woken.
            new GameObject("GameControl").AddComponent<GameControl>();
            Add<ObjectPoolManager>("Scene pools").showUninitiatedPoolWarning = true;
        });
        World.Scenes.LoadScene("Level");
        var first = ObjectPoolManager.instance;

        // The late arrival logs an error and does not replace the instance already in place.
        var second = Add<ObjectPoolManager>("Second pools");

        Assert.Equal("Scene pools", first!.name);
        Assert.Same(first, ObjectPoolManager.instance);
        Assert.NotSame(first, second);
        // An object of this name would mean that a manager had been created beside the scene's
        // own.
        Assert.Null(GameObject.Find("ObjectPoolManager"));
        Assert.Equal(["Error, there are multiple instance of ObjectPoolManager in the scene"], Lines.Messages(LogLevel.Error));
    }

    [Fact]
    public void Init_creates_a_manager_when_the_scene_has_none_and_it_goes_with_its_scene()
    {
        World.Scenes.Register("Empty", () => new GameObject("Ground"));

        ObjectPoolManager.Init();

        Assert.Same(GameObject.Find("ObjectPoolManager")!.GetComponent<ObjectPoolManager>(), ObjectPoolManager.instance);
        World.Scenes.LoadScene("Empty");
        // The created manager is destroyed with the scene it was made in, and the static reference
        // reads as null afterwards.
        Assert.Null(ObjectPoolManager.instance);
    }
}
