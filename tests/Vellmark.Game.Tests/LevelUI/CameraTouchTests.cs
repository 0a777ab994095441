/*
 * Plays one- and two-finger gestures through the rig's scripted input and checks where the camera
 * ends up. A test first queues its touches, with NextFrame between steps, and only then runs the
 * world, so the assertions read the state after the whole gesture. xUnit creates the class anew
 * per case, so each starts from a fresh rig with the camera at -20.
 */
using Vellmark.Game.Tests.Map;
using static Vellmark.Game.Tests.LevelUI.CameraRig;

namespace Vellmark.Game.Tests.LevelUI;

/// <summary>The touch gestures: the first finger scrolls, two fingers pinch to zoom and move together to rotate.</summary>
public sealed class CameraTouchTests
{
    private readonly CameraRig rig = new(c =>
    {
        c.useTouchInput = true;
        c.zoomSpeed = 0.1f;
    });

    [Fact]
    public void The_first_finger_drags_the_map_along_and_the_desktop_controls_are_off()
    {
        // The pointer rests at the screen's corner, where edge scrolling would move the pivot too;
        // a move of exactly 1 per 100 finger pixels shows that only the finger counts.
        rig.Input.MoveTo(new Vector2(1279, 2)).BeginTouch(0, Centre).NextFrame().MoveTouch(0, Centre + new Vector2(100, 100));
        rig.Input.NextFrame().EndTouch(0);
        rig.Run(3);

        Assert.Equal(new Vector3(-1, 0, 1), rig.Pivot, NearVector.Comparer);
        Assert.False(rig.Control.dragScrolling);
    }

    [Theory]
    // Fingers side by side, 200 apart: spreading them to 300 brings the camera 100 × 0.1 × 0.1 = 1 closer.
    [InlineData(490, 790, -19)]
    [InlineData(590, 690, -21)]
    public void A_pinch_zooms_the_camera_wherever_on_the_screen_the_fingers_are(float left, float right, float zoom)
    {
        rig.Input.BeginTouch(0, new Vector2(540, 700)).BeginTouch(1, new Vector2(740, 700));
        rig.Input.NextFrame().MoveTouch(0, new Vector2(left, 700)).MoveTouch(1, new Vector2(right, 700));
        rig.Run(2);

        Assert.Equal(zoom, rig.Control.currentZoom, 4);
        Assert.Equal((45f, 0f), rig.Angles);
    }

    [Fact]
    public void Two_fingers_moving_down_together_pitch_the_view_without_zooming()
    {
        rig.Input.BeginTouch(0, new Vector2(540, 360)).BeginTouch(1, new Vector2(740, 360));
        rig.Input.NextFrame().MoveTouch(0, new Vector2(540, 400)).MoveTouch(1, new Vector2(740, 400));
        rig.Run(2);

        // Each finger's direction is (0, 1): the pitch grows by one degree of rotate speed.
        Assert.Equal((46f, 0f), rig.Angles);
        Assert.Equal(-20, rig.Control.currentZoom);
    }

    [Fact]
    public void A_twist_of_the_finger_line_by_more_than_15_degrees_does_not_zoom()
    {
        rig.Input.BeginTouch(0, new Vector2(540, 360)).BeginTouch(1, new Vector2(740, 360));
        // The finger line turns by 90° while growing from 200 to 300, a spread that in the pinch
        // case zooms to -19, so the unchanged zoom comes from the twist alone.
        rig.Input.NextFrame().MoveTouch(0, new Vector2(640, 260)).MoveTouch(1, new Vector2(640, 560));
        rig.Run(2);

        Assert.Equal(-20, rig.Control.currentZoom);
    }
}
