namespace Vellmark.Game.LevelUI;

/// <summary>
/// Relays the pointer's enter, exit, down and up on a widget's root object to the panel that owns the widget.
/// The panel installs the four with <see cref="SetCallback"/>; installing replaces what was there, so a cloned
/// widget never carries its original's handlers.
/// </summary>
public class UIItemCallback : PointerTarget
{
    public delegate void Callback(GameObject uiObj);

    public delegate void CallbackInputDependent(GameObject uiObj, int pointerId);

    private Callback? enterCallback;
    private Callback? exitCallback;
    private CallbackInputDependent? downCallback;
    private CallbackInputDependent? upCallback;

    /// <summary>Installs the four relays; any of them may be none.</summary>
    public void SetCallback(Callback? enter, Callback? exit, CallbackInputDependent? down, CallbackInputDependent? up)
    {
        enterCallback = enter;
        exitCallback = exit;
        downCallback = down;
        upCallback = up;
    }

    public override void OnPointerEnter(PointerEventData e) => enterCallback?.Invoke(gameObject);

    public override void OnPointerExit(PointerEventData e) => exitCallback?.Invoke(gameObject);

    public override void OnPointerDown(PointerEventData e) => downCallback?.Invoke(gameObject, PointerId());

    public override void OnPointerUp(PointerEventData e) => upCallback?.Invoke(gameObject, PointerId());

    /// <summary>The relay on <paramref name="obj"/>, added when it has none yet.</summary>
    public static UIItemCallback On(GameObject obj) => obj.GetComponent<UIItemCallback>() ?? obj.AddComponent<UIItemCallback>();

    // The interface follows the primary pointer: the first finger while any touches, else the mouse (−1), as
    // UI.IsCursorOnUI counts them.
    private static int PointerId() => Input.touchCount > 0 ? 0 : -1;
}
