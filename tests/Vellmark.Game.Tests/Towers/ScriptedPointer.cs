/*
 * Feeds hand-made pointer input to the level: a press or release is stamped with the current frame
 * count, and the queries answer true only while the count still equals that stamp, so nothing has
 * to be cleared afterwards.
 */
namespace Vellmark.Game.Tests.Towers;

/// <summary>A pointer the test moves and clicks: a move counts at once, a press or release for the next frame only.</summary>
public sealed class ScriptedPointer : IInputSource
{
    /// <summary>
    /// Keyed by button and direction, true for a press; a repeat overwrites the earlier frame.
    /// </summary>
    private readonly Dictionary<(PointerButton, bool), int> changedAt = [];

    public Vector2 PointerPosition { get; set; }

    public Vector2 WheelDelta => Vector2.Zero;

    public int TouchCount => 0;

    public void Press(PointerButton button) => changedAt[(button, true)] = Time.frameCount;

    public void Release(PointerButton button) => changedAt[(button, false)] = Time.frameCount;

    public bool GetButton(PointerButton button) => false;

    public bool GetButtonDown(PointerButton button) => changedAt.TryGetValue((button, true), out var frame) && frame == Time.frameCount;

    public bool GetButtonUp(PointerButton button) => changedAt.TryGetValue((button, false), out var frame) && frame == Time.frameCount;

    /// <summary>
    /// TouchCount is 0, so no index is valid.
    /// </summary>
    public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));

    public bool GetKey(Key key) => false;

    public bool GetKeyDown(Key key) => false;

    public bool GetKeyUp(Key key) => false;
}
