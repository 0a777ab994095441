namespace Vellmark.Game.Abilities;

/// <summary>
/// The level's ability controller. This holds the ability energy that cleared waves pay; the abilities, their
/// costs, cooldowns and regeneration come with the ability rules.
/// </summary>
public class AbilityManager : Component
{
    public static AbilityManager? instance;

    /// <summary>Ability energy.</summary>
    public int rsc;

    public override void Awake() => instance ??= this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public static int GetRsc() => instance != null ? instance.rsc : 0;

    /// <summary>Adds energy (not limited to the cap: wave rewards may exceed it) and announces it; nothing without a manager.</summary>
    public static void GainRsc(int value)
    {
        if (instance == null)
        {
            return;
        }

        instance.rsc += value;
        Fortix.OnAbilityRscChanged(instance.rsc);
    }
}
