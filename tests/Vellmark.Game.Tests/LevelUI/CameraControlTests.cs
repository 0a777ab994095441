/*
 * Feeds scripted keys, pointer moves, drags and wheel notches to a camera rig and checks where the
 * pivot and the camera end up. Each test builds a CameraRig, optionally adjusting the control
 * through a callback, then runs a known number of frames, so expected positions follow from speed
 * × 0.02 per frame. Scrolling moves the pivot, a secondary drag turns it, and the wheel sets a
 * zoom that the camera approaches over several frames. Positions reached by summing steps are
 * compared with a tolerance, while values that must not change are compared exactly.
 */
using Vellmark.Game.Tests.Map;
using static Vellmark.Game.Tests.LevelUI.CameraRig;

namespace Vellmark.Game.Tests.LevelUI;

/// <summary>
/// Expected values build on the rig's starting state: the pivot at the origin with pitch 45 and yaw
/// 0, and the camera 20 behind it.
/// </summary>
public sealed class CameraControlTests
{
    [Theory]
    // Ten frames of a held key scroll 10 × 5 × 0.02 = 1 along the pivot's turned axes, whatever its pitch.
    [InlineData(Key.RightArrow, 0, 1, 0)]
    [InlineData(Key.LeftArrow, 0, -1, 0)]
    [InlineData(Key.UpArrow, 0, 0, 1)]
    [InlineData(Key.DownArrow, 0, 0, -1)]
    [InlineData(Key.UpArrow, 90, 1, 0)]
    [InlineData(Key.RightArrow, 90, 0, -1)]
    public void Held_keys_scroll_along_the_pivots_heading(Key key, float yaw, float x, float z)
    {
        var rig = new CameraRig(c => c.transform.Rotation = Rotations.Euler(45, yaw, 0));

        rig.Hold(key, 10);

        // At yaw 90 the pivot's forward is +X and its right is -Z, so the up arrow gives (1, 0, 0)
        // and the right arrow (0, 0, -1). The pitch of 45 must not shorten the step.
        Assert.Equal(new Vector3(x, 0, z), rig.Pivot, NearVector.Comparer);
    }

    [Theory]
    // The band is 10 pixels wide at each edge of the 1280 x 720 screen; the top edge scrolls forward.
    [InlineData(1279, 360, 1, 0)]
    [InlineData(1270, 360, 1, 0)]
    [InlineData(1269, 360, 0, 0)]
    [InlineData(10, 360, -1, 0)]
    [InlineData(640, 4, 0, 1)]
    [InlineData(640, 715, 0, -1)]
    [InlineData(1275, 2, 1, 1)]
    public void The_pointer_near_a_screen_edge_scrolls_towards_it(float px, float py, float x, float z)
    {
        var rig = new CameraRig();

        // Pixel 1270 is the first inside the right band and 1269 the last outside it. In a corner
        // both axes scroll at full speed, so (1275, 2) gives 1 on each.
        rig.Input.MoveTo(new Vector2(px, py));
        rig.Run(10);

        Assert.Equal(new Vector3(x, 0, z), rig.Pivot, NearVector.Comparer);
    }

    [Fact]
    public void A_screen_edge_overrides_the_keys()
    {
        var rig = new CameraRig();
        rig.Input.MoveTo(new Vector2(1279, 360));

        rig.Hold(Key.LeftArrow, 10);

        // The edge wins over the left arrow, and 1.1 is eleven steps of 0.1: the ten held frames
        // and one more with the pointer still on the edge.
        Assert.Equal(new Vector3(1.1f, 0, 0), rig.Pivot, NearVector.Comparer);
    }

    [Theory]
    // Each frame moves by a tenth of the pointer's pixels × 5 × 0.02: 100 pixels scroll 1, the map following the pointer.
    [InlineData(100, 0, -1, 0)]
    [InlineData(-50, 0, 0.5f, 0)]
    [InlineData(0, 100, 0, 1)]
    [InlineData(0, -100, 0, -1)]
    public void A_primary_drag_drags_the_map_along(float dx, float dy, float x, float z)
    {
        var rig = new CameraRig();

        rig.Drag(PointerButton.Primary, Centre, Centre + new Vector2(dx, dy));

        // Screen y grows downwards, so pulling the pointer 100 pixels down moves the pivot 1
        // forward.
        Assert.Equal(new Vector3(x, 0, z), rig.Pivot, NearVector.Comparer);
        Assert.False(rig.Control.dragScrolling);
    }

