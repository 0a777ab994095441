using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vellmark.Service.Tests;

/// <summary>
/// One endpoint as the client calls it: its path, body kind, the fields of a good body in the client's order,
/// the field that carries its credential, and what a good answer holds.
/// </summary>
internal sealed record EndpointCase(
    string Path,
    bool Json,
    string? Wrapper,
    string Credential,
    int SuccessCode,
    (string Path, JsonValueKind Kind)[] Reads,
    Func<ShapeFixture, (string Name, object Value)[]> Fields)
{
    public string? ResponseWrapper => Wrapper?.Replace("request", "response", StringComparison.Ordinal);

    public Task<Answer> SendAsync(TestService service, string prefix, (string Name, object Value)[] fields) =>
        Json ? service.JsonAsync(prefix + Path, JsonBody(fields)) : service.FormAsync(prefix + Path, fields);

    public string JsonBody((string Name, object Value)[] fields)
    {
        var obj = new JsonObject();
        foreach (var (name, value) in fields)
        {
            obj[name] = value switch
            {
                JsonNode node => node.DeepClone(),
                string text => JsonValue.Create(text),
                long number => JsonValue.Create(number),
                int number => JsonValue.Create(number),
                _ => throw new ArgumentException($"no JSON form for {value}"),
            };
        }

        return (Wrapper == null ? obj : new JsonObject { [Wrapper] = obj }).ToJsonString();
    }

    /// <summary>The same field with a value of the wrong type, as far as the body kind can carry one.</summary>
    public static object? WrongType(bool json, object value) => (json, value) switch
    {
        (true, string) => 7,
        (true, int or long) => "7",
        (true, JsonNode) => "x",
        (false, int or long) => "seven",
        _ => null,
    };

    public static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture)!;
}
