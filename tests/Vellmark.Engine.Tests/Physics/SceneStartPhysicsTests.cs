/*
 * A scene is registered whose first object runs an overlap query as it wakes, while the wall it
 * looks for is added after it. The wall must be found, so waking has to wait until the scene's
 * builder has finished.
 */
using System.Numerics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Physics;

namespace Vellmark.Engine.Tests.Physics;

public sealed class SceneStartPhysicsTests
{
    public sealed class OverlapOnAwake : Component
    {
        /// <summary>
        /// Starts at -1 so that an Awake that never ran differs from a query that found nothing.
        /// </summary>
        public int found = -1;

        public override void Awake() => found = Vellmark.Engine.Physics.Physics.OverlapSphere(new Vector3(5, 0, 0), 1, Vellmark.Engine.Physics.Physics.AllLayers).Length;
    }

    [Fact]
    public void Colliders_built_later_in_a_scene_are_queryable_when_the_first_object_wakes()
    {
        var world = World.Reset();
        world.RethrowCallbackExceptions = true;
        OverlapOnAwake? probe = null;
        world.Scenes.Register("Level", () =>
        {
            probe = new GameObject("Controller").AddComponent<OverlapOnAwake>();
            var wall = new GameObject("Wall");
            wall.transform.Position = new Vector3(5, 0, 0);
            wall.AddComponent<BoxCollider>();
        });

        world.Scenes.LoadScene("Level");

        Assert.Equal(1, probe!.found);
    }
}
