using Microsoft.Extensions.Logging;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;
using Vellmark.Service.Http;

namespace Vellmark.Fuzz;

/// <summary>Keeps the exception of the last fault the pipeline logged, so a find shows where it failed.</summary>
internal sealed class FaultLogger : ILogger<ApiPipeline>
{
    public Exception? LastFault { get; set; }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (exception != null)
        {
            LastFault = exception;
        }
    }
}
