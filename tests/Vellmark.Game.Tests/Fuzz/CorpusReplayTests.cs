using Vellmark.Fuzz;

namespace Vellmark.Game.Tests.Fuzz;

/// <summary>
/// Every seed of the fuzz corpora and every input a fuzz run found (minimised) goes through its harness once:
/// each is read or refused with the reader's own error, never with any other exception.
/// </summary>
public sealed class CorpusReplayTests : IDisposable
{
    private static readonly string folder = System.IO.Path.Combine(AppContext.BaseDirectory, "Fuzz");

    public static TheoryData<string, string> Inputs()
    {
        var data = new TheoryData<string, string>();
        foreach (var set in new[] { "corpus", "finds" })
        {
            foreach (var harness in Directory.EnumerateDirectories(System.IO.Path.Combine(folder, set)))
            {
                foreach (var file in Directory.EnumerateFiles(harness).Order(StringComparer.Ordinal))
                {
                    data.Add(System.IO.Path.GetFileName(harness), System.IO.Path.GetRelativePath(folder, file));
                }
            }
        }

        return data;
    }

    [Fact]
    public void Every_harness_has_seeds()
    {
        var seeded = Directory.EnumerateDirectories(System.IO.Path.Combine(folder, "corpus"))
            .Where(d => Directory.EnumerateFiles(d).Any())
            .Select(System.IO.Path.GetFileName);

        Assert.Equal(Harnesses.All.Keys.Order(StringComparer.Ordinal), seeded.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void An_input_is_read_or_refused_with_the_readers_own_error(string harness, string file)
    {
        Harnesses.All[harness](File.ReadAllBytes(System.IO.Path.Combine(folder, file)));
    }

    public void Dispose() => World.Reset();
}
