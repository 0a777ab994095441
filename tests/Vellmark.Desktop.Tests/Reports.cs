namespace Vellmark.Desktop.Tests;

/// <summary>The game's log read in order: each wait looks only past the line the previous wait found.</summary>
internal sealed class Reports(GameWindow game)
{
    private int next;

    /// <summary>Waits until the game logs a line containing <paramref name="text"/> after the last one found, and returns that line.</summary>
    public async Task<string> Next(string text)
    {
        var (found, line) = (-1, "");
        await game.WaitFor($"a log line with '{text}' after line {next}", s =>
        {
            found = s.Log.FindIndex(next, l => l.Contains(text, StringComparison.Ordinal));
            line = found >= 0 ? s.Log[found] : "";
            return found >= 0;
        });
        next = found + 1;
        return line;
    }
}
