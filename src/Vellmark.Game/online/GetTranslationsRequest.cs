/*
 * Posts the API key and copies the "translations" array of the answer into TranslationStore, then
 * marks the copy complete, invokes CallBack and destroys itself.
 */
using System.Text.Json.Nodes;

namespace Vellmark.Game.Online;

/// <summary>Downloads every interface text and stores each one, so later runs have them before the download answers.</summary>
public class GetTranslationsRequest : ServiceRequest
{
    public event Action? CallBack;

    protected override string Path => "/api/v1/gettranslations";

    public void Request() => Send();

    protected override HttpBody BuildBody() => Form(("api_key", Identity.ApiKey));

    protected override bool OnSucceeded(JsonObject answer)
    {
        if (answer["translations"] is not JsonArray translations)
        {
            // False counts as a failed attempt, so the base class waits and sends again.
            return false;
        }

        foreach (var element in translations)
        {
            // Entries without a non-empty string key are skipped, while an empty translation is
            // stored.
            if (element is JsonObject entry && ServiceAnswer.Text(entry["key"]) is { Length: > 0 } key && ServiceAnswer.Text(entry["translation"]) is { } text)
            {
                TranslationStore.Store(key, text);
            }
        }

        TranslationStore.MarkComplete();
        CallBack?.Invoke();
        return base.OnSucceeded(answer);
    }
}
