using Raylib_cs;

namespace Vellmark.Desktop.Tests;

/// <summary>A PNG the client wrote, decoded for checks.</summary>
internal sealed class Picture
{
    private readonly Color[,] pixels;

    private Picture(Color[,] pixels) => this.pixels = pixels;

    public int Width => pixels.GetLength(0);

    public int Height => pixels.GetLength(1);

    public Color this[int x, int y] => pixels[x, y];

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");

        // Decoding into a CPU image needs no window.
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = new Color[image.Width, image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[x, y] = Raylib.GetImageColor(image, x, y);
                }
            }

            return new Picture(pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static bool IsRed(Color c) => c.R >= 60 && c.R > 2 * c.G && c.R > 2 * c.B;

    public static bool IsYellow(Color c) => c.R >= 100 && c.G >= 0.7 * c.R && c.B < 0.5 * c.G;

    /// <summary>How much darker than <paramref name="background"/> a pixel is, from 0 (not at all) to 1 (black): the ink of dark text.</summary>
    public float Ink(int x, int y, Color background)
    {
        var ink = (Luminance(background) - Luminance(pixels[x, y])) / Luminance(background);
        return Math.Clamp(ink, 0, 1);
    }

    private static float Luminance(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);

    /// <summary>How many pixels of the rectangle from (<paramref name="left"/>, <paramref name="top"/>) up to, not including, (<paramref name="right"/>, <paramref name="bottom"/>) match.</summary>
    public int Count(int left, int top, int right, int bottom, Func<Color, bool> match)
    {
        var count = 0;
        for (var x = left; x < right; x++)
        {
            for (var y = top; y < bottom; y++)
            {
                count += match(pixels[x, y]) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>How many pixels show each colour.</summary>
    public Dictionary<Color, int> CountColours()
    {
        var counts = new Dictionary<Color, int>();
        foreach (var c in pixels)
        {
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }

        return counts;
    }
}
