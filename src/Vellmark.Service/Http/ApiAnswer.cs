using System.Text.Json;

namespace Vellmark.Service.Http;

/// <summary>What an endpoint answers: the status code and the fields written beside the status envelope.</summary>
internal sealed class ApiAnswer
{
    private ApiAnswer(int httpStatus, ApiCode code, Action<Utf8JsonWriter>? fields, string? raw)
    {
        HttpStatus = httpStatus;
        Code = code;
        Fields = fields;
        Raw = raw;
    }

    public int HttpStatus { get; }

    public ApiCode Code { get; }

    /// <summary>Writes the answer's own properties into the open object after "status".</summary>
    public Action<Utf8JsonWriter>? Fields { get; }

    /// <summary>A whole answer given earlier and stored, sent again byte for byte.</summary>
    public string? Raw { get; }

    public static ApiAnswer Ok(Action<Utf8JsonWriter>? fields = null) => new(StatusCodes.Status200OK, ApiCode.Ok, fields, null);

    public static ApiAnswer NothingNow() => new(StatusCodes.Status200OK, ApiCode.NothingNow, null, null);

    public static ApiAnswer Stored(string raw) => new(StatusCodes.Status200OK, ApiCode.Ok, null, raw);

    public static ApiAnswer Refused(int httpStatus, ApiCode code, string message) =>
        new(httpStatus, code, w => w.WriteString("message", message), null);

    /// <summary>The answer as text, with the status envelope and, for wrapped endpoints, the same inside the wrapper.</summary>
    public byte[] ToJson(string? wrapper)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            WriteStatus(w);
            if (wrapper != null)
            {
                // The client reads the code inside the wrapper; the outer envelope keeps every answer alike.
                w.WriteStartObject(wrapper);
                WriteStatus(w);
                Fields?.Invoke(w);
                w.WriteEndObject();
            }
            else
            {
                Fields?.Invoke(w);
            }

            w.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private void WriteStatus(Utf8JsonWriter w)
    {
        w.WriteStartObject("status");
        w.WriteNumber("code", (int)Code);
        w.WriteEndObject();
    }
}
