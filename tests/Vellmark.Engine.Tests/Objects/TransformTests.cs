/*
 * Checks the geometry of transforms: how local values compose into world values, what reparenting
 * keeps, and how rotations behave. Later tests cover two finer rules: a root read directly must
 * agree with its matrix to the bit, and a watcher is told once per read, however many changes
 * follow. Positions are mostly compared with a small tolerance through Near.
 */
using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests.Objects;

public sealed class TransformTests
{
    private readonly World world = World.Reset();

    /// <summary>
    /// Allows for rounding in rotations and matrices. Exact equality is used elsewhere where no
    /// rounding may occur.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_through_parents_and_follow_parent_changes()
    {
        var parent = new GameObject("Parent");
        parent.transform.LocalScale = new Vector3(1, 3, 1);
        parent.transform.LocalPosition = new Vector3(10, 0, 0);
        parent.transform.LocalRotation = Rotations.Euler(0, 90, 0);
        var child = GameObject.Create("Child", parent.transform);
        child.transform.LocalScale = new Vector3(2, 1, 1);
        child.transform.LocalPosition = new Vector3(0, 1, 1);

        Assert.Equal(new Vector3(2, 3, 1), child.transform.LossyScale);
        // The child's (0, 1, 1) is scaled to (0, 3, 1), turned 90 degrees about Y to (1, 3, 0) and
        // then moved by (10, 0, 0).
        Near(new Vector3(11, 3, 0), child.transform.Position);
        Near(new Vector3(1, 0, 0), child.transform.Forward);

        // The child's position has been read already, so a stored world value would be out of date
        // here. Moving the parent has to invalidate it.
        parent.transform.Position = Vector3.Zero;
        Near(new Vector3(1, 3, 0), child.transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_told_otherwise()
    {
        var a = new GameObject("A");
        a.transform.Position = new Vector3(5, 0, 0);
        var b = new GameObject("B");
        b.transform.Position = new Vector3(1, 2, 3);

        // The world position stays by default, so the local one is worked out anew: (1, 2, 3) -
        // (5, 0, 0) = (-4, 2, 3).
        b.transform.SetParent(a.transform);
        Near(new Vector3(1, 2, 3), b.transform.Position);
        Near(new Vector3(-4, 2, 3), b.transform.LocalPosition);

        // With false the local values stay instead, and without a parent they become the world
        // values, so the object jumps.
        b.transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-4, 2, 3), b.transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var euler = Rotations.ToEuler(Rotations.Euler(x, y, z));
        // Compares the rotations, not the angles, because different triples can describe the same
        // rotation; a turn of 200 degrees about Y equals one of -160.
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(euler)) < 0.01f, euler.ToString());
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var obj = new GameObject("Eye");
        obj.transform.Position = new Vector3(0, 5, 0);
        obj.transform.LookAt(new Vector3(4, 5, 3));
        // The direction to the target is (4, 0, 3) with length 5, which normalizes to (0.8, 0,
        // 0.6).
        Near(new Vector3(0.8f, 0, 0.6f), obj.transform.Forward);
    }

    /// <summary>
    /// Inputs for which a shortcut that skips the matrix could differ from it: signed zeros, large
    /// and small coordinates together, and a negative scale.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion, Vector3> RootCases => new()
    {
        { "at the origin", Vector3.Zero, Quaternion.Identity, Vector3.One },
        { "negative zeros", new Vector3(-0f, 2, -0f), Quaternion.Identity, Vector3.One },
        { "turned and scaled", new Vector3(-3.25f, 0.1f, 1e6f), Rotations.Euler(10, 200, 35), new Vector3(2, -1, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(RootCases))]
    public void A_root_reads_the_same_world_values_as_its_matrix_gives(string name, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var root = new GameObject("Root").transform;
        root.LocalPosition = position;
        root.LocalRotation = rotation;
        root.LocalScale = scale;

        // A child's read rebuilds the root's matrix; the root's own read does not need to.
        var child = GameObject.Create("Child", root).transform;
        var throughMatrix = child.parent!.LocalToWorld.Translation;

        // Bit for bit: a negative zero must come out as the matrix has it.
        Assert.True(Bits(throughMatrix) == Bits(root.Position), name);
        Assert.Equal(Quaternion.Normalize(rotation), root.Rotation);
        Assert.Equal(scale, root.LossyScale);
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>
    /// Counts notifications without reading the transform back; a read in the callback would make
    /// the next change count as a first one again.
    /// </summary>
    private sealed class CountingWatcher : ITransformWatcher
    {
        public int Told { get; private set; }

        public void WorldTransformChanged() => Told++;
    }

    [Fact]
    public void A_watcher_hears_of_the_first_change_after_each_read_its_parents_changes_included()
    {
        var parent = new GameObject("Parent").transform;
        var child = GameObject.Create("Child", parent).transform;
        var watcher = new CountingWatcher();
        child.Watcher = watcher;
        // This read matters: it brings the child's world values up to date, so the next change is
        // one worth telling.
        _ = child.Position;

        parent.Position = new Vector3(1, 0, 0);
        // Nobody has read the child since the previous change, so this second one must not be
        // reported.
        parent.Position = new Vector3(2, 0, 0);
        Assert.Equal(1, watcher.Told);

        // Read, then changed twice more: told once again, and the new values are there to read.
        Near(new Vector3(2, 0, 0), child.Position);
        child.LocalPosition = new Vector3(0, 1, 0);
        child.Rotation = Rotations.Euler(0, 90, 0);
        Assert.Equal(2, watcher.Told);
        // The local offset (0, 1, 0) is added to the parent at (2, 0, 0). Turning the child
        // doesn't move it.
        Near(new Vector3(2, 1, 0), child.Position);

        // A root read straight from its local values counts as a read too.
        var root = new GameObject("Root").transform;
        var rootWatcher = new CountingWatcher();
        root.Watcher = rootWatcher;
        for (var i = 1; i <= 3; i++)
        {
            // Reading just the position must be enough to have the next change reported. Two
            // changes follow in each round, yet the count rises by one.
            _ = root.Position;
            root.Position = new Vector3(i, 0, 0);
            root.Rotation = Rotations.Euler(0, i, 0);
            Assert.Equal(i, rootWatcher.Told);
        }
    }
}
