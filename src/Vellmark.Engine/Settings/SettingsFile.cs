using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vellmark.Engine.Settings;

/// <summary>
/// Reads and writes the settings file. The file is UTF-8 JSON:
/// <code>
/// {"version": 1,
///  "values": {"level": {"int": 5}, "name": {"string": "Ada"}, "volume": {"float": 0.75}},
///  "sha256": "3f1c…"}
/// </code>
/// The writer indents with two spaces, one property per line, keys in ordinal order, no trailing newline; the
/// reader accepts any spacing, property order and a UTF-8 byte order mark, but no comments or trailing commas.
/// Each entry is an object with exactly one property whose name is the type: <c>int</c> (a whole JSON number in
/// Int32 range), <c>float</c> (a JSON number written in the shortest form that parses back to the same bits, or
/// one of the strings <c>"NaN"</c>, <c>"Infinity"</c>, <c>"-Infinity"</c>, which JSON numbers cannot express) or
/// <c>string</c>. <c>sha256</c> is the lowercase hex SHA-256 of the entries in a fixed binary form
/// (see <see cref="Checksum"/>); it catches damage that still parses, such as a changed digit. It is optional on
/// read so a hand-written file loads, but when present it must match.
/// </summary>
internal static class SettingsFile
{
    public const int Version = 1;

