using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Vellmark.Desktop;

/// <summary>
/// A font's glyph metrics, copied out of raylib once, so text is measured and laid out glyph by glyph in managed
/// code: no string is marshalled and no glyph looked up by scanning the font, every frame, for every label. The
/// arithmetic is raylib's own (its text measuring and drawing without extra spacing), so the pixels are the same.
/// </summary>
internal sealed class GlyphTable
{
    private readonly Dictionary<int, int> indexByCodepoint = [];
    private readonly Rectangle[] sources;
    private readonly Vector2[] offsets;
    private readonly int[] advances;
    private readonly int fallback;
    private readonly float padding;
    private readonly int baseSize;

    public unsafe GlyphTable(Font font)
    {
        baseSize = font.BaseSize;
        padding = font.GlyphPadding;
        sources = new Rectangle[font.GlyphCount];
        offsets = new Vector2[font.GlyphCount];
        advances = new int[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            sources[i] = font.Recs[i];
            offsets[i] = new Vector2(glyph.OffsetX, glyph.OffsetY);
            advances[i] = glyph.AdvanceX;
            indexByCodepoint.TryAdd(glyph.Value, i);
        }

        // A codepoint the atlas lacks draws as its question mark, as raylib does.
        fallback = indexByCodepoint.GetValueOrDefault('?');
    }

    /// <summary>The width of the widest line of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    public float Width(string text, float fontSize)
    {
        var widest = 0f;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                continue;
            }

            var i = IndexOf(rune);
            width += advances[i] > 0 ? advances[i] : sources[i].Width + offsets[i].X;
        }

        return MathF.Max(widest, width) * fontSize / baseSize;
    }

    /// <summary>
    /// Draws one line of <paramref name="text"/> from the atlas <paramref name="texture"/>, its glyph box's top-left
    /// corner at <paramref name="position"/>.
    /// </summary>
    public void Draw(Texture2D texture, string text, Vector2 position, float fontSize, Color tint)
    {
        var scale = fontSize / baseSize;
        var x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var i = IndexOf(rune);
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                var source = sources[i];
                var from = new Rectangle(source.X - padding, source.Y - padding, source.Width + (2 * padding), source.Height + (2 * padding));
                var to = new Rectangle(
                    position.X + x + (offsets[i].X * scale) - (padding * scale),
                    position.Y + (offsets[i].Y * scale) - (padding * scale),
                    from.Width * scale,
                    from.Height * scale);
                Raylib.DrawTexturePro(texture, from, to, Vector2.Zero, 0, tint);
            }

            x += advances[i] == 0 ? sources[i].Width * scale : advances[i] * scale;
        }
    }

    private int IndexOf(Rune rune) => indexByCodepoint.TryGetValue(rune.Value, out var i) ? i : fallback;
}
