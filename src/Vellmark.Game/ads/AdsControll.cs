namespace Vellmark.Game.Ads;

/// <summary>
/// Keeps the service's advert switch: asks for it when it starts and whenever the application gains or loses
/// focus. Without a key of its own it uses the configured service key; without either it only says so.
/// </summary>
public class AdsControll : Component
{
    public string? apikey;

    public bool adsEnabled = true;

    public static AdsControll? instance => World.Current.Registry.Instance<AdsControll>();

    public static bool GameOverAdsEnabled() => instance?.adsEnabled ?? LastingState.Current.adsEnabled;

    public override void Start()
    {
        World.Current.Registry.Register(this);
        adsEnabled = LastingState.Current.adsEnabled;
        AppLifecycle.Current.FocusChanged += OnFocusChanged;
        RequestConfig();
    }

    public override void OnDestroy() => AppLifecycle.Current.FocusChanged -= OnFocusChanged;

    private void OnFocusChanged(bool focused) => RequestConfig();

    private void RequestConfig()
    {
        var key = string.IsNullOrEmpty(apikey) ? Identity.ApiKey : apikey;
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("AdsControll API-Key is missing");
            return;
        }

        var request = ServiceRequest.Create<AdsConfigRequest>(null, transform.Position);
        request.onConfigReceived += OnConfig;
        request.Request(key);
    }

    private void OnConfig(bool enabled)
    {
        adsEnabled = enabled;
        LastingState.Current.adsEnabled = enabled;
    }
}
