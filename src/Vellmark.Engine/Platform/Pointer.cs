using System.Numerics;

namespace Vellmark.Engine.Platform;

/// <summary>
/// The current world's pointer, for game code. It reads the <see cref="IPointerInput"/> the platform registered in
/// <see cref="World.Services"/>; a world without one gets the headless pointer.
/// </summary>
public static class Pointer
{
    private static IPointerInput Input => World.Current.Services.GetOrAdd<IPointerInput>(static () => new HeadlessPointerInput());

    /// <inheritdoc cref="IPointerInput.Position"/>
    public static Vector2 Position => Input.Position;

    /// <inheritdoc cref="IPointerInput.WentDown"/>
    public static bool WentDown(PointerButton button) => Input.WentDown(button);

    /// <inheritdoc cref="IPointerInput.WentUp"/>
    public static bool WentUp(PointerButton button) => Input.WentUp(button);
}
