/*
 * Checks how Instantiate copies a template: what is shared, what is remapped into the copy and
 * what is duplicated. MakeTemplate builds a Cannon with a Barrel child and a Turret whose fields
 * cover the different kinds of reference. Tests then compare the copy with the original, partly by
 * identity and partly by value.
 */
using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests.Objects;

public sealed class InstantiateTests
{
    /// <summary>
    /// A plain class and not a component, so a copy needs its own instance; sharing it would let a
    /// change to one turret reach the others.
    /// </summary>
    public sealed class Stats
    {
        public float hp = 10;
        public List<float> cost = [];
    }

    /// <summary>
    /// Holds a reference inside the template, one outside it, a record, a list of records, a list
    /// of inner references and private state, so one copy exercises all of these.
    /// </summary>
    public sealed class Turret : Component
    {
        public Transform? barrel;
        public GameObject? outside;
        public Stats stats = new();
        public List<Stats> levels = [];
        public List<Transform> muzzles = [];
        /// <summary>
        /// Stays at -1 until Awake runs, which lets a test tell a component that never woke from
        /// one that woke with any hp used here.
        /// </summary>
        public int awakeSeenHp = -1;
        private int privateState = 7;

        public int PrivateState => privateState;

        public void Scramble() => privateState = 99;

        /// <summary>
        /// Records the hp visible at wake-up: 10 would mean Awake ran before the fields were
        /// copied, 25 that it ran after.
        /// </summary>
        public override void Awake() => awakeSeenHp = (int)stats.hp;
    }

    private readonly World world = World.Reset();

    private static (GameObject Template, Turret Turret) MakeTemplate(GameObject outside)
    {
        var template = GameObject.CreateTemplate("Cannon");
        var barrel = GameObject.CreateTemplate("Barrel", template.transform);
        barrel.transform.LocalPosition = new Vector3(0, 1, 0);
        var turret = template.AddComponent<Turret>();
        turret.barrel = barrel.transform;
        turret.outside = outside;
        turret.stats = new Stats { hp = 25, cost = [5, 1] };
        turret.levels = [new Stats { hp = 1 }, new Stats { hp = 2 }];
        turret.muzzles = [barrel.transform];
        // Moves the private field from 7 to 99, so that a copy reading 7 proves the field was not
        // carried over.
        turret.Scramble();
        return (template, turret);
    }

    [Fact]
    public void A_copy_remaps_inner_references_keeps_outer_ones_and_deep_copies_records()
    {
        var outside = new GameObject("Marker");
        var (template, original) = MakeTemplate(outside);

        var copy = GameObject.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        var turret = copy.GetComponent<Turret>()!;

        Assert.NotSame(template, copy);
        // The copied reference must lead to the copy's own Barrel. If it still pointed into the
        // template, turning one turret's barrel would move the template's.
        Assert.Same(copy.transform.Find("Barrel"), turret.barrel);
        Assert.Same(turret.barrel, turret.muzzles[0]);
        Assert.Same(outside, turret.outside);
        Assert.NotSame(original.stats, turret.stats);
        Assert.Equal([5f, 1f], turret.stats.cost);
        // The copy goes more than one level deep: the list inside the record is a new list too,
        // though its values are equal.
        Assert.NotSame(original.stats.cost, turret.stats.cost);
        Assert.Equal([1f, 2f], turret.levels.Select(l => l.hp));
        Assert.NotSame(original.levels[0], turret.levels[0]);
        // The Barrel keeps its local offset (0, 1, 0) below a root placed at (3, 0, 0), which
        // gives (3, 1, 0).
        Assert.Equal(new Vector3(3, 1, 0), turret.barrel!.Position);
    }

    [Fact]
    public void Copies_wake_after_every_field_is_set_and_private_state_starts_fresh()
    {
        var (template, _) = MakeTemplate(new GameObject("Marker"));
        var turret = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Turret>()!;
        Assert.Equal(25, turret.awakeSeenHp);
        Assert.Equal(7, turret.PrivateState);
    }

    [Fact]
    public void Templates_never_run_and_changing_a_copy_leaves_the_template_alone()
    {
        var (template, original) = MakeTemplate(new GameObject("Marker"));
        var turret = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Turret>()!;
        // Written through the copy's nested list, where a shallow copy would also change the
        // template's 5 to 100.
        turret.stats.cost[0] = 100;
        world.RunFrames(3);
        Assert.Equal(-1, original.awakeSeenHp);
        Assert.Equal(5f, original.stats.cost[0]);
        // Templates are kept out of the world's object list, which fits with their Awake not
        // having run during the three frames.
        Assert.DoesNotContain(world.Objects, o => o == template);
    }

    [Fact]
    public void Instantiating_a_component_answers_the_matching_component_of_the_copy()
    {
        var template = GameObject.CreateTemplate("Root");
        var child = GameObject.CreateTemplate("Child", template.transform);
        var inner = child.AddComponent<Turret>();
        // The component sits on a child of the template, not on its root, so the answer has to be
        // matched by its place in the copy.
        var copy = GameObject.Instantiate(inner, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Child", copy.gameObject.name);
        Assert.NotSame(inner, copy);
        Assert.False(copy.gameObject.IsTemplate);
    }
}
