/*
 * Checks the bytes and content types of request bodies, and how a ServiceConfig picks the host for
 * a path.
 */
using Vellmark.Engine.Net;

namespace Vellmark.Engine.Tests.Net;

public sealed class HttpBodyTests
{
    [Fact]
    public void Json_goes_out_as_ASCII_and_forms_as_escaped_fields_in_their_order()
    {
        var json = HttpBody.Json("{\"name\":\"Zoë\"}");
        var form = HttpBody.Form([KeyValuePair.Create("event name", "a&b=c"), KeyValuePair.Create("eventtime", "17")]);

        Assert.Equal("application/json", json.ContentType);
        // The ë has no ASCII form and goes out as one question mark, so the text isn't preserved
        // beyond ASCII.
        Assert.Equal("{\"name\":\"Zo?\"}"u8.ToArray(), json.Bytes);
        Assert.Equal("application/x-www-form-urlencoded", form.ContentType);
        // Escaping & and = inside a value keeps them from being read as separators between fields.
        // A space becomes %20, not a plus sign.
        Assert.Equal("event%20name=a%26b%3Dc&eventtime=17", form.Text);
    }

    [Theory]
    [InlineData("/api/v1/gettranslations", "http://main.test/api/v1/gettranslations")]
    [InlineData("/v002/api/installationidgenerator/api.php", "http://versioned.test:8080/v002/api/installationidgenerator/api.php")]
    public void A_path_goes_to_its_host(string path, string url)
    {
        // The two hosts differ in name and port, so a path sent to the wrong one shows in the URL.
        var config = new ServiceConfig(new Uri("http://main.test/"), new Uri("http://versioned.test:8080/"), ServiceConfig.BuildApiKey);

        Assert.Equal(url, config.UrlOf(path));
        Assert.Equal("", ServiceConfig.None.UrlOf(path));
    }
}
