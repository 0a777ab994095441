using System.Numerics;

namespace Vellmark.Engine.Input;

/// <summary>
/// The current world's input, for code that reads it where it runs: the <see cref="IInputSource"/> in
/// <see cref="World.Services"/>, or nothing pressed when the world has none (headless runs).
/// </summary>
public static class Input
{
    /// <summary>The source read from: the world's, or one with nothing pressed.</summary>
    public static IInputSource Source => World.Current.Services.Get<IInputSource>() ?? NoInputSource.Instance;

    /// <summary>Pointer position in screen pixels (top-left origin, y down).</summary>
    public static Vector2 pointerPosition => Source.PointerPosition;

    /// <summary>Wheel notches turned this frame: +y away from the user.</summary>
    public static Vector2 wheelDelta => Source.WheelDelta;

    public static int touchCount => Source.TouchCount;

    public static bool GetButton(PointerButton button) => Source.GetButton(button);

    public static bool GetButtonDown(PointerButton button) => Source.GetButtonDown(button);

    public static bool GetButtonUp(PointerButton button) => Source.GetButtonUp(button);

    public static Touch GetTouch(int index) => Source.GetTouch(index);

    public static bool GetKey(Key key) => Source.GetKey(key);

    public static bool GetKeyDown(Key key) => Source.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Source.GetKeyUp(key);

    /// <summary>The characters typed this frame.</summary>
    public static string TypedText => Source.TypedText;

    /// <inheritdoc cref="IInputSource.GetAxis"/>
    public static float GetAxis(string name) => Source.GetAxis(name);
}
