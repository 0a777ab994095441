using Microsoft.AspNetCore.Http;
using Vellmark.Service;
using Vellmark.Service.Endpoints;
using Vellmark.Service.Http;
using Vellmark.Service.Storage;
using Vellmark.Service.Translations;

namespace Vellmark.Fuzz;

/// <summary>
/// The service's request decoding and handling: byte 0 picks the endpoint (its bit 7 sends the other content
/// type), the rest is the body. The request runs through the service's own pipeline against a SQLite store in a
/// temporary folder, rate limits opened wide. Any refusal is an answer; a 500 (a fault the pipeline caught) is a find.
/// </summary>
public static class RequestHarness
{
    private static readonly FaultLogger faults = new();
    private static readonly Lazy<ApiPipeline> pipeline = new(Open);

    public static void Run(byte[] input)
    {
        if (input.Length == 0)
        {
            return;
        }

        var endpoint = EndpointTable.All[(input[0] & 0x7f) % EndpointTable.All.Count];
        var json = (endpoint.Body == BodyKind.Json) != ((input[0] & 0x80) != 0);
        var context = new DefaultHttpContext();
        context.Request.Method = "POST";
        context.Request.Path = "/api/" + endpoint.Path;
        context.Request.ContentType = json ? "application/json" : "application/x-www-form-urlencoded";
        context.Request.Body = new MemoryStream(input, 1, input.Length - 1);
        context.Request.ContentLength = input.Length - 1;
        context.Response.Body = new MemoryStream();

        faults.LastFault = null;
        pipeline.Value.RunAsync(context, endpoint).GetAwaiter().GetResult();
        if (context.Response.StatusCode == StatusCodes.Status500InternalServerError)
        {
            throw new InvalidOperationException($"{endpoint.Path} failed on its request (HTTP 500)", faults.LastFault);
        }
    }

    private static ApiPipeline Open()
    {
        var folder = Directory.CreateTempSubdirectory("vellmark-fuzz-service-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        var settings = new ServiceSettings
        {
            DataDir = folder,
            InstallationRatePerSecond = int.MaxValue / 2,
            InstallationBurst = int.MaxValue / 2,
            AddressRatePerSecond = int.MaxValue / 2,
            AddressBurst = int.MaxValue / 2,
        };
        var store = StoreFactory.OpenAsync(settings, DateTimeOffset.UtcNow).GetAwaiter().GetResult();
        var translations = TranslationCatalog.Load(System.IO.Path.Combine(AppContext.BaseDirectory, "content", "translations"));
        return new ApiPipeline(new ServiceState(settings, store, TimeProvider.System, translations), faults);
    }
}
