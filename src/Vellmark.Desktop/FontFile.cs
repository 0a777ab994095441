using System.Buffers.Binary;
using System.Text;

namespace Vellmark.Desktop;

/// <summary>
/// Checks a TrueType or OpenType font file before raylib reads it: raylib trusts the file's tables, so an empty
/// or cut-off file makes it fail or read past the end of the data. Checked: the header, that every table lies
/// inside the file, the tables the rasteriser needs, a Unicode character map, and that every glyph's place in the
/// glyph table lies inside it.
/// </summary>
internal static class FontFile
{
    /// <summary>Far more than any font with the game's scripts.</summary>
    public const int MaxBytes = 32 * 1024 * 1024;

    private const uint TrueType = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint OpenType = 0x4F54544F; // "OTTO"

    /// <summary>The font's bytes, or null with <paramref name="problem"/> saying why it can't be used.</summary>
    public static byte[]? TryRead(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes)
            {
                problem = info.Exists ? $"it is larger than {MaxBytes / (1024 * 1024)} MB" : "there is no such file";
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        problem = Check(bytes) ?? "";
        return problem.Length == 0 ? bytes : null;
    }

    /// <summary>What makes the bytes unusable as a font, or null when they are a sound one.</summary>
    public static string? Check(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return font.Length == 0 ? "the file is empty" : "the file is too short to be a font";
        }

        var version = U32(font, 0);
        if (version is not (TrueType or AppleTrueType or OpenType))
        {
            return "the file is not a TrueType or OpenType font";
        }

        var count = U16(font, 4);
        if (12 + (16 * count) > font.Length)
        {
            return "the file is cut off in its table directory";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (16 * i);
            var tag = Encoding.ASCII.GetString(font.Slice(record, 4));
            long offset = U32(font, record + 8);
            long length = U32(font, record + 12);
            if (offset + length > font.Length)
            {
                return $"the file is cut off: its '{tag.TrimEnd()}' table ends past the end of the file";
            }

            tables[tag] = ((int)offset, (int)length);
        }

        string[] needed = version == OpenType ? ["cmap", "head", "hhea", "hmtx", "maxp", "CFF "] : ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];
        if (needed.FirstOrDefault(t => !tables.ContainsKey(t)) is { } missing)
        {
            return $"the font has no '{missing.TrimEnd()}' table";
        }

        return CheckSizes(font, tables) ?? CheckCharacterMap(font, tables["cmap"]) ?? (version == OpenType ? null : CheckGlyphPlaces(font, tables));
    }

    private static string? CheckSizes(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables)
    {
        // The fields the rasteriser reads: the glyph place format, the glyph count and the number of metrics.
        if (tables["head"].Length < 54 || tables["maxp"].Length < 6 || tables["hhea"].Length < 36)
        {
            return "the font's header tables are too short";
        }

        var glyphs = U16(font, tables["maxp"].Offset + 4);
        var metrics = U16(font, tables["hhea"].Offset + 34);
        return glyphs == 0 ? "the font has no glyphs"
            : metrics == 0 || metrics > glyphs || tables["hmtx"].Length < 4 * metrics ? "the font's glyph metrics don't match its glyphs"
            : null;
    }

    private static string? CheckCharacterMap(ReadOnlySpan<byte> font, (int Offset, int Length) cmap)
    {
        if (cmap.Length < 4)
        {
            return "the font's character map is too short";
        }

        var maps = U16(font, cmap.Offset + 2);
        if (4 + (8 * maps) > cmap.Length)
        {
            return "the font's character map is cut off";
        }

        for (var i = 0; i < maps; i++)
        {
            var record = cmap.Offset + 4 + (8 * i);
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            long offset = U32(font, record + 4);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && offset + 4 <= cmap.Length)
            {
                return null;
            }
        }

        return "the font has no Unicode character map";
    }

    /// <summary>Each glyph's outline must start and end inside the glyph table, in order.</summary>
    private static string? CheckGlyphPlaces(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables)
    {
        var longPlaces = U16(font, tables["head"].Offset + 50) == 1;
        var glyphs = U16(font, tables["maxp"].Offset + 4);
        var (loca, locaLength) = tables["loca"];
        var size = longPlaces ? 4 : 2;
        if ((glyphs + 1) * size > locaLength)
        {
            return "the font's glyph places are cut off";
        }

        var glyf = tables["glyf"].Length;
        long previous = 0;
        for (var g = 0; g <= glyphs; g++)
        {
            long place = longPlaces ? U32(font, loca + (4 * g)) : 2L * U16(font, loca + (2 * g));
            if (place < previous || place > glyf)
            {
                return "the font's glyph places point outside its glyph table";
            }

            previous = place;
        }

        return null;
    }

    private static ushort U16(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font[at..]);

    private static uint U32(ReadOnlySpan<byte> font, int at) => BinaryPrimitives.ReadUInt32BigEndian(font[at..]);
}
