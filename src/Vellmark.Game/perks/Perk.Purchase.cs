/*
 * Charges a perk's price, marks it bought and, in a game scene, lets TakeEffect branch on the perk
 * type. New items and one-off gains go straight to their managers, the gain types change running
 * totals in PerkManager, and the modifying types register their ID and switch on this instance's
 * query answers through SetupCallback. Purchase does not look at the earlier status, so callers
 * must send a perk through once per level; a second pass would charge again and stack its sums and
 * factors.
 */
namespace Vellmark.Game.Perks;

/// <summary>Buying a perk: the payment, and in a level the one-time action or the lasting change of its type.</summary>
public partial class Perk
{
    /// <summary>
    /// Buys the perk, paying its price when <paramref name="useRsc"/>; affordability is the caller's test. Outside
    /// a game scene the purchase is only recorded.
    /// </summary>
    public _Status Purchase(bool useRsc)
    {
        // The price is computed while this perk's own answers are still neutral, so a price perk
        // that covers its own ID does not discount itself. HasSufficientRsc picks the currency by
        // the same test; keep the two in step.
        if (useRsc)
        {
            if (PerkManager.UseRscManagerForCost())
            {
                RscManager.SpendRsc(GetPurchaseCostRsc());
            }
            else
            {
                PerkManager.SpendRsc(GetPurchaseCost());
            }
        }

        status = _Status.Purchased;
        if (PerkManager.InGameScene())
        {
            TakeEffect();
        }

        return status;
    }

    /// <summary>
    /// Where both kinds exist, the guarded multiplier label stands before the plain one, which
    /// would otherwise take both. Types without a guard, such as GainLife, ignore effType.
    /// </summary>
    private void TakeEffect()
    {
        var multiplier = IsMultiplier();
        switch (type)
        {
            case _PerkType.NewTower:
                TowerManager.AddBuildable(newTowerPID, replaceTowerPID);
                break;
            case _PerkType.NewAbility:
                AbilityManager.AddAbility(newAbilityPID, replaceAbilityPID);
                break;
            // For the four modifying types the manager gets only the ID; the values stay in this
            // perk and are read through its query methods, which answer neutrally until
            // SetupCallback runs.
            case _PerkType.ModifyTower:
                PerkManager.AddUnitPerkID(prefabID);
                SetupCallback();
                break;
            case _PerkType.ModifyAbility:
                PerkManager.AddAbilityPerkID(prefabID);
                SetupCallback();
                break;
            case _PerkType.ModifyEffect:
                PerkManager.AddEffectPerkID(prefabID);
                SetupCallback();
                break;
            case _PerkType.ModifyPerkCost:
                PerkManager.AddPerkPerkID(prefabID);
                SetupCallback();
                break;
            case _PerkType.GainLife:
                // The cast drops the fraction, so a gain of 2.9 gives 2 lives, unlike the rounded
                // wave rewards below.
                GameControl.GainLife((int)gain);
                break;
            case _PerkType.LifeCap:
                GameControl.ModifyLifeCap((int)gain);
                break;
            case _PerkType.LifeRegen when multiplier:
                GameControl.ModifyLifeRegenMultiplier(gain);
                break;
            case _PerkType.LifeRegen:
                GameControl.ModifyLifeRegen(gain);
                break;
            case _PerkType.LifeGainWaveCleared when multiplier:
                // Factors compound across perks: 1.5 and then 2 leave 3, and a later wave reward
                // of 4 becomes 12 before the flat bonus.
                PerkManager.lifeGainOnWaveClearedMul *= gain;
                break;
            case _PerkType.LifeGainWaveCleared:
                PerkManager.lifeGainOnWaveClearedMod += RoundToInt(gain);
                break;
            case _PerkType.GainRsc:
                RscManager.GainRsc(gainList, RscManager._GainType.Generic);
                break;
            case _PerkType.RscRegen when multiplier:
                RscManager.ModifyRegenMulRate(gainList);
                break;
            case _PerkType.RscRegen:
                RscManager.ModifyRegenModRate(gainList);
                break;
            case _PerkType.RscGain:
                AddToGainStore(RscManager._GainType.Generic, multiplier);
                break;
            case _PerkType.RscGainCreepKilled:
                AddToGainStore(RscManager._GainType.CreepKilled, multiplier);
                break;
            case _PerkType.RscGainWaveCleared:
                AddToGainStore(RscManager._GainType.WaveCleared, multiplier);
                break;
            case _PerkType.RscGainResourceTower:
                AddToGainStore(RscManager._GainType.RscTower, multiplier);
                break;
            case _PerkType.AbilityRscCap when multiplier:
                AbilityManager.MultiplyRscCap(gain);
                break;
            case _PerkType.AbilityRscCap:
                AbilityManager.ModifyRscCap(RoundToInt(gain));
                break;
            case _PerkType.AbilityRscRegen when multiplier:
                AbilityManager.ModifyRscRegenMultiplier(gain);
                break;
            case _PerkType.AbilityRscRegen:
                AbilityManager.ModifyRscRegen(gain);
                break;
            case _PerkType.AbilityRscGainWaveCleared when multiplier:
                PerkManager.abRscGainOnWaveClearedMul *= gain;
                break;
            case _PerkType.AbilityRscGainWaveCleared:
                PerkManager.abRscGainOnWaveClearedMod += RoundToInt(gain);
                break;
        }
    }

    /// <summary>
    /// Writes both the single value and the per-resource list, and both act on a gain: factors 1.5
    /// and 2 triple that resource. A multiplier perk meant to work by its list alone therefore
    /// needs a gain of 1, since the default 0 would turn the shared factor to 0.
    /// </summary>
    private void AddToGainStore(RscManager._GainType kind, bool multiplier)
    {
        if (multiplier)
        {
            PerkManager.AddRscGainMul(kind, gain);
            PerkManager.AddRscGainMulList(kind, gainList);
        }
        else
        {
            PerkManager.AddRscGainMod(kind, (int)gain);
            PerkManager.AddRscGainModList(kind, gainList);
        }
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
