using System.Collections;
using System.Globalization;

namespace Vellmark.Game.Abilities;

/// <summary>
/// The level's ability controller: the level's abilities (clones of the database's), the ability energy with
/// its regeneration and cap, and the cooldowns. Target selection and firing are in
/// <c>AbilityManager.Targeting.cs</c>. Operations are static and act on the instance; an ability's index in
/// <see cref="abilityList"/> is its instance ID and the index every operation takes.
/// </summary>
[FixedSteps]
public partial class AbilityManager : Component
{
    public static AbilityManager? instance => World.Current.Registry.Instance<AbilityManager>();

    /// <summary>Abilities are paid with the level's resources instead of ability energy.</summary>
    public bool useRscManagerForCost;

    /// <summary>Energy starts at the cap.</summary>
    public bool startWithFullRsc = true;

    /// <summary>Ability energy.</summary>
    public int rsc;
    public int rscCap = 100;

    /// <summary>Energy regenerated per second.</summary>
    public float rscRegenRate = 2;
    public float rscRegenMultiplier = 1;

    /// <summary>Regenerated energy not credited yet.</summary>
    public float rscRegenCache;

    public List<int> unavailablePrefabIDList = [];

    [NonSerialized] public List<Ability> abilityList = [];

    /// <summary>The default target marker.</summary>
    public GameObject? tgtSelectIndicator;

    /// <summary>The marker of the selection in progress.</summary>
    [NonSerialized] public GameObject? activeTgtSelectIndicator;

    public override void Awake()
    {
        World.Current.Registry.Register(this);
        abilityList = AbilityDB.GetList()
            .Where(a => !a.hideInInspector && !unavailablePrefabIDList.Contains(a.prefabID))
            .Select(static a => a.Clone())
            .ToList();
        if (tgtSelectIndicator != null)
        {
            tgtSelectIndicator = HiddenCopy(tgtSelectIndicator, transform);
        }
    }

    public override void Start() => StartCoroutine(LevelStart());

    public override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        if (rsc < rscCap)
        {
            rscRegenCache += rscRegenRate * rscRegenMultiplier * dt;
            if (rscRegenCache > 1)
            {
                var whole = (int)MathF.Floor(rscRegenCache);
                rsc = Math.Min(rsc + whole, rscCap);
                rscRegenCache -= whole;
                Fortix.OnAbilityRscChanged(rsc);
            }
        }

        foreach (var ability in abilityList)
        {
            // Ends a fraction of a step below 0 and stays there.
            if (ability.currentCD >= 0)
            {
                ability.currentCD -= dt;
            }
        }
    }

    public static bool IsEnabled() => instance != null;

    public static AbilityManager? GetInstance() => instance;

    public static bool UseRscManagerForCost() => instance != null && instance.useRscManagerForCost;

    public static bool HasSufficientRsc(float value) => instance != null && value <= instance.rsc;

    /// <summary>
    /// Adds energy (a negative value spends it). A gain (a wave reward, a perk) may take the pool above its cap;
    /// only regeneration stops there. Nothing without a manager.
    /// </summary>
    public static void GainRsc(int value)
    {
        if (instance == null)
        {
            return;
        }

        instance.rsc = (int)Math.Clamp((long)instance.rsc + value, int.MinValue, int.MaxValue);
        Fortix.OnAbilityRscChanged(instance.rsc);
    }

    public static void SpendRsc(int value) => GainRsc(-value);

    public static int GetRsc() => instance != null ? instance.rsc : 0;

    public static int GetRscCap() => instance != null ? instance.rscCap : 0;

    /// <summary>Energy over cap; 0 without a cap.</summary>
    public static float GetRscRatio() => instance != null && instance.rscCap > 0 ? (float)instance.rsc / instance.rscCap : 0;

    /// <summary>
    /// Scales the cap (rounded, halves to even); the energy moves by as much as the cap, but never below 0.
    /// </summary>
    public static void MultiplyRscCap(float mul)
    {
        if (instance == null)
        {
            return;
        }

        var change = (int)MathF.Round(instance.rscCap * mul, MidpointRounding.ToEven) - instance.rscCap;
        instance.rscCap += change;
        instance.rsc = Math.Max(0, instance.rsc + change);
        Fortix.OnAbilityRscChanged(instance.rsc);
    }

    /// <summary>Moves the cap; a raise also adds that much energy, and energy never exceeds the new cap.</summary>
    public static void ModifyRscCap(int value)
    {
        if (instance == null)
        {
            return;
        }

        instance.rscCap += value;
        if (value > 0)
        {
            instance.rsc += value;
        }

        instance.rsc = Math.Min(instance.rsc, instance.rscCap);
        Fortix.OnAbilityRscChanged(instance.rsc);
    }

    public static void ModifyRscRegen(float value)
    {
        if (RequireInstance())
        {
            instance!.rscRegenRate += value;
        }
    }

    public static void ModifyRscRegenMultiplier(float value)
    {
        if (RequireInstance())
        {
            instance!.rscRegenMultiplier += value;
        }
    }

    public static List<Ability> GetAbilityList() => instance != null ? instance.abilityList : [];

    public static Ability GetAbility(int idx) => GetAbilityList()[idx];

    /// <summary>
    /// Adds an ability at run time (a perk unlocked it): in the place of the first one with
    /// <paramref name="replacePrefabID"/> when there is one, else at the end; set up and announced.
    /// </summary>
    public static void AddAbility(int prefabID, int replacePrefabID)
    {
        if (instance == null)
        {
            return;
        }

        var template = AbilityDB.GetPrefab(prefabID);
        if (template == null)
        {
            Log.Warning("Invalid ability prefabID " + prefabID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var list = instance.abilityList;
        var index = replacePrefabID >= 0 ? list.FindIndex(a => a.prefabID == replacePrefabID) : -1;
        var ability = template.Clone();
        if (index >= 0)
        {
            list[index] = ability;
        }
        else
        {
            index = list.Count;
            list.Add(ability);
        }

        ability.Init(index, instance.transform);
        Fortix.OnNewAbility(ability);
    }

    /// <summary>A private, hidden copy of a marker under <paramref name="parent"/>.</summary>
    internal static GameObject HiddenCopy(GameObject marker, Transform parent)
    {
        var copy = GameObject.Instantiate(marker, parent);
        copy.SetActive(false);
        return copy;
    }

    private static bool RequireInstance()
    {
        if (instance == null)
        {
            Log.Error("AbilityManager Instance is null");
        }

        return instance != null;
    }

    // One frame late, so that perks bought at scene start have set the cap the energy fills to.
    private IEnumerator LevelStart()
    {
        yield return null;
        if (startWithFullRsc)
        {
            rsc = rscCap;
        }

        Fortix.OnAbilityRscChanged(rsc);
        for (var i = 0; i < abilityList.Count; i++)
        {
            abilityList[i].Init(i, transform);
        }
    }
}
