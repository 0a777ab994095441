using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Vellmark.Service.Endpoints;
using Vellmark.Service.Http;
using Vellmark.Service.Push;
using Vellmark.Service.Storage;
using Vellmark.Service.Translations;

namespace Vellmark.Service;

/// <summary>Builds the service: settings, store (migrated), texts, the request pipeline, the push sender and the routes.</summary>
internal static class ServiceApp
{
    /// <summary>Command-line short forms of the common settings.</summary>
    private static readonly Dictionary<string, string> switches = new()
    {
        ["--db"] = "Service:Database",
        ["--data-dir"] = "Service:DataDir",
        ["--api-key"] = "Service:ApiKey",
    };

    /// <param name="embedded">Hosted inside the client: only warnings are logged.</param>
    /// <param name="services">Replaces parts after the defaults are registered (tests swap the push sender).</param>
    public static async Task<WebApplication> BuildAsync(string[] args, Action<ServiceSettings>? configure, TimeProvider clock, bool embedded,
        Action<IServiceCollection>? services = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        builder.Configuration.AddCommandLine(args, switches);
        var settings = new ServiceSettings();
        builder.Configuration.GetSection("Service").Bind(settings);
        configure?.Invoke(settings);

        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = "HH:mm:ss.fff ";
            o.UseUtcTimestamp = true;
        });
        // The framework's own per-request lines would double ours.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        if (embedded)
        {
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }

        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = Math.Max(settings.MaxBodyBytes, settings.MaxAnalyticsBodyBytes);
        });

        var translationsDir = settings.TranslationsDir.Length > 0
            ? settings.TranslationsDir
            : Path.Combine(AppContext.BaseDirectory, "content", "translations");
        var translations = TranslationCatalog.Load(translationsDir);
        var store = await StoreFactory.OpenAsync(settings, clock.GetUtcNow());
        var state = new ServiceState(settings, store, clock, translations);

        builder.Services.AddSingleton(_ => state);
        builder.Services.AddSingleton<ApiPipeline>();
        builder.Services.AddSingleton<IPushSender, LogPushSender>();
        builder.Services.AddSingleton<PushDispatcher>();
        builder.Services.AddHostedService(s => s.GetRequiredService<PushDispatcher>());
        services?.Invoke(builder.Services);

        var app = builder.Build();
        // Liveness check for operators.
        app.MapGet("/health", () => Results.Json(new { status = new { code = 0 } }));
        EndpointTable.Map(app);
        return app;
    }

    /// <summary>The first address the started server listens on, without a trailing slash.</summary>
    public static string Address(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
}
