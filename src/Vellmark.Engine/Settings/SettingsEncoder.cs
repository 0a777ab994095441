using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Vellmark.Engine.Settings;

/// <summary>
/// Writes settings files (see <see cref="SettingsFile"/>) through buffers it keeps: the output, the JSON writer, the
/// sorted entries, the hash and the UTF-8 of each text. The store writes after every change to a stored value, some
/// of them made during play, and one encoder serves all of its writes without allocating once its buffers have
/// grown to the file's size.
/// </summary>
internal sealed class SettingsEncoder : IDisposable
{
    private static readonly Comparison<KeyValuePair<string, SettingValue>> byKey =
        static (a, b) => string.CompareOrdinal(a.Key, b.Key);

    private readonly ArrayBufferWriter<byte> output = new();
    private readonly Utf8JsonWriter writer;
    private readonly List<KeyValuePair<string, SettingValue>> sorted = [];
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private byte[] text = new byte[256];

    public SettingsEncoder() => writer = new Utf8JsonWriter(output, SettingsFile.WriterOptions);

    /// <summary>The file's bytes for <paramref name="entries"/>, valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(IReadOnlyDictionary<string, SettingValue> entries)
    {
        Sort(entries);
        output.ResetWrittenCount();
        writer.Reset(output);
        writer.WriteStartObject();
        writer.WriteNumber("version", SettingsFile.Version);
        writer.WriteStartObject("values");
        foreach (var (key, value) in sorted)
        {
            writer.WriteStartObject(key);
            SettingsFile.WriteValue(writer, value);
            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        Span<char> checksum = stackalloc char[64];
        writer.WriteString("sha256", HexChecksum(checksum));
        writer.WriteEndObject();
        writer.Flush();
        return output.WrittenSpan;
    }

    /// <summary>The lowercase hex SHA-256 of <paramref name="entries"/> in the form <see cref="SettingsFile.Checksum"/> describes.</summary>
    public string Checksum(IReadOnlyDictionary<string, SettingValue> entries)
    {
        Sort(entries);
        Span<char> checksum = stackalloc char[64];
        return new string(HexChecksum(checksum));
    }

    public void Dispose()
    {
        writer.Dispose();
        hash.Dispose();
    }

    private void Sort(IReadOnlyDictionary<string, SettingValue> entries)
    {
        sorted.Clear();
        foreach (var entry in entries)
        {
            sorted.Add(entry);
        }

        sorted.Sort(byKey);
    }

    // Over the sorted entries: each key's UTF-8 length and bytes, the kind, then the bits or the text's length and bytes.
    private ReadOnlySpan<char> HexChecksum(Span<char> hex)
    {
        Span<byte> number = stackalloc byte[4];
        foreach (var (key, value) in sorted)
        {
            AppendText(key, number);
            number[0] = (byte)value.Kind;
            hash.AppendData(number[..1]);
            if (value.Kind == SettingKind.String)
            {
                AppendText(value.Text!, number);
            }
            else
            {
                BinaryPrimitives.WriteInt32LittleEndian(number, value.Bits);
                hash.AppendData(number);
            }
        }

        Span<byte> digest = stackalloc byte[32];
        hash.GetHashAndReset(digest);
        Convert.TryToHexStringLower(digest, hex, out var written);
        return hex[..written];
    }

    private void AppendText(string value, Span<byte> number)
    {
        var length = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (text.Length < length)
        {
            text = new byte[Math.Max(length, text.Length * 2)];
        }

        var count = Encoding.UTF8.GetBytes(value, text);
        BinaryPrimitives.WriteInt32LittleEndian(number, count);
        hash.AppendData(number);
        hash.AppendData(text.AsSpan(0, count));
    }
}
