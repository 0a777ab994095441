using System.Text;

namespace Vellmark.Engine.Net;

/// <summary>The body of a POST request: its bytes and the content type they are sent as.</summary>
public sealed class HttpBody
{
    private HttpBody(string contentType, byte[] bytes, string text)
    {
        ContentType = contentType;
        Bytes = bytes;
        Text = text;
    }

    public string ContentType { get; }

    public byte[] Bytes { get; }

    /// <summary>The body as it was built, for logs and tests.</summary>
    public string Text { get; }

    /// <summary>JSON text sent as ASCII: the service reads bytes, and a character outside ASCII becomes a question mark.</summary>
    public static HttpBody Json(string json)
    {
        var bytes = new byte[json.Length];
        for (var i = 0; i < json.Length; i++)
        {
            bytes[i] = json[i] < 128 ? (byte)json[i] : (byte)'?';
        }

        return new HttpBody("application/json", bytes, json);
    }

    /// <summary>URL-encoded name=value fields in the order given.</summary>
    public static HttpBody Form(IEnumerable<KeyValuePair<string, string>> fields)
    {
        var text = string.Join("&", fields.Select(static f => Uri.EscapeDataString(f.Key) + "=" + Uri.EscapeDataString(f.Value)));
        return new HttpBody("application/x-www-form-urlencoded", Encoding.ASCII.GetBytes(text), text);
    }
}
