namespace Vellmark.Game.Tests.Towers;

/// <summary>A pointer the test moves and clicks; a press or release counts for the next frame only.</summary>
public sealed class ScriptedPointer : IPointerInput
{
    private readonly Dictionary<(PointerButton, bool), int> changedAt = [];

    public Vector2 Position { get; set; }

    public void Press(PointerButton button) => changedAt[(button, true)] = Time.frameCount;

    public void Release(PointerButton button) => changedAt[(button, false)] = Time.frameCount;

    public bool WentDown(PointerButton button) => changedAt.TryGetValue((button, true), out var frame) && frame == Time.frameCount;

    public bool WentUp(PointerButton button) => changedAt.TryGetValue((button, false), out var frame) && frame == Time.frameCount;
}
