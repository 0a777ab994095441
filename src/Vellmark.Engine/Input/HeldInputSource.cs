using System.Numerics;

namespace Vellmark.Engine.Input;

/// <summary>
/// The input of a repeated frame (the further frames of one shown frame at a higher game speed): what is held
/// stays held, but presses, releases, wheel turns and touches beginning, moving or ending were already seen by
/// the first frame and are not seen again: a finger still down rests where it is.
/// </summary>
internal sealed class HeldInputSource : IInputSource
{
    private readonly IInputSource inner;
    private readonly List<Touch> resting = [];

    public HeldInputSource(IInputSource inner)
    {
        this.inner = inner;
        for (var i = 0; i < inner.TouchCount; i++)
        {
            var touch = inner.GetTouch(i);
            if (touch.phase != TouchPhase.Ended)
            {
                resting.Add(touch with { deltaPosition = Vector2.Zero, phase = TouchPhase.Stationary });
            }
        }
    }

    public Vector2 PointerPosition => inner.PointerPosition;

    public Vector2 WheelDelta => Vector2.Zero;

    public int TouchCount => resting.Count;

    public bool GetButton(PointerButton button) => inner.GetButton(button);

    public bool GetButtonDown(PointerButton button) => false;

    public bool GetButtonUp(PointerButton button) => false;

    public Touch GetTouch(int index) => resting[index];

    public bool GetKey(Key key) => inner.GetKey(key);

    public bool GetKeyDown(Key key) => false;

    public bool GetKeyUp(Key key) => false;
}
