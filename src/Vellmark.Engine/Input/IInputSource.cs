using System.Numerics;

namespace Vellmark.Engine.Input;

/// <summary>
/// This frame's pointer, keyboard and touch state, as the platform (or a test script) reports it. Positions are
/// screen pixels with the origin at the top-left corner and y growing downwards. "Down" and "up" are true only
/// in the frame the button or key changed; "held" while it stays pressed.
/// </summary>
public interface IInputSource
{
    Vector2 PointerPosition { get; }

    /// <summary>Wheel notches turned this frame: +y away from the user, +x to the right.</summary>
    Vector2 WheelDelta { get; }

    int TouchCount { get; }

    bool GetButton(PointerButton button);

    bool GetButtonDown(PointerButton button);

    bool GetButtonUp(PointerButton button);

    /// <summary>The touch at <paramref name="index"/>, 0 to <see cref="TouchCount"/> − 1.</summary>
    Touch GetTouch(int index);

    bool GetKey(Key key);

    bool GetKeyDown(Key key);

    bool GetKeyUp(Key key);

    /// <summary>The characters typed this frame, in order (for text entry); none by default.</summary>
    string TypedText => "";

    /// <summary>A named axis (see <see cref="InputAxes"/>); sources with analogue controls may answer their own.</summary>
    float GetAxis(string name) => InputAxes.Read(this, name);
}
