/*
 * Carries a request from the mapped route to its handler and back. RunAsync wraps AnswerAsync,
 * turns exceptions into answers, writes the result and logs it. AnswerAsync runs the checks and
 * calls endpoint.Handle; its helpers throw ApiException to refuse, while rate limits return an
 * answer directly because they also set a header. The ApiEndpoint record decides which checks
 * apply, so a new route needs no change here.
 */
using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.WebUtilities;

namespace Vellmark.Service.Http;

/// <summary>
/// What every endpoint shares, in order: the address's rate limit, content type, bounded body, parsing, key or
/// app tag, installation id and its rate limit, then the endpoint itself. Any refusal is a 4xx with a non-zero code
/// and a one-line reason; an unexpected fault is logged here and answered 500 without its details.
/// </summary>
internal sealed class ApiPipeline(ServiceState state, ILogger<ApiPipeline> logger)
{
    /// <summary>
    /// JSON nested deeper than 16 levels fails in the parser and is answered as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions jsonOptions = new() { MaxDepth = 16 };

    private readonly SecretCheck apiKey = new(state.Settings.ApiKey);
    /// <summary>
    /// Built from both keys, so a route with AcceptsAdsKey still takes the main key.
    /// </summary>
    private readonly SecretCheck adsKey = new(state.Settings.ApiKey, state.Settings.AdsApiKey);
    private readonly SecretCheck appTag = new(state.Settings.AppTag);

    public async Task RunAsync(HttpContext context, ApiEndpoint endpoint)
    {
        var started = Stopwatch.GetTimestamp();
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "-";
        // Filled by the callback as soon as the id is known to be valid, so the log line has it
        // even when a later step throws. It stays empty if the request fails earlier.
        var installation = "";
        ApiAnswer answer;
        try
        {
            answer = await AnswerAsync(context, endpoint, address, id => installation = id);
        }
        catch (ApiException refused)
        {
            RequestLog.Refused(logger, context.Request.Path, (int)refused.Code, refused.Message);
            answer = ApiAnswer.Refused(refused.HttpStatus, refused.Code, refused.Message);
        }
        catch (Exception fault) when (!context.RequestAborted.IsCancellationRequested)
        {
            // The filter skips this block when the client has gone away; that exception passes on
            // to the host and no answer is written.
            RequestLog.Failed(logger, context.Request.Path, fault);
            answer = ApiAnswer.Refused(StatusCodes.Status500InternalServerError, ApiCode.ServerError, "the service failed; try again");
        }

        if (answer.HttpStatus == StatusCodes.Status413PayloadTooLarge)
        {
            // The rest of the body stays unread; the connection cannot carry another request after it.
            context.Response.Headers.Connection = "close";
        }

        // Outside the try: an answer's Fields callback runs in here, so an exception from it goes
        // to the host and is not turned into the 500 answer.
        await WriteAsync(context, answer, endpoint.ResponseWrapper);
        if (logger.IsEnabled(LogLevel.Information))
        {
            var ms = Math.Round(Stopwatch.GetElapsedTime(started).TotalMilliseconds, 2);
            RequestLog.Answered(logger, context.Request.Method, context.Request.Path, answer.HttpStatus, (int)answer.Code, ms, address,
                InstallationId.LogTag(installation));
        }
    }

    /// <summary>An answer for a path that has no endpoint.</summary>
    public static Task NoSuchEndpointAsync(HttpContext context) =>
        WriteAsync(context, ApiAnswer.Refused(StatusCodes.Status404NotFound, ApiCode.NoSuchEndpoint, "no such endpoint"), null);

    private async Task<ApiAnswer> AnswerAsync(HttpContext context, ApiEndpoint endpoint, string address, Action<string> seen)
    {
        // A null result means the request may go on; otherwise the value is the time to wait.
        // Checking first spares reading and parsing the body of a throttled address.
        if (state.Rates.CheckAddress(address) is { } wait)
        {
            return TooMany(context, wait);
        }

        CheckContentType(context.Request.ContentType, endpoint.Body);
        // The limit belongs to the route, so only routes with LargeBody get the analytics size.
        var limit = endpoint.LargeBody ? state.Settings.MaxAnalyticsBodyBytes : state.Settings.MaxBodyBytes;
        var body = await ReadBodyAsync(context, limit);
        using var document = endpoint.Body == BodyKind.Json ? ParseJson(body) : null;
        var fields = document != null
            ? RequestFields.FromJson(Unwrap(document.RootElement, endpoint.RequestWrapper), state.Settings.MaxFieldLength)
            : RequestFields.FromForm(ParseForm(body), state.Settings.MaxFieldLength);

        // Comes before the installation's rate check, so a request with a wrong key does not use
        // up that installation's allowance.
        CheckCredential(fields, endpoint);
        var installation = "";
        if (endpoint.InstallationField is { } field)
        {
            installation = fields.String(field, InstallationId.MaxLength);
            if (!InstallationId.IsValid(installation))
            {
                throw ApiException.BadRequest($"field {field} is not an installation id");
            }

            // Reported before the rate check, so that a throttled request is logged with its
            // installation too.
            seen(installation);
            if (state.Rates.CheckInstallation(installation) is { } later)
            {
                return TooMany(context, later);
            }
        }

        // Awaited here, not returned as a bare task, so the JSON document stays open until the
        // handler has finished. Answer callbacks run after it is disposed and should capture plain
        // values, not request fields.
        return await endpoint.Handle(new ApiRequest(fields, installation, state, state.Clock.GetUtcNow()));
    }

