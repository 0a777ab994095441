/*
 * Answers the client's start-up questions from the service's state and settings, without a store
 * call. Both handlers return a callback that ApiPipeline runs later, while it serialises the
 * answer, so the values are read at that moment.
 */
using Vellmark.Service.Http;

namespace Vellmark.Service.Endpoints;

/// <summary>What the client reads at start: every translation and the advert switch.</summary>
internal static class ConfigEndpoints
{
    public static IEnumerable<ApiEndpoint> All()
    {
        yield return new("v1/gettranslations", BodyKind.Form, TranslationsAsync) { KeyField = "api_key" };
        // AcceptsAdsKey makes the pipeline check against adsKey here; the translations route is
        // checked against apiKey.
        yield return new("v1/ads/getconfig", BodyKind.Json, AdsAsync) { KeyField = "api_key", AcceptsAdsKey = true };
    }

    private static Task<ApiAnswer> TranslationsAsync(ApiRequest request) => Task.FromResult(ApiAnswer.Ok(w =>
    {
        w.WriteStartArray("translations");
        foreach (var (key, text) in request.State.Translations.Entries)
        {
            w.WriteStartObject();
            w.WriteString("key", key);
            w.WriteString("translation", text);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }));

    private static Task<ApiAnswer> AdsAsync(ApiRequest request) => Task.FromResult(ApiAnswer.Ok(w =>
    {
        w.WriteStartObject("config");
        // The switch is sent as the number 1 or 0, not as a JSON boolean.
        w.WriteNumber("ads_enabled", request.Settings.AdsEnabled ? 1 : 0);
        w.WriteEndObject();
    }));
}
