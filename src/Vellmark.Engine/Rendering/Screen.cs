namespace Vellmark.Engine.Rendering;

/// <summary>
/// Size of the drawing surface in pixels, set by the platform each frame (1280x720 headless).
/// Screen coordinates start at the top-left corner with y growing downwards.
/// </summary>
public static class Screen
{
    private sealed class Size
    {
        public int Width = 1280;
        public int Height = 720;
    }

    private static Size Current => World.Current.Services.GetOrAdd(static () => new Size());

    public static int width => Current.Width;

    public static int height => Current.Height;

    public static void SetSize(int width, int height)
    {
        Current.Width = Math.Max(1, width);
        Current.Height = Math.Max(1, height);
    }
}
