namespace Vellmark.Engine.Net;

/// <summary>
/// One POST under way. The transfer runs in the background; the main thread looks at <see cref="IsDone"/> on
/// later frames and then reads <see cref="Result"/>, so no frame ever waits for the network.
/// </summary>
public sealed class HttpExchange
{
    private readonly Task<HttpResult> transfer;

    public HttpExchange(Task<HttpResult> transfer) => this.transfer = transfer;

    public bool IsDone => transfer.IsCompleted;

    /// <summary>The outcome once <see cref="IsDone"/>; a fault inside the transfer reads as a transport error.</summary>
    public HttpResult Result
    {
        get
        {
            if (!transfer.IsCompleted)
            {
                throw new InvalidOperationException("The exchange is still under way.");
            }

            return transfer.IsCompletedSuccessfully
                ? transfer.GetAwaiter().GetResult()
                : HttpResult.Failed(transfer.Exception?.GetBaseException().Message ?? "cancelled");
        }
    }

    public static HttpExchange Completed(HttpResult result) => new(Task.FromResult(result));
}
