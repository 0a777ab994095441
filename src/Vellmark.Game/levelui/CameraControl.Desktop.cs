namespace Vellmark.Game.LevelUI;

/// <summary>Mouse and keyboard: rotate with the secondary button, scroll with keys, drags and edges, zoom with the wheel.</summary>
public partial class CameraControl
{
    private void DesktopControls()
    {
        if (enableRotate)
        {
            RotateByDrag();
        }

        if ((scrollKey || scrollCursorDrag || scrollCursorOnEdge) && scrollSpeed != 0)
        {
            Scroll();
        }

        if (enableZoom)
        {
            var wheel = Input.GetAxis(InputAxes.MouseScrollWheel);
            if (wheel != 0)
            {
                currentZoom = ClampZoom(currentZoom + (wheel * zoomSpeed));
            }

            ZoomStep();
        }
    }

    private void RotateByDrag()
    {
        var pointer = Input.pointerPosition;
        if (Input.GetButtonDown(PointerButton.Secondary) && !IsCursorOnUI(-1))
        {
            dragRotating = true;
            lastMousePos = pointer;
        }
        else if (dragRotating && Input.GetButton(PointerButton.Secondary))
        {
            mouseDeltaPos = pointer - lastMousePos;
            lastMousePos = pointer;
            if (mouseDeltaPos != Vector2.Zero)
            {
                // Screen y grows downwards: moving the pointer down pitches the view further down.
                Rotate(rotateSpeed * mouseDeltaPos.Y, rotateSpeed * mouseDeltaPos.X);
            }
        }
        else
        {
            dragRotating = false;
        }
    }

    /// <summary>Keys give the direction; a drag replaces each axis it moves along; a screen edge overrides both.</summary>
    private void Scroll()
    {
        var h = 0f;
        var v = 0f;
        if (scrollKey)
        {
            h = Input.GetAxis(InputAxes.Horizontal);
            v = Input.GetAxis(InputAxes.Vertical);
        }

        if (scrollCursorDrag)
        {
            var drag = DragScroll(Input.GetButtonDown(PointerButton.Primary), Input.GetButton(PointerButton.Primary), Input.pointerPosition, -1);
            h = drag.X != 0 ? drag.X : h;
            v = drag.Y != 0 ? drag.Y : v;
        }
        else
        {
            // A drag cut short by switching drag scrolling off must not jump when it is switched on again.
            dragScrolling = false;
        }

        if (scrollCursorOnEdge)
        {
            var pointer = Input.pointerPosition;
            if (pointer.X >= Screen.width - scrollCursorOnEdgeTH)
            {
                h = 1;
            }
            else if (pointer.X <= scrollCursorOnEdgeTH)
            {
                h = -1;
            }

            // The top edge (small y) scrolls forward.
            if (pointer.Y <= scrollCursorOnEdgeTH)
            {
                v = 1;
            }
            else if (pointer.Y >= Screen.height - scrollCursorOnEdgeTH)
            {
                v = -1;
            }
        }

        Move(h, v);
    }
}
