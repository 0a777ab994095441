namespace Vellmark.Game.Frontend;

/// <summary>
/// The translation store: downloads every interface text when it starts and looks texts up by key and the
/// device's language. Downloaded texts are kept in the settings store, so a later run has them at once; until
/// then the texts shipped with the game serve. The first one made becomes <see cref="instance"/> and stays for
/// the whole run; a later one removes its own object at once.
/// </summary>
public class TranslationController : Component
{
    public static string defaultLanguageKey = "_en";

    // Downloaded texts live under their own prefix: keys come from the service and must never reach the
    // game's other stored values (wallet, progress, identity).
    private const string StoredPrefix = "vm_tr_";
    private const string StoredCopyKey = "vm_translations_stored";

    public static TranslationController? instance;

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
    /// download has not answered within <see cref="downloadWaitSeconds"/> (it goes on in the background). Also
    /// true without a controller, which would never load anything.
    /// </summary>
    public static bool TextsReady =>
        instance == null
        || instance.finishedLoading
        || Prefs.GetInt(StoredCopyKey, 0) == 1
        || World.Current.Clock.RealtimeSinceStartup - instance.startedAt >= instance.downloadWaitSeconds;

    public override void Awake()
    {
        if (instance != null)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        instance = this;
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

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Keeps one downloaded text under the key the service sent (the text's key and language suffix).</summary>
    public static void Store(string key, string text) => Prefs.SetString(StoredPrefix + key, text);

    /// <summary>The language suffix of the device's language; languages without texts get English.</summary>
    public static string GetCurrentLanguage() => Device.Facts.SystemLanguage switch
    {
        "English" => "_en",
        "German" => "_de",
        "Russian" => "_ru",
        "Ukrainian" => "_uk",
        "Portuguese" => "_pt",
        _ => defaultLanguageKey,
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

    private static string Lookup(string suffixedKey)
    {
        var downloaded = Prefs.GetString(StoredPrefix + suffixedKey, "");
        if (downloaded.Length > 0)
        {
            return downloaded;
        }

        return instance != null && instance.shipped.TryGetValue(suffixedKey, out var text) ? text : "";
    }

    private void OnRequestFinished()
    {
        finishedLoading = true;
        Prefs.SetInt(StoredCopyKey, 1);
        requestFinishedCallback?.Invoke();
    }
}