    [Fact]
    public void A_drag_that_starts_on_the_interface_never_scrolls()
    {
        var rig = new CameraRig();
        Panel();

        rig.Drag(PointerButton.Primary, new Vector2(100, 100), new Vector2(400, 100), new Vector2(600, 300));

        // What counts is where the press began: the later points of the drag must not start a
        // scroll either.
        Assert.Equal(Vector3.Zero, rig.Pivot);
    }

    [Fact]
    public void While_a_tower_is_dragged_the_map_stays_and_after_it_is_placed_a_drag_scrolls_again()
    {
        var rig = new CameraRig();

        // Despite its name this call switches drag scrolling off and on; the position limit stays
        // enabled, as the assertion below shows.
        CameraControl.SetPositionLimitEnabled(false);
        rig.Drag(PointerButton.Primary, Centre, Centre + new Vector2(100, 0));
        Assert.Equal(Vector3.Zero, rig.Pivot);
        Assert.True(rig.Control.enablePositionLimit);

        CameraControl.SetPositionLimitEnabled(true);
        rig.Drag(PointerButton.Primary, Centre, Centre + new Vector2(100, 0));
        Assert.Equal(new Vector3(-1, 0, 0), rig.Pivot, NearVector.Comparer);
    }

    [Fact]
    public void Switching_drag_scrolling_off_mid_drag_ends_the_drag_so_it_never_jumps()
    {
        var rig = new CameraRig();
        rig.Input.Press(PointerButton.Primary, Centre);
        rig.Run(1);

        CameraControl.SetPositionLimitEnabled(false);
        // The pointer travels 300 pixels while scrolling is off and 100 more after it is on again,
        // with the button down throughout. A drag that survived the switch would show up as a
        // sudden move of the pivot.
        rig.Input.MoveTo(Centre + new Vector2(300, 0));
        rig.Run(1);
        CameraControl.SetPositionLimitEnabled(true);
        rig.Input.MoveTo(Centre + new Vector2(400, 0));
        rig.Run(1);

        Assert.Equal(Vector3.Zero, rig.Pivot);
    }

    [Theory]
    // One degree per pixel: across turns, down pitches further down; pitch stays within 10 to 89, yaw is unlimited.
    [InlineData(20, 10, 55, 20)]
    [InlineData(-30, -20, 25, 330)]
    [InlineData(0, 200, 89, 0)]
    [InlineData(0, -200, 10, 0)]
    [InlineData(400, 0, 45, 40)]
    public void A_secondary_drag_rotates_the_pivot(float dx, float dy, float pitch, float yaw)
    {
        var rig = new CameraRig();

        rig.Drag(PointerButton.Secondary, Centre, Centre + new Vector2(dx, dy));

        // From pitch 45, a drag of 10 down gives 55, while 200 down would give 245 and stops at
        // 89. Yaw wraps into a full turn, so -30 reads as 330 and 400 as 40.
        Assert.Equal((pitch, yaw), rig.Angles);
        Assert.Equal(Vector3.Zero, rig.Pivot);
        Assert.False(rig.Control.dragRotating);
    }

    [Fact]
    public void A_rotate_drag_that_starts_on_the_interface_never_turns_the_view()
    {
        var rig = new CameraRig();
        Panel();

        rig.Drag(PointerButton.Secondary, new Vector2(100, 100), new Vector2(300, 250));

        Assert.Equal((45f, 0f), rig.Angles);
    }

    [Theory]
    // A notch is 0.1 on the wheel axis, times the zoom speed 5; the distance stays within 8 to 30.
    [InlineData(1, -19.5f)]
    [InlineData(-2, -21)]
    [InlineData(100, -8)]
    [InlineData(-100, -30)]
    public void The_wheel_zooms_within_the_distance_limits_and_the_camera_glides_there(float notches, float zoom)
    {
        var rig = new CameraRig();

        rig.Input.Scroll(new Vector2(0, notches));
        rig.Run(1);
        // currentZoom is the goal and takes the new value at once: one notch gives -20 + 0.1 × 5 =
        // -19.5, and 100 notches would give 30 and stop at -8.
        Assert.Equal(zoom, rig.Control.currentZoom, 4);

        // Each frame closes 4 × 0.02 of the remaining distance.
        Assert.Equal(-20 + ((zoom + 20) * 0.08f), rig.CameraZ, 4);
        // Each frame leaves 0.92 of the gap, so after 300 more frames practically nothing of it
        // remains.
        rig.Run(300);
        Assert.Equal(zoom, rig.CameraZ, 3);
    }

