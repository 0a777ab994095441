namespace Vellmark.Service.Http;

/// <summary>One structured line per request. Keys, tokens and bodies are never written; installations appear as a hash tag.</summary>
internal static partial class RequestLog
{
    [LoggerMessage(Level = LogLevel.Information,
        Message = "{Method} {Path} answered {HttpStatus} code {Code} in {ElapsedMs} ms for {Address} installation {Installation}")]
    public static partial void Answered(ILogger logger, string method, string path, int httpStatus, int code, double elapsedMs,
        string address, string installation);

    [LoggerMessage(Level = LogLevel.Debug, Message = "{Path} refused with code {Code}: {Reason}")]
    public static partial void Refused(ILogger logger, string path, int code, string reason);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Path} failed")]
    public static partial void Failed(ILogger logger, string path, Exception error);
}
