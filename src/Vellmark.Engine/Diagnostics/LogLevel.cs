namespace Vellmark.Engine.Diagnostics;

/// <summary>The three levels of console diagnostics.</summary>
public enum LogLevel
{
    Log,
    Warning,
    Error,
}
