using Vellmark.Service.Storage;

namespace Vellmark.Service.Http;

/// <summary>One accepted request as an endpoint sees it: checked fields, the installation, the store and the time.</summary>
internal sealed class ApiRequest(RequestFields fields, string installation, ServiceState state, DateTimeOffset now)
{
    public RequestFields Fields { get; } = fields;

    /// <summary>The checked installation id; empty for endpoints that carry none.</summary>
    public string Installation { get; } = installation;

    public IServiceStore Store => State.Store;

    public ServiceSettings Settings => State.Settings;

    public ServiceState State { get; } = state;

    public DateTimeOffset Now { get; } = now;
}
