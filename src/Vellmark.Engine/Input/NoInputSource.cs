using System.Numerics;

namespace Vellmark.Engine.Input;

/// <summary>What a world without an input source reads: nothing pressed, the pointer at the origin, no touches.</summary>
internal sealed class NoInputSource : IInputSource
{
    public static readonly NoInputSource Instance = new();

    public Vector2 PointerPosition => Vector2.Zero;

    public Vector2 WheelDelta => Vector2.Zero;

    public int TouchCount => 0;

    public bool GetButton(PointerButton button) => false;

    public bool GetButtonDown(PointerButton button) => false;

    public bool GetButtonUp(PointerButton button) => false;

    public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, "there are no touches");

    public bool GetKey(Key key) => false;

    public bool GetKeyDown(Key key) => false;

    public bool GetKeyUp(Key key) => false;
}
