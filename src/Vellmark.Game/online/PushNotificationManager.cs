/*
 * Gets a push token from the platform and passes it on. Start makes the first manager the shared
 * instance, and the static methods act through that instance whichever object calls them. Register
 * goes to the platform only once the stored permission flag is set; the token then arrives in
 * OnRegistered, which sends it to the service and stores it for QueuePushnotificationRequest.
 */
namespace Vellmark.Game.Online;

/// <summary>
/// Registers the device for push notifications with the platform and hands the token to the service. The
/// first one made becomes <see cref="instance"/> and survives scene loads; every one, when created, allows
/// asking and registers (through the first).
/// </summary>
public class PushNotificationManager : Component
{
    public const string IS_ALLOWED_TO_REGISTER_KEY = "has_asked_for_remote_notifications";

    // Alert (4), sound (2) and badge (1).
    private const int PermissionOptions = 7;

    public static PushNotificationManager? instance => World.Current.Registry.Instance<PushNotificationManager>();

    public AddDeviceTokenRequest? addDeviceTokenRequest;

    public override void Start()
    {
        // This must come before the two static calls below, which return early while no instance
        // is registered.
        if (instance == null)
        {
            World.Current.Registry.Register(this);
            GameObject.DontDestroyOnLoad(gameObject);
        }

        AllowPushNoftificationAsking();
        RegisterForRemoteNotifications();
    }

    /// <summary>Allows registering from now on and registers.</summary>
    public static void AllowPushNoftificationAsking()
    {
        if (instance == null)
        {
            return;
        }

        Prefs.SetInt(IS_ALLOWED_TO_REGISTER_KEY, 1);
        instance.Register();
    }

    /// <summary>Registers if registering is allowed.</summary>
    public static void RegisterForRemoteNotifications()
    {
        if (instance == null)
        {
            RecordApp("RegisterForRemoteNotifications failed - instance is null", "");
            return;
        }

        instance.Register();
        RecordApp("start RegisterForRemoteNotifications", "");
    }

    private static void RecordApp(string eventname, string eventparameter)
    {
        if (UndestroyAble.instance != null)
        {
            UndestroyAble.Analytics(eventname, eventparameter, AnalyticsEvent.EVENT_TYPE_APP);
        }
    }

    private void Register()
    {
        // A missing flag reads as 0, so the platform is not asked until
        // AllowPushNoftificationAsking has stored 1.
        if (Prefs.GetInt(IS_ALLOWED_TO_REGISTER_KEY, 0) <= 0)
        {
            return;
        }

        RecordApp("RegisterForRemoteNotifications", "");
        var native = Native.Services;
        native.RequestNotificationPermission(PermissionOptions, static status =>
        {
            Log.Info("Request for access finished.");
            Log.Info("Notification access status: " + status);
        });
        // Registration does not wait for the permission answer, which is only logged.
        native.RegisterForPushNotifications(OnRegistered, OnRegistrationFailed);
    }

    private void OnRegistered(string token)
    {
        Log.Info("Remote notification registration finished successfully. Device token: " + token);
        RecordApp("DidFinishRegisterForRemoteNotifications", "success");
        // The token can arrive after this manager is destroyed; its transform is then left alone
        // and the request is made at the origin.
        var request = ServiceRequest.Create(addDeviceTokenRequest, IsDestroyed ? Vector3.Zero : transform.Position);
        request.Request(token);
        // QueuePushnotificationRequest holds its reminders back until a token of at least 2
        // characters is stored here.
        Prefs.SetString(QueuePushnotificationRequest.PushTokenKey, token);
        ServiceRequest.Persist(request);
    }

    private static void OnRegistrationFailed(string description)
    {
        Log.Info("Remote notification registration failed with error. Error: " + description);
        RecordApp("DidFinishRegisterForRemoteNotifications", "error: " + description);
    }
}
