/*
 * Checks which clip paths are read from a content folder and which are refused, and with what
 * words. The constructor fills a temporary folder with a good file and one bad case of several
 * kinds, and Dispose removes it. It relies on mkfifo and on /etc/passwd, so it needs a Unix-like
 * system.
 */
using System.Diagnostics;
using Vellmark.Engine.Audio;

namespace Vellmark.Engine.Tests.Audio;

/// <summary>A clip's path reads a plain file of the content folder and nothing else, and never blocks.</summary>
public sealed class ClipFileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("vellmark-content-").FullName;

    public ClipFileTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "audio"));
        File.WriteAllBytes(Path.Combine(root, "audio", "hit.wav"), WaveFile.EncodeMono16(new short[100], 8000));
        File.WriteAllBytes(Path.Combine(root, "audio", "empty.wav"), []);
        using (var big = File.Create(Path.Combine(root, "audio", "huge.wav")))
        {
            // One byte over the limit, set as a length so that no data has to be written.
            big.SetLength(ClipFile.MaxBytes + 1);
        }

        // The link itself lies inside the folder but its target doesn't, so a check of the path's
        // text alone wouldn't catch it.
        File.CreateSymbolicLink(Path.Combine(root, "audio", "passwd.wav"), "/etc/passwd");
        File.CreateSymbolicLink(Path.Combine(root, "audio", "alias.wav"), Path.Combine(root, "audio", "hit.wav"));
        // Opening a pipe for reading blocks until a writer comes, so it has to be refused before
        // it is opened. Waiting for mkfifo makes sure the pipe exists when a test starts.
        Process.Start("mkfifo", Path.Combine(root, "audio", "pipe.wav")).WaitForExit();
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_plain_file_of_the_content_folder_is_read_also_through_a_link_inside_it()
    {
        var expected = File.ReadAllBytes(Path.Combine(root, "audio", "hit.wav"));
        Assert.Equal(expected, ClipFile.TryRead(root, "audio/hit.wav", out _));
        Assert.Equal(expected, ClipFile.TryRead(root, "audio/alias.wav", out _));
    }

    [Theory]
    [InlineData("../../../etc/passwd", "'../../../etc/passwd' is not a path inside the content folder")]
    [InlineData("/proc/self/mem", "'/proc/self/mem' is not a path inside the content folder")]
    [InlineData("/tmp/x.fifo", "'/tmp/x.fifo' is not a path inside the content folder")]
    [InlineData("audio/passwd.wav", "'audio/passwd.wav' leads outside the content folder")]
    [InlineData("audio/pipe.wav", "'audio/pipe.wav' is empty or not a plain file")]
    [InlineData("audio/empty.wav", "'audio/empty.wav' is empty or not a plain file")]
    [InlineData("audio/huge.wav", "'audio/huge.wav' is larger than 64 MB")]
    [InlineData("audio", "no file 'audio' in the content folder")]
    [InlineData("audio/missing.wav", "no file 'audio/missing.wav' in the content folder")]
    public void Anything_else_is_refused_with_the_reason(string path, string reason)
    {
        Assert.Null(ClipFile.TryRead(root, path, out var problem));
        Assert.Equal(reason, problem);
        // Check must give the same reason as TryRead, so both are held to one text.
        Assert.Equal(reason, ClipFile.Check(root, path));
    }
}
