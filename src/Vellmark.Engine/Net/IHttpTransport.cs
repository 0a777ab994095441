namespace Vellmark.Engine.Net;

/// <summary>Sends POST requests; found in <see cref="World.Services"/>.</summary>
public interface IHttpTransport
{
    /// <summary>Starts a POST of <paramref name="body"/> to <paramref name="url"/> and returns at once.</summary>
    HttpExchange Post(Uri url, HttpBody body);
}
