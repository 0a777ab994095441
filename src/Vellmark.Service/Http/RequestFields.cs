using System.Globalization;
using System.Text.Json;

namespace Vellmark.Service.Http;

/// <summary>
/// The named fields of one request body, JSON object or URL-encoded form, read with their type and size checked.
/// Every failed read is a 400 naming the field.
/// </summary>
internal sealed class RequestFields
{
    private readonly JsonElement json;
    private readonly Dictionary<string, string>? form;
    private readonly int maxLength;

    private RequestFields(JsonElement json, Dictionary<string, string>? form, int maxLength)
    {
        this.json = json;
        this.form = form;
        this.maxLength = maxLength;
    }

    public static RequestFields FromJson(JsonElement obj, int maxLength) => new(obj, null, maxLength);

    public static RequestFields FromForm(Dictionary<string, string> form, int maxLength) => new(default, form, maxLength);

    public bool Has(string name) => form != null ? form.ContainsKey(name) : json.TryGetProperty(name, out _);

    /// <summary>A text field no longer than the default limit (or <paramref name="max"/>).</summary>
    public string String(string name, int? max = null)
    {
        string value;
        if (form != null)
        {
            value = form.TryGetValue(name, out var text) ? text : throw Missing(name);
        }
        else
        {
            var element = Property(name);
            value = element.ValueKind == JsonValueKind.String ? element.GetString()! : throw WrongType(name, "a string");
        }

        var limit = max ?? maxLength;
        return value.Length <= limit ? value : throw ApiException.BadRequest($"field {name} is longer than {limit} characters");
    }

    /// <summary>A whole number: a JSON number without fraction, or decimal digits in a form.</summary>
    public long Integer(string name)
    {
        if (form != null)
        {
            var text = form.TryGetValue(name, out var t) ? t : throw Missing(name);
            return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed)
                ? parsed
                : throw WrongType(name, "a whole number");
        }

        var element = Property(name);
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out var value)
            ? value
            : throw WrongType(name, "a whole number");
    }

    /// <summary>A whole number that fits the 32-bit identifiers the client keeps.</summary>
    public int Identifier(string name)
    {
        var value = Integer(name);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw ApiException.BadRequest($"field {name} is out of range");
    }

    /// <summary>A JSON array (JSON bodies only).</summary>
    public JsonElement Array(string name)
    {
        var element = form != null ? throw Missing(name) : Property(name);
        return element.ValueKind == JsonValueKind.Array ? element : throw WrongType(name, "an array");
    }

    private JsonElement Property(string name) => json.TryGetProperty(name, out var element) ? element : throw Missing(name);

    private static ApiException Missing(string name) => ApiException.BadRequest($"field {name} is missing");

    private static ApiException WrongType(string name, string type) => ApiException.BadRequest($"field {name} must be {type}");
}
