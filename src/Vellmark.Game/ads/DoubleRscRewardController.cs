namespace Vellmark.Game.Ads;

/// <summary>
/// The stock of doubled-income time that watched videos buy. It sits on an object that survives scene loads,
/// so a level reload keeps it, and it runs down in scaled game time only while a level is loaded.
/// </summary>
public class DoubleRscRewardController : Component
{
    public int minutesOfBoostPerAd = 10;

    public int maxMinutesOfBoost = 60;

    public float secondsOfBoost;

    public static DoubleRscRewardController? instance => World.Current.Registry.Instance<DoubleRscRewardController>();

    /// <summary>The controller, made on a surviving object of its own when the run has none yet.</summary>
    public static DoubleRscRewardController Ensure()
    {
        if (instance is { } live)
        {
            return live;
        }

        var holder = new GameObject(nameof(DoubleRscRewardController));
        GameObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<DoubleRscRewardController>();
    }

    public static int GetSecondsOfBoost() => instance?._GetSecondsOfBoost() ?? -1;

    public static void AddBoostTime() => instance?._AddBoostTime();

    public static bool CanAddBoost() => instance?._CanAddBoost() ?? false;

    public static bool IsBoostActive() => instance?._IsBoostActive() ?? false;

    public override void Awake()
    {
        World.Current.Registry.RegisterIfNone(this);
    }

    // The underscore is the instance forms' given name, beside the static operations of the same name.
#pragma warning disable IDE1006
    public int _GetSecondsOfBoost() => (int)secondsOfBoost;

    public void _AddBoostTime() => secondsOfBoost += minutesOfBoostPerAd * 60;

    public bool _CanAddBoost() => secondsOfBoost < (maxMinutesOfBoost - minutesOfBoostPerAd) * 60;

    public bool _IsBoostActive() => (int)secondsOfBoost > 0;
#pragma warning restore IDE1006

    // In the fixed steps: the doubled income ends at the same game instant whatever the frames.
    public override void FixedUpdate()
    {
        if (GameControl.instance == null)
        {
            return;
        }

        if (secondsOfBoost > 0)
        {
            secondsOfBoost -= Time.fixedDeltaTime;
        }
        else if (secondsOfBoost < 0)
        {
            secondsOfBoost = 0;
        }
    }
}
