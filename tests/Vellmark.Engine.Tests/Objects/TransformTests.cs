using System.Numerics;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests.Objects;

public sealed class TransformTests
{
    private readonly World world = World.Reset();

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
        Near(new Vector3(11, 3, 0), child.transform.Position);
        Near(new Vector3(1, 0, 0), child.transform.Forward);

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

        b.transform.SetParent(a.transform);
        Near(new Vector3(1, 2, 3), b.transform.Position);
        Near(new Vector3(-4, 2, 3), b.transform.LocalPosition);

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
        Assert.True(Rotations.Angle(Rotations.Euler(x, y, z), Rotations.Euler(euler)) < 0.01f, euler.ToString());
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var obj = new GameObject("Eye");
        obj.transform.Position = new Vector3(0, 5, 0);
        obj.transform.LookAt(new Vector3(4, 5, 3));
        Near(new Vector3(0.8f, 0, 0.6f), obj.transform.Forward);
    }
}
