namespace Vellmark.Engine.Input;

/// <summary>
/// The named axes, derived from keys and the wheel. The key axes are the arrow keys alone: the letters are
/// the level's shortcuts (Q, W, E, R ... fire abilities), so a letter must not also move the camera.
/// </summary>
public static class InputAxes
{
    /// <summary>The left/right arrows: −1 left, +1 right.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>The down/up arrows: −1 down, +1 up.</summary>
    public const string Vertical = "Vertical";

    /// <summary>The vertical wheel, a tenth per notch turned this frame, positive away from the user.</summary>
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    // A notch is a large step; a tenth keeps zoom and scroll speeds authored per wheel notch in a usable range.
    private const float WheelAxisPerNotch = 0.1f;

    /// <summary>The axis's raw value: −1, 0 or 1 for key axes (opposite keys held together cancel out).</summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public static float Read(IInputSource source, string name) => name switch
    {
        Horizontal => Direction(source, Key.LeftArrow, Key.RightArrow),
        Vertical => Direction(source, Key.DownArrow, Key.UpArrow),
        MouseScrollWheel => source.WheelDelta.Y * WheelAxisPerNotch,
        _ => throw new ArgumentException($"No input axis named '{name}' (known: {Horizontal}, {Vertical}, {MouseScrollWheel})", nameof(name)),
    };

    private static float Direction(IInputSource source, Key negative, Key positive)
    {
        var value = 0f;
        if (source.GetKey(negative))
        {
            value -= 1;
        }

        if (source.GetKey(positive))
        {
            value += 1;
        }

        return value;
    }
}