    private static ApiAnswer TooMany(HttpContext context, TimeSpan wait)
    {
        // Retry-After takes whole seconds, so the wait is rounded up: 2.1 seconds becomes 3, and
        // anything below one second becomes 1.
        var seconds = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
        context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
        return ApiAnswer.Refused(StatusCodes.Status429TooManyRequests, ApiCode.RateLimited, "too many requests; retry later");
    }

    private static void CheckContentType(string? header, BodyKind kind)
    {
        var expected = kind == BodyKind.Json ? "application/json" : "application/x-www-form-urlencoded";
        // Only the media type is compared, without regard to case, so a header such as
        // application/json; charset=utf-8 passes.
        if (header == null || !MediaTypeHeaderValue.TryParse(header, out var type)
            || !string.Equals(type.MediaType, expected, StringComparison.OrdinalIgnoreCase))
        {
            throw new ApiException(StatusCodes.Status415UnsupportedMediaType, ApiCode.UnsupportedMediaType, $"send the body as {expected}");
        }
    }

    private static async Task<ReadOnlyMemory<byte>> ReadBodyAsync(HttpContext context, int limit)
    {
        // Refuses on the declared length before reading anything. Without a length the comparison
        // with null is false, and the loop below enforces the limit.
        if (context.Request.ContentLength > limit)
        {
            throw TooLarge(limit);
        }

        // The starting capacity is the declared length, or 512 without one, and never more than
        // the limit.
        using var collected = new MemoryStream((int)Math.Min(context.Request.ContentLength ?? 512, limit));
        var chunk = ArrayPool<byte>.Shared.Rent(8192);
        try
        {
            int read;
            while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
            {
                // A body sent without a length is cut off as soon as it passes the limit.
                if (collected.Length + read > limit)
                {
                    throw TooLarge(limit);
                }

                // Copied out of the rented chunk, which the next read overwrites and which goes
                // back to the pool at the end.
                collected.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }

        // Hands out the stream's own array without another copy. It can be longer than the
        // content, hence the slice, and it stays usable after the stream is disposed.
        return collected.GetBuffer().AsMemory(0, (int)collected.Length);
    }

    private static ApiException TooLarge(int limit) =>
        new(StatusCodes.Status413PayloadTooLarge, ApiCode.TooLarge, $"the body is larger than {limit} bytes");

    private static JsonDocument ParseJson(ReadOnlyMemory<byte> body)
    {
        // The JSON reader checks the bytes inside strings only when a string is read, and then throws outside
        // JsonException: a body that is not UTF-8 is refused here, as a form that is not is.
        if (!System.Text.Unicode.Utf8.IsValid(body.Span))
        {
            throw ApiException.BadRequest("the body is not valid text");
        }

        JsonDocument document;
        try
        {
            // The document reads straight from this memory, so the body must not change while the
            // document is in use.
            document = JsonDocument.Parse(body, jsonOptions);
        }
        catch (JsonException)
        {
            throw ApiException.BadRequest("the body is not valid JSON");
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The caller never receives this document, so its pooled memory has to be released
            // here.
            document.Dispose();
            throw ApiException.BadRequest("the body must be a JSON object");
        }

        return document;
    }

    private static JsonElement Unwrap(JsonElement root, string? wrapper)
    {
        if (wrapper == null)
        {
            return root;
        }

        // TryGetProperty needs an object, which ParseJson has already made sure of for the root.
        return root.TryGetProperty(wrapper, out var inner) && inner.ValueKind == JsonValueKind.Object
            ? inner
            : throw ApiException.BadRequest($"the body must hold the object {wrapper}");
    }

    private static Dictionary<string, string> ParseForm(ReadOnlyMemory<byte> body)
    {
        string text;
        try
        {
            // The second argument makes invalid bytes throw; the default decoder would quietly
            // replace them.
            text = new UTF8Encoding(false, true).GetString(body.Span);
        }
        catch (DecoderFallbackException)
        {
            throw ApiException.BadRequest("the form is not valid text");
        }

        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (var (name, values) in new FormReader(text).ReadForm())
            {
                // A field sent twice counts once, as first written.
                fields[name] = values.Count > 0 ? values[0] ?? "" : "";
            }
        }
        catch (InvalidDataException)
        {
            // The form reader's own limits (a name or value over 2,048 characters, too many fields).
            throw ApiException.BadRequest("the form has a field too long or too many fields");
        }

        return fields;
    }

    private void CheckCredential(RequestFields fields, ApiEndpoint endpoint)
    {
        // The key and tag checks are independent: a route that names both fields must pass both,
        // and a field the route does not name is not checked.
        if (endpoint.KeyField is { } keyField && !(endpoint.AcceptsAdsKey ? adsKey : apiKey).Matches(fields.String(keyField)))
        {
            throw new ApiException(StatusCodes.Status401Unauthorized, ApiCode.Unauthorized, "wrong API key");
        }

        if (endpoint.TagField is { } tagField && !appTag.Matches(fields.String(tagField)))
        {
            throw new ApiException(StatusCodes.Status401Unauthorized, ApiCode.Unauthorized, "wrong app tag");
        }
    }

    private static Task WriteAsync(HttpContext context, ApiAnswer answer, string? wrapper)
    {
        // A stored answer is sent as it is, so the wrapper is not applied to it.
        var bytes = answer.Raw != null ? Encoding.UTF8.GetBytes(answer.Raw) : answer.ToJson(wrapper);
        context.Response.StatusCode = answer.HttpStatus;
        context.Response.ContentType = "application/json";
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes, context.RequestAborted).AsTask();
    }
}
