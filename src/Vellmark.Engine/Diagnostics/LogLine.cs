namespace Vellmark.Engine.Diagnostics;

/// <summary>One diagnostic line as it was written.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "warning: " + Message,
        LogLevel.Error => "error: " + Message,
        _ => Message,
    };
}
