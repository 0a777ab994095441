/*
 * Checks the WAVE encoder byte by byte and the duration reader against small hand-built files. The
 * reader is given hex strings put together from shared chunk pieces, so each case differs just in
 * the chunk it is about.
 */
using Vellmark.Engine.Audio;

namespace Vellmark.Engine.Tests.Audio;

public sealed class WaveFileTests
{
    [Fact]
    public void Mono_samples_are_written_after_a_44_byte_pcm16_header()
    {
        // The negative sample shows the little-endian two's complement form: -2 becomes FE FF. The
        // RIFF size of 42 is the 36 header bytes after that field plus 6 bytes of samples.
        var bytes = WaveFile.EncodeMono16([1, -2, 32767], 22050);

        var expected = Convert.FromHexString(
            "52494646" + "2A000000" + "57415645" +              // "RIFF", 42 bytes follow, "WAVE"
            "666D7420" + "10000000" + "0100" + "0100" +         // "fmt ", 16 bytes, PCM, 1 channel
            "22560000" + "44AC0000" + "0200" + "1000" +         // 22050 Hz, 44100 bytes/s, 2 bytes/frame, 16 bits
            "64617461" + "06000000" + "0100" + "FEFF" + "FF7F"); // "data", 6 bytes, 1, -2, 32767
        Assert.Equal(expected, bytes);
    }

    // "RIFF" (size unused when reading) "WAVE", and a PCM "fmt " chunk: 1 channel, 8000 Hz, 16000 bytes/s, 16 bits.
    private const string Head = "52494646" + "00000000" + "57415645";
    private const string Format = "666D7420" + "10000000" + "0100" + "0100" + "401F0000" + "803E0000" + "0200" + "1000";

    /// <summary>
    /// The data chunks declare a size but no sample bytes follow, so the length has to come from
    /// the headers: 0x1F40 = 8000 bytes at 16000 bytes per second is 0.5 s. Unreadable input must
    /// answer false with a length of 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("16000 bytes of data are one second", Head + Format + "64617461" + "803E0000", true, 1.0)]
    [InlineData("a LIST chunk of odd size and its pad byte come first", Head + Format + "4C495354" + "03000000" + "010203" + "00" + "64617461" + "401F0000", true, 0.5)]
    [InlineData("big-endian RIFX is not read", "52494658" + "00000000" + "57415645", false, 0.0)]
    [InlineData("cut off inside the format", Head + "666D7420" + "10000000" + "010001", false, 0.0)]
    [InlineData("no data chunk", Head + Format, false, 0.0)]
    public void The_length_of_a_file_comes_from_its_data_size_and_byte_rate(string because, string hex, bool readable, double seconds)
    {
        using var stream = new MemoryStream(Convert.FromHexString(hex));

        var ok = WaveFile.TryReadDuration(stream, out var read);

        Assert.True(readable == ok, because);
        Assert.Equal(seconds, read, 6);
    }
}
