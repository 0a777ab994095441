namespace Vellmark.Engine;

/// <summary>Platform services of a world (input source, physics, settings, audio backend ...), one per type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of type T, created with <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = create();
            services[typeof(T)] = s;
        }

        return (T)s;
    }
}
