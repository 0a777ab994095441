namespace Vellmark.Engine.UI;

/// <summary>
/// The player's interface size on top of the fit to the screen width: 1 draws the layout as authored, 1.5 draws
/// every element half as large again. Kept in the world's services so every canvas of every scene follows it.
/// </summary>
public sealed class InterfaceScale
{
    public const float Min = 0.75f;
    public const float Max = 2f;

    private float factor = 1;

    /// <summary>The factor, held within <see cref="Min"/> and <see cref="Max"/>.</summary>
    public float Factor
    {
        get => factor;
        set => factor = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : 1;
    }

    /// <summary>The current world's factor; 1 when none was set.</summary>
    public static float Current => World.Current.Services.Get<InterfaceScale>()?.Factor ?? 1;

    /// <summary>Sets the current world's factor.</summary>
    public static void Set(float value) => World.Current.Services.GetOrAdd(static () => new InterfaceScale()).Factor = value;
}
