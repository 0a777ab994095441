/*
 * Tests where a trail renderer lays its points, when it drops them, and how width and colour run
 * along it. The constructor builds one object in a fresh world, Fly moves it and runs a frame per
 * step, and Xs reads the points back, oldest first. The expected numbers rest on the trail time
 * and minimum distance set in the constructor.
 */
using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Rendering;
using Color = Vellmark.Engine.Rendering.Color;

namespace Vellmark.Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    private static readonly FloatComparer near = new(3);

    private readonly World world = World.Reset();
    private readonly TrailRenderer trail;

    public TrailRendererTests()
    {
        world.RethrowCallbackExceptions = true;
        trail = new GameObject("Shell").AddComponent<TrailRenderer>();
        trail.time = 0.09f;
        trail.minVertexDistance = 0.5f;
    }

    /// <summary>Moves the object along X by <paramref name="step"/> each frame of 0.02 s.</summary>
    private void Fly(float step, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            trail.transform.Position += new Vector3(step, 0, 0);
            world.RunFrames(1, 0.02f);
        }
    }

    private float[] Xs() => [.. Enumerable.Range(0, trail.positionCount).Select(i => trail.GetPosition(i).X)];

    [Fact]
    public void Points_are_laid_a_minimum_distance_apart_and_dropped_once_older_than_the_trail_time()
    {
        // The object visits 0.3, 0.6 and 0.9; no point is laid at 0.6, which is only 0.3 from the
        // one before.
        Fly(0.3f, 3);
        Assert.Equal([0.3f, 0.9f], Xs(), near);

        // Five more frames: the points laid 0.09 s ago or earlier have gone.
        Fly(0.3f, 5);
        // The point at 0.9 is now 0.1 s old, past the limit of 0.09 s, while 1.5 and 2.1 are 0.06
        // s and 0.02 s old.
        Assert.Equal([1.5f, 2.1f], Xs(), near);
    }

    [Fact]
    public void A_standing_object_keeps_only_its_latest_point()
    {
        Fly(0.6f, 3);
        Fly(0, 10);

        // Ten still frames last 0.2 s, so a point at the object's place remains even beyond the
        // trail time.
        Assert.Equal([1.8f], Xs(), near);
    }

    [Fact]
    public void A_trail_hidden_and_shown_again_elsewhere_starts_afresh_from_there()
    {
        Fly(0.6f, 3);
        trail.gameObject.SetActive(false);
        Assert.Empty(TrailRenderer.All.Items);
        trail.transform.Position = new Vector3(-20, 0, 0);

        trail.gameObject.SetActive(true);
        Assert.Equal(0, trail.positionCount);
        Fly(0.6f, 1);

        Assert.Equal([-19.4f], Xs(), near);
        Assert.Same(trail, Assert.Single(TrailRenderer.All.Items));
    }

    [Fact]
    public void Width_and_colour_run_from_the_start_values_at_the_object_to_the_end_values_at_the_oldest_point()
    {
        trail.time = 0.1f;
        trail.startWidth = 0.2f;
        trail.endWidth = 0;
        trail.startColor = new Color(1, 0.8f, 0.4f, 1);
        trail.endColor = new Color(1, 0.8f, 0.4f, 0);
        Fly(0.6f, 3);

        // Laid 0.04 s, 0.02 s and no time ago, of a trail lasting 0.1 s.
        Assert.Equal([0.4f, 0.2f, 0], Enumerable.Range(0, 3).Select(trail.GetAge), near);
        // Halfway from 0.2 to 0 is 0.1; likewise three quarters along, alpha has fallen from 1 to
        // 0.25.
        Assert.Equal(0.1f, trail.WidthAt(0.5f), 4);
        Assert.Equal(new Color(1, 0.8f, 0.4f, 0.25f), trail.ColorAt(0.75f));
    }

    private sealed class FloatComparer(int digits) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Round(a - b, digits) == 0;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
