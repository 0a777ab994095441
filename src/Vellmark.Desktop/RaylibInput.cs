using System.Numerics;
using Raylib_cs;
using Vellmark.Engine;
using Vellmark.Engine.Input;

namespace Vellmark.Desktop;

/// <summary>
/// The window's mouse, keyboard and touch screen as the world's input. Raylib's state holds still between its
/// polls (at the end of drawing), so buttons and keys are read live; touches are taken at the start of each
/// frame, because their phases come from comparing with the previous frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly List<Touch> touches = [];
    private readonly Dictionary<int, Touch> previous = [];

    private RaylibInput()
    {
    }

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public Vector2 WheelDelta => Raylib.GetMouseWheelMoveV();

    public int TouchCount => touches.Count;

    public string TypedText { get; private set; } = "";

    /// <summary>Makes the window the input of <paramref name="world"/>; needs an open window.</summary>
    public static RaylibInput Install(World world)
    {
        var input = new RaylibInput();
        world.Services.Set<IInputSource>(input);
        world.FrameStarting += input.TakeTouches;
        world.FrameStarting += input.TakeTypedText;
        return input;
    }

    public bool GetButton(PointerButton button) => Raylib.IsMouseButtonDown(ToRaylib(button));

    public bool GetButtonDown(PointerButton button) => Raylib.IsMouseButtonPressed(ToRaylib(button));

    public bool GetButtonUp(PointerButton button) => Raylib.IsMouseButtonReleased(ToRaylib(button));

    public Touch GetTouch(int index) => touches[index];

    public bool GetKey(Key key) => Raylib.IsKeyDown(ToRaylib(key));

    public bool GetKeyDown(Key key) => Raylib.IsKeyPressed(ToRaylib(key));

    public bool GetKeyUp(Key key) => Raylib.IsKeyReleased(ToRaylib(key));

    public static MouseButton ToRaylib(PointerButton button) => button switch
    {
        PointerButton.Secondary => MouseButton.Right,
        PointerButton.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    };

    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no raylib key for it"),
    };

    /// <summary>This frame's fingers; one lifted since the last frame is reported once more as ended.</summary>
    // Raylib queues typed characters until they are asked for; they are taken once per frame.
    private void TakeTypedText()
    {
        var typed = "";
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            typed += char.ConvertFromUtf32(c);
        }

        TypedText = typed;
    }

    private void TakeTouches()
    {
        previous.Clear();
        foreach (var t in touches)
        {
            if (t.phase != TouchPhase.Ended)
            {
                previous[t.fingerId] = t;
            }
        }

        touches.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var position = Raylib.GetTouchPosition(i);
            if (previous.Remove(id, out var last))
            {
                var delta = position - last.position;
                touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }

        foreach (var lifted in previous.Values)
        {
            touches.Add(lifted with { deltaPosition = Vector2.Zero, phase = TouchPhase.Ended });
        }
    }
}
