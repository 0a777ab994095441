namespace Vellmark.Game.Frontend;

/// <summary>
/// The translation store: downloads every interface text when it starts and looks texts up by key and the
/// device's language. Downloaded texts are kept in the settings store, so a later run has them at once; until
/// then the texts shipped with the game serve. The first one made becomes <see cref="instance"/> and stays for
/// the whole run; a later one removes its own object at once. The loading screen asks it through
/// <see cref="ITranslationReadiness"/>.
/// </summary>
public class TranslationController : Component, ITranslationReadiness
{
    public const string DefaultLanguageKey = "_en";

    public static TranslationController? instance => World.Current.Registry.Instance<TranslationController>();

    public GetTranslationsRequest? translationsRequest;

    [NonSerialized]
    public Action? requestFinishedCallback;

    [NonSerialized]
    public bool finishedLoading;

    /// <summary>Seconds the loading screen waits for a first download before it goes on with the shipped texts.</summary>
    public float downloadWaitSeconds = 3;

    private Dictionary<string, string> shipped = [];
    private double startedAt;

    public bool FinishedLoading => finishedLoading;

    /// <summary>
    /// True once the texts to show are settled: downloaded in this run, downloaded in an earlier run, or the
    /// download has not answered within <see cref="downloadWaitSeconds"/> (it goes on in the background).
    /// </summary>
    public bool TextsReady =>
        finishedLoading
        || TranslationStore.HasStoredCopy
        || World.Current.Clock.RealtimeSinceStartup - startedAt >= downloadWaitSeconds;

    public override void Awake()
    {
        if (instance != null)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        World.Current.Registry.Register(this);
        World.Current.Registry.Register<ITranslationReadiness>(this);
        GameObject.DontDestroyOnLoad(gameObject);
        shipped = ShippedTranslations.Load(ContentStore.Shared.Root);
        Log.Info($"Interface texts for {Device.Facts.SystemLanguage}: {GetCurrentLanguage()}");
    }

    public override void Start()
    {
        startedAt = World.Current.Clock.RealtimeSinceStartup;
        var request = ServiceRequest.Create(translationsRequest, transform.Position);
        request.CallBack += OnRequestFinished;
        request.Request();
        ServiceRequest.Persist(request);
    }

    /// <summary>
    /// The language suffix: the player's choice in the settings, else the device's language; languages without
    /// texts get English.
    /// </summary>
    public static string GetCurrentLanguage() => GameSettings.Language is { Length: > 0 } chosen ? chosen : Device.Facts.SystemLanguage switch
    {
        "English" => "_en",
        "German" => "_de",
        "Russian" => "_ru",
        "Ukrainian" => "_uk",
        "Portuguese" => "_pt",
        _ => DefaultLanguageKey,
    };

    /// <summary>The text of <paramref name="key"/> in the device's language, else in English, else the key itself.</summary>
    public static string Translate(string key)
    {
        var text = Lookup(key + GetCurrentLanguage());
        if (text.Length == 0)
        {
            text = Lookup(key + "_en");
        }

        return text.Length > 0 ? text : key;
    }

    /// <summary>
    /// The text of <paramref name="key"/> like <see cref="Translate(string)"/>, but <paramref name="english"/> where
    /// the tables have none (a headless run has no store): texts built in code keep their English wording there.
    /// </summary>
    public static string Translate(string key, string english)
    {
        var text = Translate(key);
        return ReferenceEquals(text, key) ? english : text;
    }

    /// <summary>
    /// Counts changes of the texts to show (the language chosen, a download arrived), so texts kept ready-made
    /// (<see cref="TranslatedLabels{TKey}"/>) know to be made again.
    /// </summary>
    public static int TextsVersion { get; private set; }

    /// <summary>Marks the texts kept ready-made as out of date.</summary>
    public static void TextsChanged() => TextsVersion++;

    private static string Lookup(string suffixedKey)
    {
        var downloaded = TranslationStore.Downloaded(suffixedKey);
        if (downloaded.Length > 0)
        {
            return downloaded;
        }

        return instance != null && instance.shipped.TryGetValue(suffixedKey, out var text) ? text : "";
    }

    private void OnRequestFinished()
    {
        finishedLoading = true;
        TextsChanged();
        requestFinishedCallback?.Invoke();
    }
}
