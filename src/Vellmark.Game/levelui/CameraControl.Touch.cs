namespace Vellmark.Game.LevelUI;

/// <summary>Touch gestures: the first finger scrolls, two fingers pinch to zoom and move together to rotate.</summary>
public partial class CameraControl
{
    // A two-finger gesture whose finger-to-finger line turns less than this many degrees in a frame is a pinch.
    private const float PinchMaxTurn = 15;

    // Pinch zoom per pixel of change in finger distance, times the zoom speed.
    private const float PinchZoomPerPixel = 0.1f;

    private void TouchControls()
    {
        if (scrollCursorDrag && scrollSpeed != 0)
        {
            var touching = Input.touchCount > 0;
            var first = touching ? Input.GetTouch(0) : default;
            var drag = DragScroll(
                touching && first.phase == TouchPhase.Began, touching && first.phase != TouchPhase.Ended, first.position, 0);
            Move(drag.X, drag.Y);
        }
        else
        {
            dragScrolling = false;
        }

        if (enableZoom)
        {
            if (Input.touchCount == 2)
            {
                Pinch(Input.GetTouch(0), Input.GetTouch(1));
            }

            ZoomStep();
        }

        if (enableRotate && Input.touchCount == 2)
        {
            Twist(Input.GetTouch(0), Input.GetTouch(1));
        }
    }

    /// <summary>Fingers moving apart bring the camera closer, together take it away; a twist does not zoom.</summary>
    private void Pinch(Touch t0, Touch t1)
    {
        var now = t1.position - t0.position;
        var before = (t1.position - t1.deltaPosition) - (t0.position - t0.deltaPosition);
        if (AngleBetween(before, now) < PinchMaxTurn)
        {
            currentZoom = ClampZoom(currentZoom + ((now.Length() - before.Length()) * zoomSpeed * PinchZoomPerPixel));
        }
    }

    /// <summary>Both fingers moving the same way turn the view as a secondary-button drag would, by their mean direction.</summary>
    private void Twist(Touch t0, Touch t1)
    {
        var u = (Direction(t0.deltaPosition) + Direction(t1.deltaPosition)) * 0.5f;
        Rotate(u.Y * rotateSpeed, u.X * rotateSpeed);
    }

    private static Vector2 Direction(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.Zero;

    /// <summary>Unsigned angle in degrees between two screen vectors; 0 when either is too short to have a direction.</summary>
    private static float AngleBetween(Vector2 a, Vector2 b)
    {
        if (a.LengthSquared() < 1e-12f || b.LengthSquared() < 1e-12f)
        {
            return 0;
        }

        var cos = Vector2.Dot(a, b) / (a.Length() * b.Length());
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Rotations.Rad2Deg;
    }
}
