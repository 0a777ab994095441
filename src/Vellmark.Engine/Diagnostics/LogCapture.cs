namespace Vellmark.Engine.Diagnostics;

/// <summary>Collects every line written while it is open; tests assert on behaviours that "log X".</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> lines = [];

    internal LogCapture()
    {
    }

    public IReadOnlyList<LogLine> Lines => lines;

    public IEnumerable<string> Messages(LogLevel level) => lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Contains(string message) => lines.Any(l => l.Message == message);

    internal void Add(LogLine line) => lines.Add(line);

    public void Dispose() => Log.Detach(this);
}
