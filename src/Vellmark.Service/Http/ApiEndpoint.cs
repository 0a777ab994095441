namespace Vellmark.Service.Http;

/// <summary>One endpoint: its path below "api/", how its body is built and which credential and identity it carries.</summary>
internal sealed record ApiEndpoint(string Path, BodyKind Body, Func<ApiRequest, Task<ApiAnswer>> Handle)
{
    /// <summary>The field that carries the API key, when the endpoint sends one.</summary>
    public string? KeyField { get; init; }

    /// <summary>The advert component's key is accepted as well.</summary>
    public bool AcceptsAdsKey { get; init; }

    /// <summary>The field that carries the app tag, when the endpoint sends one.</summary>
    public string? TagField { get; init; }

    /// <summary>The field that names the installation; its value is checked and rate limited.</summary>
    public string? InstallationField { get; init; }

    /// <summary>The object the request's fields sit in, for the wrapped shapes.</summary>
    public string? RequestWrapper { get; init; }

    public string? ResponseWrapper { get; init; }

    /// <summary>The analytics batch may be much larger than any other body.</summary>
    public bool LargeBody { get; init; }
}
