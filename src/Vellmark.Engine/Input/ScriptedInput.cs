using System.Numerics;

namespace Vellmark.Engine.Input;

/// <summary>
/// Input played from a script, for tests. Each call queues a step for the frame the world runs next; after
/// <see cref="NextFrame"/> further steps go to the frame after that, and so on. A queued frame's steps take
/// effect when that frame starts, and "down"/"up" last for that frame only:
/// <code>
/// input.Press(PointerButton.Primary, new Vector2(100, 50)).NextFrame().Release(PointerButton.Primary);
/// world.RunFrames(2); // pressed in the first frame, released in the second
/// </code>
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private const int ButtonCount = 3;

    private readonly List<List<Action>> queued = [];
    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] down = new bool[ButtonCount];
    private readonly bool[] up = new bool[ButtonCount];
    private readonly HashSet<Key> keysHeld = [];
    private readonly HashSet<Key> keysDown = [];
    private readonly HashSet<Key> keysUp = [];
    private readonly List<Touch> touches = [];
    private int cursor;

    private ScriptedInput()
    {
    }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 WheelDelta { get; private set; }

    public int TouchCount => touches.Count;

    /// <summary>Makes a script the input of <paramref name="world"/>; it advances at the start of each of its frames.</summary>
    public static ScriptedInput Install(World world)
    {
        var input = new ScriptedInput();
        world.Services.Set<IInputSource>(input);
        world.FrameStarting += input.Advance;
        return input;
    }

    /// <summary>Steps queued after this call happen one frame later than those before it.</summary>
    public ScriptedInput NextFrame()
    {
        cursor++;
        return this;
    }

    public ScriptedInput MoveTo(Vector2 position) => Queue(() => PointerPosition = position);

    public ScriptedInput Press(PointerButton button) => Queue(() => SetButton(button, true));

    /// <summary>Moves the pointer to <paramref name="position"/> and presses there, in the same frame.</summary>
    public ScriptedInput Press(PointerButton button, Vector2 position) => MoveTo(position).Press(button);

    public ScriptedInput Release(PointerButton button) => Queue(() => SetButton(button, false));

    /// <summary>A press in the queued frame and its release in the frame after.</summary>
    public ScriptedInput Click(Vector2 position) =>
        Press(PointerButton.Primary, position).NextFrame().Release(PointerButton.Primary);

    /// <summary>Turns the wheel by <paramref name="notches"/> (+y away from the user) in the queued frame.</summary>
    public ScriptedInput Scroll(Vector2 notches) => Queue(() => WheelDelta += notches);

    public ScriptedInput KeyDown(Key key) => Queue(() =>
    {
        if (keysHeld.Add(key))
        {
            keysDown.Add(key);
        }
    });

    public ScriptedInput KeyUp(Key key) => Queue(() =>
    {
        if (keysHeld.Remove(key))
        {
            keysUp.Add(key);
        }
    });

    public ScriptedInput BeginTouch(int fingerId, Vector2 position) =>
        Queue(() => touches.Add(new Touch(fingerId, position, Vector2.Zero, TouchPhase.Began)));

    public ScriptedInput MoveTouch(int fingerId, Vector2 position) =>
        Queue(() => UpdateTouch(fingerId, t => t with
        {
            position = position,
            deltaPosition = t.deltaPosition + (position - t.position),
            // A finger that lands and moves within one frame still reports its landing.
            phase = t.phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved,
        }));

    public ScriptedInput EndTouch(int fingerId) => Queue(() => UpdateTouch(fingerId, t => t with { phase = TouchPhase.Ended }));

    public bool GetButton(PointerButton button) => held[(int)button];

    public bool GetButtonDown(PointerButton button) => down[(int)button];

    public bool GetButtonUp(PointerButton button) => up[(int)button];

    public Touch GetTouch(int index) => touches[index];

    public string TypedText { get; private set; } = "";

    /// <summary>Types <paramref name="text"/> in the next frame.</summary>
    public ScriptedInput Type(string text) => Queue(() => TypedText += text);

    public bool GetKey(Key key) => keysHeld.Contains(key);

    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    public bool GetKeyUp(Key key) => keysUp.Contains(key);

    private ScriptedInput Queue(Action step)
    {
        while (queued.Count <= cursor)
        {
            queued.Add([]);
        }

        queued[cursor].Add(step);
        return this;
    }

    /// <summary>Ends the previous frame's changes, then plays the steps queued for this one.</summary>
    private void Advance()
    {
        Array.Clear(down);
        Array.Clear(up);
        keysDown.Clear();
        keysUp.Clear();
        TypedText = "";
        WheelDelta = Vector2.Zero;
        touches.RemoveAll(static t => t.phase == TouchPhase.Ended);
        for (var i = 0; i < touches.Count; i++)
        {
            touches[i] = touches[i] with { deltaPosition = Vector2.Zero, phase = TouchPhase.Stationary };
        }

        cursor = Math.Max(0, cursor - 1);
        if (queued.Count == 0)
        {
            return;
        }

        foreach (var step in queued[0])
        {
            step();
        }

        queued.RemoveAt(0);
    }

    private void SetButton(PointerButton button, bool pressed)
    {
        var i = (int)button;
        if (held[i] == pressed)
        {
            return;
        }

        held[i] = pressed;
        (pressed ? down : up)[i] = true;
    }

    private void UpdateTouch(int fingerId, Func<Touch, Touch> change)
    {
        var i = touches.FindIndex(t => t.fingerId == fingerId);
        if (i < 0)
        {
            throw new InvalidOperationException($"Finger {fingerId} isn't on the screen: begin the touch first");
        }

        touches[i] = change(touches[i]);
    }
}
