namespace Vellmark.Desktop.Tests;

/// <summary>How one run of the executable ended and what it printed.</summary>
internal sealed record ProcessResult(int ExitCode, string StdOut, string StdErr)
{
    /// <summary>For assertion messages: a failing run shows what it said.</summary>
    public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{StdOut}\n--- stderr ---\n{StdErr}";
}
