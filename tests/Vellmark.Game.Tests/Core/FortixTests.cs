/*
 * Pins down how the static `Fortix` events treat their subscribers, and checks its world-scale and
 * layer-number helpers. The event tests subscribe labelled listeners that write into one shared
 * list, raise an event, and compare the list with the exact expected order. Together they cover
 * missing, duplicate, changing and destroyed subscribers.
 */
namespace Vellmark.Game.Tests.Core;

public sealed class FortixTests : LevelFixture
{
    /// <summary>
    /// Shared by the listeners of a test, so its order shows the order of calls across them.
    /// Entries are the label followed by the wave number.
    /// </summary>
    private readonly List<string> heard = [];

    private HubListener Listener(string label)
    {
        var listener = Add<HubListener>(label);
        listener.label = label;
        listener.heard = heard;
        return listener;
    }

    [Fact]
    public void Raising_without_subscribers_does_nothing_and_reports_nothing()
    {
        var (creep, tower, sold, buildable) = (Add<UnitCreep>("creep"), Add<UnitTower>("tower"), Add<UnitTower>("sold"), Add<UnitTower>("buildable"));
        // Counted after the components are created, so that anything logged while creating them is
        // not blamed on the raises.
        var linesBefore = Lines.Lines.Count;

        Fortix.PopupMessage("m");
        Fortix.TextOverlay("m", Vector3.One);
        Fortix.OnGameOver(true);
        Fortix.OnRscChanged([1]);
        Fortix.OnLifeChanged(1);
        Fortix.OnAbilityRscChanged(1);
        Fortix.OnPerkRscChanged(1);
        Fortix.OnEnableSpawn();
        Fortix.OnNewWave(1);
        Fortix.OnSpawnCountDown();
        Fortix.OnNewUnit(creep);
        Fortix.OnTowerConstructing(tower);
        Fortix.OnNewTower(null);
        Fortix.OnNewTowerCanceled();
        Fortix.OnTowerSold(sold);
        Fortix.OnNewBuildable(buildable);
        Fortix.OnNewAbility(new Ability());
        Fortix.OnActivateAbility(new Ability());

        Assert.Equal(linesBefore, Lines.Lines.Count);
    }

    [Fact]
    public void A_callback_subscribed_twice_runs_twice_and_one_unsubscribe_removes_the_latest()
    {
        var a = Listener("a");
        var b = Listener("b");
        Fortix.onNewWaveE += a.OnNewWave;
        Fortix.onNewWaveE += b.OnNewWave;
        Fortix.onNewWaveE += a.OnNewWave;

        Fortix.OnNewWave(1);
        // Removes the second "a", not the first, so wave 2 is heard as a2, b2. Removing the first
        // would give b2, a2.
        Fortix.onNewWaveE -= a.OnNewWave;
        Fortix.OnNewWave(2);
        Fortix.onNewWaveE -= a.OnNewWave;
        // By now no "a" is left, so this unsubscribe must pass without effect and leave "b" in
        // place for wave 3.
        Fortix.onNewWaveE -= a.OnNewWave;
        Fortix.OnNewWave(3);

        Assert.Equal(["a1", "b1", "a1", "a2", "b2", "b3"], heard);
    }

    [Fact]
    public void Subscribing_or_unsubscribing_during_a_raise_counts_from_the_next_raise()
    {
        var late = Listener("late");
        var leaving = Listener("leaving");
        // Changes the subscriber list while it is being raised. In wave 1 `late` must stay silent
        // and `leaving` must still be called; both changes show only in wave 2.
        void Changer(int wave)
        {
            heard.Add("changer" + wave);
            Fortix.onNewWaveE += late.OnNewWave;
            Fortix.onNewWaveE -= leaving.OnNewWave;
        }

        Fortix.onNewWaveE += Changer;
        Fortix.onNewWaveE += leaving.OnNewWave;
        Fortix.OnNewWave(1);
        // Without this, wave 2 would run `Changer` again and add `late` a second time.
        Fortix.onNewWaveE -= Changer;
        Fortix.OnNewWave(2);

        Assert.Equal(["changer1", "leaving1", "late2"], heard);
    }

    [Fact]
    public void A_tower_leaving_the_level_is_announced_with_null()
    {
        var towers = new List<UnitTower?>();
        Fortix.onNewTowerE += towers.Add;
        var tower = Add<UnitTower>("tower");

        Fortix.OnNewTower(tower);
        // Subscribers must accept null, since the same event carries both a new tower and the
        // notice that one has left.
        Fortix.OnNewTower(null);

        Assert.Equal([tower, null], towers);
    }

    [Fact]
    public void A_subscriber_whose_component_was_destroyed_is_no_longer_called()
    {
        var gone = Listener("gone");
        var staying = Listener("staying");
        Fortix.onNewWaveE += gone.OnNewWave;
        Fortix.onNewWaveE += staying.OnNewWave;

        // The listener never unsubscribes and no frame runs in between, so the very next raise
        // must already skip it.
        GameObject.Destroy(gone.gameObject);
        Fortix.OnNewWave(4);

        Assert.Equal(["staying4"], heard);
    }

    /// <summary>
    /// Parent scale (null for a root object), own scale and their product by component. In the last
    /// row 0.5 x 4 = 2, 2 x 0.25 = 0.5 and 4 x 1 = 4. The factors are exact in binary, so the
    /// results can be compared without a tolerance.
    /// </summary>
    public static TheoryData<Vector3?, Vector3, Vector3> Scales => new()
    {
        { null, new Vector3(2, 1, 1), new Vector3(2, 1, 1) },
        { new Vector3(1, 3, 1), new Vector3(2, 1, 1), new Vector3(2, 3, 1) },
        { new Vector3(0.5f, 2, 4), new Vector3(4, 0.25f, 1), new Vector3(2, 0.5f, 4) },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void World_scale_multiplies_the_local_scales_up_to_the_root(Vector3? parentScale, Vector3 ownScale, Vector3 expected)
    {
        var obj = new GameObject("child");
        obj.transform.LocalScale = ownScale;
        if (parentScale is { } scale)
        {
            var parent = new GameObject("parent");
            parent.transform.LocalScale = scale;
            // The local scale set above must survive the re-parenting, because the expected
            // product is built from it.
            obj.transform.SetParent(parent.transform, worldPositionStays: false);
        }

        Assert.Equal(expected, Fortix.GetWorldScale(obj.transform));
    }

    /// <summary>
    /// Seven neighbouring numbers, from 31 down to 25. Changing one in `Fortix` alone fails its row
    /// here.
    /// </summary>
    public static TheoryData<string, int> Layers => new()
    {
        { "terrain", 31 },
        { "path", 30 },
        { "platform", 29 },
        { "tower", 28 },
        { "creep", 27 },
        { "obstacle", 26 },
        { "nobuild", 25 },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Collision_layers_have_their_fixed_numbers(string layer, int expected)
    {
        // A label without an arm throws, so a mistyped row fails instead of checking nothing.
        var actual = layer switch
        {
            "terrain" => Fortix.GetLayerTerrain(),
            "path" => Fortix.GetLayerPath(),
            "platform" => Fortix.GetLayerPlatform(),
            "tower" => Fortix.GetLayerTower(),
            "creep" => Fortix.GetLayerCreep(),
            "obstacle" => Fortix.GetLayerObstacle(),
            "nobuild" => Fortix.GetLayerNoBuild(),
            _ => throw new ArgumentException(layer),
        };

        Assert.Equal(expected, actual);
    }
}
