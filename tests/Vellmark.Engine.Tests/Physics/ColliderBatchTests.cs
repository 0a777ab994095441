using System.Numerics;
using Vellmark.Engine.Physics;
using static Vellmark.Engine.Tests.Physics.PhysicsFixture;

namespace Vellmark.Engine.Tests.Physics;

using Physics = Vellmark.Engine.Physics.Physics;

/// <summary>
/// A batch files the colliders on a grid once, yet must answer every probe and line as the plain queries do on
/// the same mask. Random scenes mix spheres and turned, scaled, off-centre boxes on four layers, from small
/// to larger than many cells, with probes and lines that touch, graze and miss them.
/// </summary>
public sealed class ColliderBatchTests
{
    public ColliderBatchTests() => World.Reset().RethrowCallbackExceptions = true;

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 1)]
    [InlineData(3, 4)]
    public void A_batch_answers_like_the_plain_queries_on_random_scenes(int seed, float cellSize)
    {
        var random = new Random(seed);
        float Between(float min, float max) => min + ((float)random.NextDouble() * (max - min));
        Vector3 Anywhere() => new(Between(-12, 12), Between(-1, 2), Between(-12, 12));

        for (var i = 0; i < 120; i++)
        {
            var layer = random.Next(4);
            var size = random.Next(10) == 0 ? Between(4, 20) : Between(0.1f, 2);
            if (random.Next(2) == 0)
            {
                Sphere("S", Anywhere(), size / 2, layer);
            }
            else
            {
                Box(
                    "B",
                    Anywhere(),
                    new Vector3(size, Between(0.1f, 2), Between(0.1f, 2)),
                    Quaternion.CreateFromYawPitchRoll(Between(0, 6), Between(0, 6), Between(0, 6)),
                    new Vector3(Between(0.5f, 2), Between(0.5f, 2), Between(0.5f, 2)),
                    new Vector3(Between(-1, 1), 0, Between(-1, 1)),
                    layer);
            }
        }

        var (spheresHit, linesHit, probes) = (0, 0, 0);
        foreach (var mask in new[] { Physics.AllLayers, 1 << 2, (1 << 0) | (1 << 3), 0 })
        {
            var batch = ColliderBatch.Capture(mask, cellSize);
            for (var q = 0; q < 400; q++)
            {
                var center = Anywhere();
                var radius = random.Next(8) == 0 ? 0 : Between(0.05f, 3);
                var expected = Physics.CheckSphere(center, radius, mask);
                Assert.True(expected == batch.CheckSphere(center, radius), $"sphere {center} r {radius} mask {mask}");

                var end = random.Next(3) == 0 ? Anywhere() : center + new Vector3(Between(-2, 2), 0, Between(-2, 2));
                var crossed = Physics.Linecast(center, end, mask);
                Assert.True(crossed == batch.Linecast(center, end), $"line {center} to {end} mask {mask}");

                spheresHit += expected ? 1 : 0;
                linesHit += crossed ? 1 : 0;
                probes++;
            }
        }

        // Both answers must come up often enough for the comparison to mean something.
        Assert.InRange(spheresHit, probes / 10, probes * 9 / 10);
        Assert.InRange(linesHit, probes / 10, probes * 9 / 10);
    }
}