    private const string NanText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    internal static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is not embedded in HTML; keep non-ASCII names readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonReaderOptions readerOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 8,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, SettingValue> entries)
    {
        using var encoder = new SettingsEncoder();
        return encoder.Encode(entries).ToArray();
    }

    /// <summary>Reads as much as the bytes allow; never throws on bad content.</summary>
    public static SettingsReadResult Parse(ReadOnlySpan<byte> bytes)
    {
        var result = new SettingsReadResult();
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        if (bytes.Trim(" \t\r\n"u8).IsEmpty)
        {
            result.Problems.Add(new(null, "empty file"));
            return result;
        }

        var reader = new Utf8JsonReader(bytes, readerOptions);
        try
        {
            ReadDocument(ref reader, result);
        }
        catch (JsonException e)
        {
            // Entries completed before the fault are already in the result: that is the salvage.
            result.Problems.Add(new(null, "not valid JSON: " + e.Message));
        }

        return result;
    }

    /// <summary>
    /// SHA-256 over the entries in ordinal key order, each as: UTF-8 key length (int32 little-endian), key bytes,
    /// kind (one byte: 0 int, 1 float, 2 string), then the int or float bits (int32 little-endian) or the string's
    /// UTF-8 length and bytes. Independent of JSON spacing and number spelling.
    /// </summary>
    public static string Checksum(IReadOnlyDictionary<string, SettingValue> entries)
    {
        using var encoder = new SettingsEncoder();
        return encoder.Checksum(entries);
    }

    internal static void WriteValue(Utf8JsonWriter writer, SettingValue value)
    {
        switch (value.Kind)
        {
            case SettingKind.Int:
                writer.WriteNumber("int", value.Bits);
                break;
            case SettingKind.Float:
                var f = value.Float;
                if (float.IsFinite(f))
                {
                    writer.WriteNumber("float", f);
                }
                else
                {
                    writer.WriteString("float", float.IsNaN(f) ? NanText : f > 0 ? PositiveInfinityText : NegativeInfinityText);
                }

                break;
            default:
                writer.WriteString("string", value.Text);
                break;
        }
    }

    private static void ReadDocument(ref Utf8JsonReader reader, SettingsReadResult result)
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            result.Problems.Add(new(null, $"top level is a {Describe(reader.TokenType)}, not an object"));
            return;
        }

        int? version = null;
        string? checksum = null;
        var sawValues = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = TryGetString(ref reader);
            reader.Read();
            if (name is null || !seen.Add(name))
            {
                result.Problems.Add(new(null, name is null ? "a property name is not valid UTF-8" : $"'{name}' appears twice"));
                reader.Skip();
                continue;
            }

            switch (name)
            {
                case "version":
                    if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v))
                    {
                        version = v;
                    }
                    else
                    {
                        result.Problems.Add(new(null, "version is not a whole number"));
                    }

                    reader.Skip();
                    break;
                case "values":
                    sawValues = true;
                    if (reader.TokenType == JsonTokenType.StartObject)
                    {
                        ReadValues(ref reader, result);
                    }
                    else
                    {
                        result.Problems.Add(new(null, $"values is a {Describe(reader.TokenType)}, not an object"));
                        reader.Skip();
                    }

                    break;
                case "sha256":
                    checksum = reader.TokenType == JsonTokenType.String ? TryGetString(ref reader) : null;
                    if (checksum is null)
                    {
                        result.Problems.Add(new(null, "sha256 is not a valid string"));
                    }

                    reader.Skip();
                    break;
                default:
                    result.Problems.Add(new(null, $"unexpected property '{name}'"));
                    reader.Skip();
                    break;
            }
        }

        // Anything after the closing brace makes the reader throw here, which is reported as not valid JSON.
        reader.Read();

        if (version is null)
        {
            result.Problems.Add(new(null, "no version"));
        }
        else if (version != Version)
        {
            result.Problems.Add(new(null, $"unsupported version {version.Value.ToString(CultureInfo.InvariantCulture)}"));
        }

        if (!sawValues)
        {
            result.Problems.Add(new(null, "no values"));
        }

        // A checksum over partly-read entries would only repeat the problems already found.
        if (result.IsClean && checksum is not null && checksum != Checksum(result.Entries))
        {
            result.Problems.Add(new(null, "content does not match its sha256 (altered after writing)"));
        }
    }

    private static void ReadValues(ref Utf8JsonReader reader, SettingsReadResult result)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = TryGetString(ref reader);
            reader.Read();
            if (key is null)
            {
                result.Problems.Add(new(null, "an entry name is not valid UTF-8"));
                reader.Skip();
                continue;
            }

            // An entry counts only once its closing brace has been read, so a cut-off entry is never kept.
            var (value, reason) = ReadEntry(ref reader);
            if (reason is not null)
            {
                result.Problems.Add(new(key, reason));
            }
            else if (!result.Entries.TryAdd(key, value))
            {
                result.Problems.Add(new(key, "appears twice (the first is kept)"));
            }
        }
    }

    private static (SettingValue Value, string? Reason) ReadEntry(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            var found = Describe(reader.TokenType);
            reader.Skip();
            return (default, $"entry is a {found}, not an object like {{\"int\": 1}}");
        }

        reader.Read();
        if (reader.TokenType == JsonTokenType.EndObject)
        {
            return (default, "entry has no typed value");
        }

        var tag = TryGetString(ref reader);
        reader.Read();
        var (value, reason) = tag switch
        {
            "int" => ReadInt(ref reader),
            "float" => ReadFloat(ref reader),
            "string" => ReadText(ref reader),
            null => (default, "type name is not valid UTF-8"),
            _ => (default, $"unknown type '{tag}'"),
        };
        reader.Skip();

        reader.Read();
        if (reader.TokenType == JsonTokenType.EndObject)
        {
            return (value, reason);
        }

        while (reader.TokenType == JsonTokenType.PropertyName)
        {
            reader.Read();
            reader.Skip();
            reader.Read();
        }

        return (default, "entry has more than one typed value");
    }

    private static (SettingValue, string?) ReadInt(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i)
            ? (SettingValue.FromInt(i), null)
            : (default, "int value is not a whole number in Int32 range");

    private static (SettingValue, string?) ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            // The reader turns out-of-range numbers into infinity; a file never spells infinity that way.
            return reader.TryGetSingle(out var f) && float.IsFinite(f)
                ? (SettingValue.FromFloat(f), null)
                : (default, "float value is out of range");
        }

        return (reader.TokenType == JsonTokenType.String ? TryGetString(ref reader) : null) switch
        {
            NanText => (SettingValue.FromFloat(float.NaN), null),
            PositiveInfinityText => (SettingValue.FromFloat(float.PositiveInfinity), null),
            NegativeInfinityText => (SettingValue.FromFloat(float.NegativeInfinity), null),
            _ => (default, $"float value is a {Describe(reader.TokenType)}, not a number"),
        };
    }

    private static (SettingValue, string?) ReadText(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            return (default, $"string value is a {Describe(reader.TokenType)}, not a string");
        }

        var text = TryGetString(ref reader);
        return text is null ? (default, "string value is not valid UTF-8") : (SettingValue.FromString(text), null);
    }

    /// <summary>The reader accepts broken UTF-8 inside strings and only fails when asked to decode them.</summary>
    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "object",
        JsonTokenType.StartArray => "array",
        JsonTokenType.String => "string",
        JsonTokenType.Number => "number",
        JsonTokenType.True or JsonTokenType.False => "boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
