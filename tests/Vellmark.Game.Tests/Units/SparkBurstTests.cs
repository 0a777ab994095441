/*
 * Follows one spark through a burst of 0.4 s: outward flight, fall, shrinking, hiding, and a
 * restart when its parent is switched off and on.
 */
namespace Vellmark.Game.Tests.Units;

public sealed class SparkBurstTests : IDisposable
{
    private readonly World world = World.Reset();

    public SparkBurstTests() => world.RethrowCallbackExceptions = true;

    public void Dispose() => World.Reset();

    [Fact]
    public void Sparks_fly_out_fall_and_shrink_away_then_start_again_when_the_pooled_copy_is_shown_again()
    {
        var impact = new GameObject("Impact");
        var spark = GameObject.Create("Spark", impact.transform);
        // The offset gives the spark its direction, here +X, and is the place it must return to.
        spark.transform.LocalPosition = new Vector3(0.1f, 0, 0);
        var burst = impact.AddComponent<SparkBurst>();
        (burst.duration, burst.speed, burst.gravity) = (0.4f, 3, 6);

        world.RunSeconds(0.2f);
        var half = spark.transform.LocalPosition;
        // 0.1 + 3 × 0.2 = 0.7, with some room for stepping.
        Assert.InRange(half.X, 0.6f, 0.8f);
        Assert.True(half.Y < -0.05f, "a spark falls as it flies");
        Assert.InRange(spark.transform.LocalScale.X, 0.4f, 0.6f);

        world.RunSeconds(0.3f);
        // After 0.5 s the burst is over and its spark hidden.
        Assert.False(spark.ActiveSelf);

        // Reactivation alone must restore place, size and visibility, as no frame runs before the
        // checks.
        impact.SetActive(false);
        impact.SetActive(true);
        Assert.True(spark.ActiveSelf);
        Assert.Equal(new Vector3(0.1f, 0, 0), spark.transform.LocalPosition);
        Assert.Equal(Vector3.One, spark.transform.LocalScale);
    }
}
