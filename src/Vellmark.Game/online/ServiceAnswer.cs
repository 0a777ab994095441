using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>
/// A service response judged by its envelope: the JSON object (or, for wrapped answers, the object under the
/// wrapper's name) and its "status"."code". A transport error, an HTTP error, a body that is not a JSON object and
/// an object without a "status" object with a numeric "code" are failures with a <see cref="Problem"/>.
/// </summary>
public sealed class ServiceAnswer
{
    private static readonly JsonDocumentOptions answerOptions = new() { AllowDuplicateProperties = false };

    private ServiceAnswer(JsonObject? body, int? code, string? problem)
    {
        Body = body;
        Code = code;
        Problem = problem;
    }

    /// <summary>The failure of an attempt when no service is configured.</summary>
    public static ServiceAnswer NoService { get; } = new(null, null, "no service configured");

    /// <summary>The answer's object (inside the wrapper, if any); null when it could not be read.</summary>
    public JsonObject? Body { get; }

    /// <summary>"status"."code" when it could be read.</summary>
    public int? Code { get; }

    /// <summary>Why the answer counts as a failure, or null on code 0.</summary>
    public string? Problem { get; }

    public bool Succeeded => Problem == null;

    public static ServiceAnswer Judge(HttpResult result, string? wrapper = null)
    {
        if (result.Problem is { } transport)
        {
            return new ServiceAnswer(null, null, transport);
        }

        JsonObject? root;
        try
        {
            // A repeated name would otherwise throw outside JsonException on the first look into its object.
            root = JsonNode.Parse(result.Text, documentOptions: answerOptions) as JsonObject;
        }
        catch (JsonException)
        {
            root = null;
        }

        if (root == null)
        {
            return new ServiceAnswer(null, null, "the answer is not a JSON object");
        }

        var body = wrapper == null ? root : root[wrapper] as JsonObject;
        if (body == null)
        {
            return new ServiceAnswer(null, null, $"the answer has no \"{wrapper}\" object");
        }

        if (body["status"] is not JsonObject status || Number(status["code"]) is not { } code)
        {
            return new ServiceAnswer(body, null, "the answer has no status code");
        }

        var whole = (int)Math.Clamp(Math.Truncate(code), int.MinValue, int.MaxValue);
        return new ServiceAnswer(body, whole, whole == 0 ? null : $"status code {whole}");
    }

    /// <summary>A number of the answer as the service sent it, or null when the node is not a number.</summary>
    public static double? Number(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number ? value.GetValue<double>() : null;

    /// <summary>An identifier of the answer: the number with its fraction dropped, or null.</summary>
    public static int? Id(JsonNode? node) =>
        Number(node) is { } n ? (int)Math.Clamp(Math.Truncate(n), int.MinValue, int.MaxValue) : null;

    /// <summary>A string of the answer, or null when the node is not a string.</summary>
    public static string? Text(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;
}
