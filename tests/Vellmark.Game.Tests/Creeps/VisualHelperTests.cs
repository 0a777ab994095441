/*
 * Tests two display helpers apart from any level: VisualObject, which shows a pooled effect, and
 * CreepSpriteAnimation, which picks a sprite direction and frame from a creep's heading. Each test
 * case gets a fresh world, reset by the field initializer before the constructor body runs, and
 * time passes only when a test runs seconds or frames on it.
 */
namespace Vellmark.Game.Tests.Creeps;

public sealed class VisualHelperTests : IDisposable
{
    private readonly World world = World.Reset();

    public VisualHelperTests() => world.RethrowCallbackExceptions = true;

    public void Dispose() => World.Reset();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_visual_effect_is_shown_from_the_pool_and_returned_after_its_duration_when_it_destroys_itself(bool autoDestroy, bool activeAfter)
    {
        var effect = new VisualObject { obj = GameObject.CreateTemplate("Flash"), autoDestroy = autoDestroy, duration = 1.5f };

        var shown = effect.Spawn(new Vector3(1, 2, 3), Quaternion.Identity)!;
        // 1.4 s and then 1.6 s lie on either side of the 1.5 s duration. An effect that does not
        // destroy itself must still be active after it.
        world.RunSeconds(1.4f);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), shown.transform.Position);
        world.RunSeconds(0.2f);

        Assert.Equal(activeAfter, shown.ActiveSelf);
    }

    [Fact]
    public void A_visual_effect_without_an_object_shows_nothing_and_says_nothing()
    {
        using var log = Log.Capture();

        Assert.Null(new VisualObject().Spawn(Vector3.Zero, Quaternion.Identity));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(1f, 0f, 90f, CreepSpriteAnimation._2DDir.E)]
    [InlineData(0f, 1f, 0f, CreepSpriteAnimation._2DDir.N)]
    [InlineData(-1f, 0f, 270f, CreepSpriteAnimation._2DDir.W)]
    [InlineData(0f, -1f, 180f, CreepSpriteAnimation._2DDir.S)]
    [InlineData(1f, 1f, 45f, CreepSpriteAnimation._2DDir.NE)]
    [InlineData(-1f, -1f, 225f, CreepSpriteAnimation._2DDir.SW)]
    public void A_sprite_creep_faces_the_direction_of_its_heading(float dx, float dz, float heading, CreepSpriteAnimation._2DDir dir)
    {
        var creep = GameObject.Instantiate(GameObject.CreateTemplate("Creep").AddComponent<UnitCreep>(), Vector3.Zero, Quaternion.Identity);
        var sprite = creep.gameObject.AddComponent<CreepSpriteAnimation>();
        // The heading runs from the last target to the current one, clockwise from +Z. Both are
        // shifted by 3 while the creep stays at the origin: measured from the creep, the first row
        // would give about 53 degrees instead of 90.
        creep.lastTargetPos = new Vector3(3, 0, 3);
        creep.targetPos = new Vector3(3 + dx, 0, 3 + dz);

        sprite.UpdateMoveAngle();

        Assert.Equal(heading, creep.GetMoveAngle(), 3);
        Assert.Equal(dir, sprite.spriteDir);
    }

    /// <summary>
    /// North wraps around zero, from just above 337.5 up to and including 22.5, so 337.6 and 10
    /// both belong to it. The other directions follow in steps of 45, each owning its upper bound:
    /// 112.5 is still E.
    /// </summary>
    [Theory]
    [InlineData(10f, CreepSpriteAnimation._2DDir.N)]
    [InlineData(22.5f, CreepSpriteAnimation._2DDir.N)]
    [InlineData(22.6f, CreepSpriteAnimation._2DDir.NE)]
    [InlineData(112.5f, CreepSpriteAnimation._2DDir.E)]
    [InlineData(157.5f, CreepSpriteAnimation._2DDir.SE)]
    [InlineData(300f, CreepSpriteAnimation._2DDir.NW)]
    [InlineData(337.6f, CreepSpriteAnimation._2DDir.N)]
    [InlineData(350f, CreepSpriteAnimation._2DDir.N)]
    public void Each_direction_covers_45_degrees_up_to_and_including_its_upper_bound(float heading, CreepSpriteAnimation._2DDir dir) =>
        Assert.Equal(dir, CreepSpriteAnimation.DirectionOf(heading));

    [Fact]
    public void Frames_of_the_current_direction_cycle_at_the_frame_rate_and_a_direction_without_frames_shows_none()
    {
        var frames = new[] { new Sprite { path = "e0" }, new Sprite { path = "e1" }, new Sprite { path = "e2" } };
        var creep = GameObject.Instantiate(GameObject.CreateTemplate("Creep").AddComponent<UnitCreep>(), Vector3.Zero, Quaternion.Identity);
        var renderer = creep.gameObject.AddComponent<SpriteRenderer>();
        var sprite = creep.gameObject.AddComponent<CreepSpriteAnimation>();
        sprite.spriteList_E = [.. frames];
        sprite.spriteFrameRate = 10;
        // The last target is left at its default, so this target makes the heading east, the one
        // direction that has frames.
        creep.targetPos = new Vector3(1, 0, 0);

        var shown = new List<string?>();
        for (var i = 0; i < 20; i++)
        {
            world.RunFrames(1);
            shown.Add(renderer.sprite?.path);
        }

        // A frame every 0.1 s (five frames of 0.02 s), starting on the first update.
        Assert.Equal(["e1", "e1", "e1", "e1", "e1", "e2", "e2", "e2", "e2", "e2", "e0", "e0", "e0", "e0", "e0", "e1", "e1", "e1", "e1", "e1"], shown);

        // Turns the heading north, which has no frames. Five world frames make up one full sprite
        // interval, so the animation has had its turn to clear the old east sprite.
        creep.targetPos = new Vector3(0, 0, 1);
        world.RunFrames(5);
        Assert.Equal((CreepSpriteAnimation._2DDir.N, 0, (Sprite?)null), (sprite.spriteDir, sprite.GetSpriteIdxLimit(), renderer.sprite));
    }
}
