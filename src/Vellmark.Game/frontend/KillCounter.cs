/*
 * Keeps the kill count in the component the registry holds for the current world; the static
 * methods look it up on each call, and do nothing or answer 0 while none is registered.
 */
namespace Vellmark.Game.Frontend;

/// <summary>The level's tally of destroyed creeps, shown on the level-complete screen.</summary>
public sealed class KillCounter : Component
{
    public static KillCounter? instance => World.Current.Registry.Instance<KillCounter>();

    public int kills;

    public static void AddKill()
    {
        if (instance != null)
        {
            instance.kills++;
        }
    }

    public static void ResetKills()
    {
        if (instance != null)
        {
            instance.kills = 0;
        }
    }

    public static int GetKills() => instance != null ? instance.kills : 0;

    public override void Start() => World.Current.Registry.RegisterIfNone(this);
}
