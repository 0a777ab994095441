using System.Numerics;
using Raylib_cs;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.UI;

namespace Vellmark.Desktop;

/// <summary>
/// The interface's one font: Noto Sans from content, rasterised once with the letters of the game's languages and
/// drawn at every text's own size from that atlas. Also measures text for the engine's layout.
/// </summary>
internal sealed class FontAtlas : ITextMeasurer, IDisposable
{
    public const string ContentFile = "fonts/NotoSans-Regular.ttf";

    // Glyphs are drawn from this size: most labels (12 to 40 pixels) are scaled down, which keeps them sharp, and
    // mipmaps keep the smallest from breaking up into uneven strokes. 48 looked crisper on 12-pixel text than 64.
    private const int AtlasSize = 48;

    private readonly bool owned;
    private readonly GlyphTable glyphs;

    private FontAtlas(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        glyphs = new GlyphTable(font);
    }

    public Font Font { get; }

    /// <summary>
    /// Basic Latin, Latin-1 and Latin Extended-A (German, French, Polish ...), Cyrillic (Russian, Ukrainian ...)
    /// and the punctuation and signs texts use beyond those. A codepoint missing here would draw as '?'.
    /// </summary>
    public static int[] Codepoints() =>
    [
        .. Enumerable.Range(0x20, 0x7E - 0x20 + 1),
        .. Enumerable.Range(0xA0, 0xFF - 0xA0 + 1),
        .. Enumerable.Range(0x100, 0x17F - 0x100 + 1),
        .. Enumerable.Range(0x400, 0x4FF - 0x400 + 1),
        .. "–—“”„…€₴№".Select(static c => (int)c),
    ];

    /// <summary>
    /// Loads the font from the content folder, or, when that file can't be used, the one shipped beside the game
    /// (with a warning); raylib's built-in font is the last resort. Needs an open window.
    /// </summary>
    public static FontAtlas Load(string contentRoot)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", ContentFile);
        foreach (var path in new[] { Path.Combine(contentRoot, ContentFile), shipped }.Distinct(StringComparer.Ordinal))
        {
            var bytes = FontFile.TryRead(path, out var problem);
            if (bytes != null && Rasterise(bytes) is { } atlas)
            {
                return atlas;
            }

            Log.Warning(bytes == null
                ? $"The interface font {path} can't be used: {problem}"
                : $"The interface font {path} couldn't be rasterised");
        }

        Log.Error("No usable interface font: texts fall back to raylib's built-in font, which lacks most letters");
        return new FontAtlas(Raylib.GetFontDefault(), owned: false);
    }

    private static FontAtlas? Rasterise(byte[] file)
    {
        var codepoints = Codepoints();
        var font = Raylib.LoadFontFromMemory(".ttf", file, AtlasSize, codepoints, codepoints.Length);
        // raylib answers its built-in font when it can't read the file; that one is not ours to unload.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return null;
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontAtlas(font, owned: true);
    }

    public float Width(string text, float fontSize) => glyphs.Width(text, fontSize);

    /// <summary>Draws one line of text, the top-left corner of its glyph box at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float fontSize, Color tint) => glyphs.Draw(Font.Texture, text, position, fontSize, tint);

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
