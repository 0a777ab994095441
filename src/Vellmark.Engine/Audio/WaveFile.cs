using System.Buffers.Binary;
using System.Text;

namespace Vellmark.Engine.Audio;

/// <summary>The RIFF WAVE format with uncompressed PCM: written for synthesised clips, read for the length of a file clip.</summary>
public static class WaveFile
{
    /// <summary>Bytes before the samples of a file written by <see cref="EncodeMono16"/>.</summary>
    public const int HeaderSize = 44;

    private const ushort PcmFormat = 1;

    /// <summary>A complete .wav file of mono 16-bit samples.</summary>
    public static byte[] EncodeMono16(ReadOnlySpan<short> samples, int sampleRate)
    {
        var dataSize = samples.Length * sizeof(short);
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span[0..4]);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..16]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], sizeof(short));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * sizeof(short)))..], samples[i]);
        }

        return bytes;
    }

    /// <summary>Reads the seconds of sound a PCM .wav file holds from its chunks; false when it is not one.</summary>
    public static bool TryReadDuration(Stream stream, out double seconds)
    {
        seconds = 0;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !Is(head[0..4], "RIFF") || !Is(head[8..12], "WAVE"))
        {
            return false;
        }

        var bytesPerSecond = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (Is(chunk[0..4], "fmt ") && size >= 16)
            {
                if (stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16)
                {
                    return false;
                }

                bytesPerSecond = BinaryPrimitives.ReadInt32LittleEndian(format[8..]);
                Skip(stream, size - 16);
            }
            else if (Is(chunk[0..4], "data"))
            {
                seconds = bytesPerSecond > 0 ? size / (double)bytesPerSecond : 0;
                return bytesPerSecond > 0;
            }
            else
            {
                Skip(stream, size);
            }

            // Chunks of odd size are padded to an even length.
            Skip(stream, size % 2);
        }

        return false;
    }

    private static bool Is(ReadOnlySpan<byte> id, string text) => id.SequenceEqual(Encoding.ASCII.GetBytes(text));

    private static void Skip(Stream stream, long count)
    {
        if (count > 0)
        {
            stream.Seek(count, SeekOrigin.Current);
        }
    }
}
