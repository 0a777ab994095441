using Vellmark.Service.Http;
using Vellmark.Service.Storage;
using Vellmark.Service.Translations;

namespace Vellmark.Service;

/// <summary>What every request shares: settings, the store, the clock, the texts and the rate buckets.</summary>
internal sealed class ServiceState(ServiceSettings settings, IServiceStore store, TimeProvider clock, TranslationCatalog translations) : IAsyncDisposable
{
    public ServiceSettings Settings { get; } = settings;

    public IServiceStore Store { get; } = store;

    public TimeProvider Clock { get; } = clock;

    public TranslationCatalog Translations { get; } = translations;

    public RateGate Rates { get; } = new(settings);

    public async ValueTask DisposeAsync()
    {
        Rates.Dispose();
        await Store.DisposeAsync();
    }
}
