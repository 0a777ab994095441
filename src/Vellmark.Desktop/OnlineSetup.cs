using Vellmark.Engine;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Net;
using Vellmark.Engine.Platform;
using Vellmark.Engine.Settings;

namespace Vellmark.Desktop;

/// <summary>
/// Connects a world to the web service and the desktop's platform services. The service's address comes from
/// <c>--service-url</c>, else from the settings "vm_service_url" (and "vm_versioned_service_url" for the
/// versioned host, which defaults to the main one); the API key from the setting "vm_api_key", else this build's.
/// </summary>
internal static class OnlineSetup
{
    public const string ServiceUrlKey = "vm_service_url";
    public const string VersionedServiceUrlKey = "vm_versioned_service_url";
    public const string ApiKeyKey = "vm_api_key";
    private const string FallbackDeviceIdKey = "vm_device_id";

    // Long enough for a slow mobile link, short enough that a dead service is retried within seconds.
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(10);

    /// <summary>Registers the service configuration, an HTTP transport (disposed by the caller), device facts and native services.</summary>
    public static HttpClientTransport Install(World world, IKeyValueStore settings, Uri? serviceUrl)
    {
        var config = Configure(settings, serviceUrl);
        world.Services.Set(config);
        Log.Info(config.MainHost == null
            ? $"No web service configured (--service-url or the setting {ServiceUrlKey}): online requests wait"
            : $"Web service at {config.MainHost} (versioned host {config.VersionedHost})");
        var transport = new HttpClientTransport(timeout);
        world.Services.Set<IHttpTransport>(transport);
        world.Services.Set<IDeviceFacts>(new DesktopDeviceFacts(() => FallbackDeviceId(settings)));
        world.Services.Set<INativeServices>(new DesktopNativeServices());
        return transport;
    }

    internal static ServiceConfig Configure(IKeyValueStore settings, Uri? serviceUrl)
    {
        var key = settings.GetString(ApiKeyKey, ServiceConfig.BuildApiKey);
        if (!Guid.TryParseExact(key, "D", out _))
        {
            Log.Warning($"Setting {ApiKeyKey} is not a key of the form 8-4-4-4-12; using this build's key");
            key = ServiceConfig.BuildApiKey;
        }

        var main = serviceUrl ?? ReadUrl(settings, ServiceUrlKey);
        var versioned = serviceUrl ?? ReadUrl(settings, VersionedServiceUrlKey) ?? main;
        return new ServiceConfig(main, versioned, key);
    }

    private static Uri? ReadUrl(IKeyValueStore settings, string key)
    {
        var text = settings.GetString(key);
        if (text.Length == 0)
        {
            return null;
        }

        if (Uri.TryCreate(text, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps))
        {
            return url;
        }

        Log.Warning($"Setting {key} is not an http or https address ('{text}'); ignored");
        return null;
    }

    private static string FallbackDeviceId(IKeyValueStore settings)
    {
        var id = settings.GetString(FallbackDeviceIdKey);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            settings.SetString(FallbackDeviceIdKey, id);
        }

        return id;
    }
}
