namespace Vellmark.Game.Online;

/// <summary>
/// The persistent front-end object, kept across scene loads: the entry point of analytics and the player of the
/// background music. Until the uploader exists, recorded events stay in <see cref="Recorded"/> in recording order.
/// </summary>
public class UndestroyAble : Component
{
    public static UndestroyAble? instance => World.Current.Registry.Instance<UndestroyAble>();

    /// <summary>The audio source on this object that plays the background music.</summary>
    public AudioSource? backgroundMusic;

    private readonly List<(string eventname, string eventparameter, string eventtype)> recorded = [];

    public IReadOnlyList<(string eventname, string eventparameter, string eventtype)> Recorded => recorded;

    public override void Start()
    {
        // A copy brought by loading the first scene again does nothing.
        if (instance != null)
        {
            return;
        }

        World.Current.Registry.Register(this);
        GameObject.DontDestroyOnLoad(gameObject);
        backgroundMusic?.Play();
    }

    /// <summary>Queues an analytics event; nothing is recorded while the persistent object does not exist.</summary>
    public static void Analytics(string eventname, string eventparameter, string eventtype)
    {
        // TODO: queue an event object for the uploader instead of keeping a list.
        instance?.recorded.Add((eventname, eventparameter, eventtype));
    }
}