    [Fact]
    public void While_game_time_stands_still_the_view_scrolls_but_the_zoom_glide_waits()
    {
        var rig = new CameraRig();
        // Scrolling must not depend on scaled time, while the glide does: the wheel still moves
        // the goal to -19, but the camera stays at -20.
        Time.timeScale = 0;

        rig.Input.Scroll(new Vector2(0, 2));
        rig.Hold(Key.RightArrow, 10);

        Assert.Equal(new Vector3(1, 0, 0), rig.Pivot, NearVector.Comparer);
        Assert.Equal(-19, rig.Control.currentZoom, 4);
        Assert.Equal(-20, rig.CameraZ);
    }

    [Fact]
    public void With_move_off_no_input_reaches_the_camera()
    {
        var rig = new CameraRig(c => c.move = false);

        // The pointer is left in the top right corner, so wheel, edges and keys all ask for
        // movement at once before the two drags are tried.
        rig.Input.Scroll(new Vector2(0, 3)).MoveTo(new Vector2(1279, 2));
        rig.Hold(Key.UpArrow, 5);
        rig.Drag(PointerButton.Primary, Centre, Centre + new Vector2(100, 100));
        rig.Drag(PointerButton.Secondary, Centre, Centre + new Vector2(100, 100));

        Assert.Equal(Vector3.Zero, rig.Pivot);
        Assert.Equal((45f, 0f), rig.Angles);
        Assert.Equal(-20, rig.Control.currentZoom);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 10.45f)]
    public void The_pivot_stays_inside_the_position_rectangle(bool limited, float x)
    {
        var rig = new CameraRig(c =>
        {
            c.enablePositionLimit = limited;
            c.transform.Position = new Vector3(9.45f, 0, -9.95f);
        });

        // Ten frames and a drag of 100 pixels each move the pivot by 1: x from 9.45 to 10.45 and z
        // from -9.95 to -10.95. With the limit on they stop at 10 and -10.
        rig.Hold(Key.RightArrow, 10);
        rig.Drag(PointerButton.Primary, Centre, Centre + new Vector2(0, -100));

        Assert.Equal(new Vector3(x, 0, limited ? -10 : -10.95f), rig.Pivot, NearVector.Comparer);
    }

    [Fact]
    public void With_scroll_speed_0_nothing_scrolls()
    {
        var rig = new CameraRig(c => c.scrollSpeed = 0);

        rig.Hold(Key.RightArrow, 5);
        rig.Drag(PointerButton.Primary, Centre, Centre + new Vector2(100, 100));
        // The corner lies in two edge bands, so this covers edge scrolling after the key and the
        // drag.
        rig.Input.MoveTo(new Vector2(0, 0));
        rig.Run(5);

        Assert.Equal(Vector3.Zero, rig.Pivot);
    }

    [Fact]
    public void Scenery_between_pivot_and_camera_pulls_the_camera_in_front_of_it()
    {
        // The pivot looks along +Z with the camera 20 behind; a box 1 deep centred 5 behind is met at 4.5.
        var rig = new CameraRig(c =>
        {
            c.avoidClipping = true;
            c.transform.Rotation = Quaternion.Identity;
        });
        var wall = new GameObject("Wall");
        wall.transform.Position = new Vector3(0, 0, -5);
        wall.AddComponent<BoxCollider>();

        // The camera goes to 0.85 of the distance at which the wall is met, 0.85 × 4.5 = 3.825,
        // which keeps it in front of the wall.
        rig.Run(1);

        Assert.True(rig.Control.hasObstacle);
        // The pull's factor 0.02 × 50 reaches the target in one frame.
        Assert.Equal(-0.85f * 4.5f, rig.CameraZ, 4);

        // With the wall gone the camera does not jump back: it glides from -3.825 towards -20 at
        // the usual 0.08 per frame, reaching about -5.12 after one.
        GameObject.Destroy(wall);
        rig.Run(1);
        Assert.False(rig.Control.hasObstacle);
        Assert.Equal(-3.825f + ((-20 + 3.825f) * 0.08f), rig.CameraZ, 4);
    }

    [Fact]
    public void The_main_camera_is_looked_up_once_and_again_after_its_scene_has_gone()
    {
        var first = new CameraRig();
        Assert.Same(first.Camera, CameraControl.InitMainCamera());
        Assert.Same(first.Camera, CameraControl.GetMainCam());

        var second = new CameraRig();
        // A camera remembered from the first rig must not be handed out once the second has taken
        // its place.
        Assert.Same(second.Camera, CameraControl.GetMainCam());

        World.Reset();
        // Capturing starts after the reset, so the warnings compared below come from the failed
        // lookup alone.
        using var log = Log.Capture();
        Assert.Null(CameraControl.InitMainCamera());
        Assert.Equal(["Main camera not found"], log.Messages(LogLevel.Warning));
    }
}
