namespace Vellmark.Engine.Net;

/// <summary>
/// How one POST ended: the HTTP status and body text when the service answered, or a transport error (refused,
/// timed out, no service configured) with its description.
/// </summary>
public sealed record HttpResult(int StatusCode, string Text, string? TransportError)
{
    public static HttpResult Failed(string error) => new(0, "", error);

    /// <summary>True when an answer came and its status is 2xx.</summary>
    public bool IsSuccessStatus => TransportError == null && StatusCode is >= 200 and < 300;

    /// <summary>The reason the exchange failed, or null when the service answered with a 2xx status.</summary>
    public string? Problem => TransportError ?? (IsSuccessStatus ? null : $"HTTP {StatusCode}");
}
