using System.Text.Json;

namespace Vellmark.Service.Tests;

/// <summary>One answer of the service: HTTP status, the parsed body and its Retry-After.</summary>
internal sealed record Answer(int Status, JsonElement Body, string Text, string? RetryAfter)
{
    /// <summary>"status"."code", or inside the wrapper when one is named.</summary>
    public int Code(string? wrapper = null) =>
        (wrapper == null ? Body : Body.GetProperty(wrapper)).GetProperty("status").GetProperty("code").GetInt32();

    public JsonElement Field(string path)
    {
        var element = Body;
        foreach (var name in path.Split('.'))
        {
            element = element.GetProperty(name);
        }

        return element;
    }
}
