namespace Vellmark.Game.Online;

/// <summary>
/// The persistent front-end object, made in the first scene and kept across scene loads: it obtains the
/// installation identity, queues analytics events for the uploader, plays the background music, keeps the screen
/// awake, reports the application's start, pause and resume, and starts push registration. A copy brought by
/// loading its scene again does nothing.
/// </summary>
public class UndestroyAble : Component
{
    public static UndestroyAble? instance => World.Current.Registry.Instance<UndestroyAble>();

    public AppAnalyticsRequest? appAnalyticsRequest;
    public GetInstallationIDRequest? getInstallationIDRequest;

    /// <summary>The parent of queued events; without one they sit under this object.</summary>
    public Transform? analyticsEventsHolder;

    public AnalyticsEvent? analyticsEvent;

    /// <summary>The audio source on this object that plays the background music.</summary>
    public AudioSource? backgroundMusic;

    /// <summary>Shows reminders that came due while the game was not running.</summary>
    public ReminderNotice? reminderNotice;

    /// <summary>The queued events as (name, parameter, type), oldest first.</summary>
    public IReadOnlyList<(string eventname, string eventparameter, string eventtype)> Recorded =>
        [.. GameObject.FindGameObjectsWithTag(AnalyticsEvent.Tag)
            .Select(static o => o.GetComponent<AnalyticsEvent>())
            .OfType<AnalyticsEvent>()
            .Select(static e => (e.EventName, e.EventParameter, e.EventType))];

    public override void Start()
    {
        if (instance != null)
        {
            return;
        }

        World.Current.Registry.Register(this);
        GameObject.DontDestroyOnLoad(gameObject);
        Device.Facts.ScreenMaySleep = false;
        ObtainIdentity();
        backgroundMusic?.Play();
        PushNotificationManager.RegisterForRemoteNotifications();
        AppLifecycle.Current.PauseChanged += OnApplicationPause;
        reminderNotice?.Show(Native.Services.TakeDueReminders(WallClock.UnixSeconds));
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            AppLifecycle.Current.PauseChanged -= OnApplicationPause;
        }
    }

    /// <summary>Queues an analytics event for the next batch; nothing is recorded while the persistent object does not exist.</summary>
    public static void Analytics(string eventname, string eventparameter, string eventtype)
    {
        if (instance == null)
        {
            return;
        }

        var holder = instance.analyticsEventsHolder ?? instance.transform;
        var queued = instance.analyticsEvent != null
            ? GameObject.Instantiate(instance.analyticsEvent, instance.transform.Position, Quaternion.Identity)
            : new GameObject(AnalyticsEvent.Tag).AddComponent<AnalyticsEvent>();
        queued.transform.SetParent(holder);
        queued.Setup(eventname, eventparameter, eventtype);
        GameObject.DontDestroyOnLoad(queued.gameObject);
    }

    /// <summary>Sends one event at once as its own request.</summary>
    public static void AppAnalytics(string eventname, string eventparameter, string eventtype)
    {
        var origin = instance != null ? instance.transform.Position : Vector3.Zero;
        var request = ServiceRequest.Persist(ServiceRequest.Create(instance?.appAnalyticsRequest, origin));
        request.Request(eventname, eventparameter, eventtype);
    }

    public static void AddDiamonds(int amount)
    {
    }

    public static void SubstractDiamonds(int amount)
    {
    }

    private void ObtainIdentity()
    {
        if (Prefs.GetString(Identity.InstallationIdKey, "").Length > 0)
        {
            return;
        }

        var request = ServiceRequest.Persist(ServiceRequest.Create(getInstallationIDRequest, transform.Position));
        request.Request();
        Analytics("new install", "", AnalyticsEvent.EVENT_TYPE_APP);
        AppAnalytics("app_install", "", AnalyticsEvent.EVENT_TYPE_APP);
    }

    private void OnApplicationPause(bool paused)
    {
        var where = "at scene " + SceneLoader.ActiveSceneName;
        if (paused)
        {
            Analytics("Application exit", where, AnalyticsEvent.EVENT_TYPE_APP);
            return;
        }

        AppAnalytics("app_launch", "", "APP");
        Analytics("Application launch", where, AnalyticsEvent.EVENT_TYPE_APP);
        Native.Services.RequestStoreRating();
        PushNotificationManager.RegisterForRemoteNotifications();
    }
}
