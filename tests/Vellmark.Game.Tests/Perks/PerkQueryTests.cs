/*
 * Checks that bought tower perks reach the PerkManager queries and, through them, the numbers a
 * unit reports. TowerPerk authors a ModifyTower record, StartLevel loads it, Buy makes it count,
 * and the test then reads either the static query or a getter on a unit made by Tower. Modifier
 * perks start from 0 and add, multiplier perks start from 1 and multiply, and both apply just to
 * the tower IDs they list unless applyToAll is set. Resource gain, on-hit overrides and movement
 * speed depart from that scheme and have their own cases.
 */
using System.Globalization;

namespace Vellmark.Game.Tests.Perks;

/// <summary>The perk queries: sums and products over the bought tower perks, list queries, overrides, and the unit getters that read them.</summary>
public sealed class PerkQueryTests : PerkLevelFixture
{
    /// <summary>
    /// The towers argument is a raw JSON field that selects the targets, either towerPIDList or
    /// applyToAll. PerkEffect fills the stat numbers missing from the numbers argument with 0 or 1
    /// to suit the kind, so a perk changes just what the test names. List fields such as cost and
    /// rscGain get no such filler and appear only when written out.
    /// </summary>
    private static string TowerPerk(int id, bool multiplier, string towers, string numbers, string extra = "") =>
        PerkJson(id, "ModifyTower", $"\"effType\": \"{(multiplier ? "Multiplier" : "Modifier")}\", {towers}, " + PerkEffect(multiplier, numbers) + extra);

    private static UnitTower Tower(int prefabID, Action<Stats>? stats = null)
    {
        // The stats are set on the template before Instantiate, so the unit starts with them;
        // stats left unset keep their defaults.
        var template = GameObject.CreateTemplate("Tower").AddComponent<UnitTower>();
        template.prefabID = prefabID;
        stats?.Invoke(template.statsList[0]);
        return GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    [Fact]
    public void With_nothing_bought_every_query_answers_its_starting_value()
    {
        Perks(TowerPerk(1, multiplier: false, "\"applyToAll\": true", "\"damageMin\": 5, \"cost\": [3, 3]"));
        StartLevel();

        // The perk exists and applies to all towers but is not bought, so its 5 must not show.
        // Queries that take a starting value hand it back unchanged: 2.5 for the ability cooldown
        // and −1 for the on-hit effect.
        Assert.Equal((0f, 1f, 2.5f, -1), (PerkManager.GetModUnitDmgMin(3, 0), PerkManager.GetMulUnitHP(3, 1), PerkManager.GetModAbilityCD(0, 2.5f),
            PerkManager.GetUnitOverrideOnHitEff(3, -1, 0)));
        // The neutral lists have one entry for each of the two resource kinds in the fixture.
        Assert.Equal([0f, 0f], PerkManager.GetModUnitCost(3, null));
        Assert.Equal([1f, 1f], PerkManager.GetMulUnitCost(3, null));
    }

    [Fact]
    public void Modifiers_add_up_and_multipliers_multiply_each_for_the_towers_they_list()
    {
        Perks(
            TowerPerk(1, multiplier: false, "\"towerPIDList\": [3]", "\"damageMin\": 2"),
            TowerPerk(2, multiplier: false, "\"towerPIDList\": [3, 4]", "\"damageMin\": 5"),
            TowerPerk(3, multiplier: true, "\"towerPIDList\": [3]", "\"damageMin\": 1.5"),
            TowerPerk(4, multiplier: true, "\"applyToAll\": true", "\"damageMin\": 1.2"),
            TowerPerk(5, multiplier: false, "\"towerPIDList\": [4]", "\"damageMin\": 100"));
        StartLevel(p => p.rsc = 10);

        Buy(1);
        Buy(2);
        // Perks 1 and 2 add up to 2 + 5 = 7 for tower 3, and the multiplier query stays at 1
        // because no multiplier perk is bought yet.
        Assert.Equal((7f, 1f), (PerkManager.GetModUnitDmgMin(3, 0), PerkManager.GetMulUnitDmgMin(3, 1)));

        Buy(3);
        Buy(4);
        Buy(5);
        Assert.Equal(7f, PerkManager.GetModUnitDmgMin(3, 0));
        // Tower 3 gets 1.5 from its own perk and 1.2 from the one for all towers, a product of
        // 1.8. Tower 4 sums 5 + 100 = 105 and sees just the 1.2. Tower 9 is listed nowhere, so
        // only the perk for all towers reaches it.
        Assert.Equal(1.8f, PerkManager.GetMulUnitDmgMin(3, 1), 5);
        Assert.Equal((105f, 1.2f), (PerkManager.GetModUnitDmgMin(4, 0), PerkManager.GetMulUnitDmgMin(4, 1)));
        Assert.Equal((0f, 1.2f), (PerkManager.GetModUnitDmgMin(9, 0), PerkManager.GetMulUnitDmgMin(9, 1)));

        // (1 + 7) × 1.8 for tower 3; the other numbers only see the neutral answers.
        var tower = Tower(3, s => s.damageMin = 1);
        Assert.Equal(14.4f, tower.GetDamageMin(), 4);
        Assert.Equal(tower.statsList[0].damageMax, tower.GetDamageMax());
    }

    [Fact]
    public void Each_unit_number_reads_its_own_perk_query()
    {
        // Every number a different factor, so a getter wired to the wrong query shows.
        Perks(TowerPerk(1, multiplier: true, "\"applyToAll\": true",
            "\"hp\": 2, \"sh\": 3, \"shRegen\": 4, \"shStagger\": 5, \"damageMax\": 6, \"attackRange\": 7, \"aoeRange\": 8, \"cooldown\": 9, " +
            "\"hit\": 10, \"dodge\": 11, \"critChance\": 12, \"critMultiplier\": 13, \"dmgReduc\": 0.5, \"critReduc\": 14, \"effectOnHitChance\": 15, \"speed\": 16"));
        StartLevel(p => p.rsc = 10);
        Buy(1);

        var tower = Tower(2, s =>
        {
            // With every base at 1, each getter returns exactly its perk's factor. Damage
            // reduction gets 0.5 because that getter keeps its result between 0 and 1, so a larger
            // factor would be hidden by the limit.
            s.hp = s.sh = s.shRegen = s.shStagger = s.damageMax = s.attackRange = s.aoeRange = s.cooldown = 1;
            s.hit = s.dodge = s.critChance = s.critMultiplier = s.dmgReduc = s.critReduc = s.effectOnHitChance = s.speed = 1;
        });

        Assert.Equal([2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f], new[] { tower.GetFullHP(), tower.GetFullSH(), tower.GetSHRegen(), tower.GetSHStagger(),
            tower.GetDamageMax(), tower.GetAttackRange(), tower.GetAOERange(), tower.GetCooldown() });
        Assert.Equal([10f, 11f, 12f, 13f, 0.5f, 14f, 15f], new[] { tower.GetHit(), tower.GetDodge(), tower.GetCritChance(), tower.GetCritMultiplier(),
            tower.GetDmgReduction(), tower.GetCritReduction(), tower.GetEffectOnHitChance() });

        // Movement speed has no perk terms.
        Assert.Equal(1f, tower.GetSpeed());
    }

    [Fact]
    public void Tower_perks_leave_creeps_alone_even_when_they_share_the_tower_id()
    {
        Perks(
            TowerPerk(1, multiplier: false, "\"towerPIDList\": [3]", "\"damageMin\": 2"),
            TowerPerk(2, multiplier: true, "\"applyToAll\": true", "\"hp\": 2"));
        StartLevel(p => p.rsc = 10);
        Buy(1);
        Buy(2);

        var template = GameObject.CreateTemplate("Crawler").AddComponent<UnitCreep>();
        // The creep takes the very ID the first perk lists, so matching by number alone would
        // wrongly apply it.
        template.prefabID = 3;
        var creep = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        // The creep reports the default stats, 2 damage and 5 hit points. A tower with the same
        // defaults gets 2 + 2 = 4 and 5 × 2 = 10.
        Assert.Equal((2f, 5f), (creep.GetDamageMin(), creep.GetFullHP()));
        Assert.Equal((4f, 10f), (Tower(3).GetDamageMin(), Tower(3).GetFullHP()));
    }

    [Fact]
    public void Cost_lists_add_and_multiply_entry_by_entry_and_a_list_that_does_not_fit_changes_nothing()
    {
        Perks(
            TowerPerk(1, multiplier: false, "\"towerPIDList\": [0]", "\"cost\": [10, 0]"),
            TowerPerk(2, multiplier: false, "\"towerPIDList\": [0]", "\"cost\": [5, 2]"),
            TowerPerk(3, multiplier: true, "\"towerPIDList\": [0]", "\"cost\": [0.5, 1]"),
            TowerPerk(4, multiplier: true, "\"towerPIDList\": [0]", "\"cost\": [0.5, 1, 1]"));
        StartLevel(p => p.rsc = 10);
        Buy(1);
        Buy(2);
        Buy(3);
        Buy(4);

        // Entry by entry, 10 + 5 = 15 and 0 + 2 = 2.
        Assert.Equal([15f, 2f], PerkManager.GetModUnitCost(0, null));

        // Tower 0 is a tower like any other: its price perks apply.
        Assert.Equal([0.5f, 1f], PerkManager.GetMulUnitCost(0, null));
        Assert.Equal([1f, 1f], PerkManager.GetMulUnitCost(1, null));
    }

    [Fact]
    public void A_towers_resource_gain_adds_the_amounts_of_its_modifier_and_multiplier_perks()
    {
        Perks(
            TowerPerk(1, multiplier: false, "\"towerPIDList\": [3]", "\"rscGain\": [2, 1]"),
            TowerPerk(2, multiplier: true, "\"towerPIDList\": [3]", "\"rscGain\": [1.5, 1]"));
        StartLevel(p => p.rsc = 10);
        var tower = Tower(3, s => s.rscGain = [10, 0]);

        Buy(1);
        // The modifier amounts join the authored ones: 10 + 2 = 12 and 0 + 1 = 1.
        Assert.Equal([12f, 1f], tower.GetRscGain());

        // A multiplier perk's list is an amount too: added after the effect factors, entry by entry.
        Buy(2);
        Assert.Equal([1.5f, 1f], PerkManager.GetMulUnitRscGain(3, null));
        // The result is 12 + 1.5 = 13.5 and 1 + 1 = 2; real multiplication would have given 18 and
        // 1.
        Assert.Equal([13.5f, 2f], tower.GetRscGain());
    }

    [Fact]
    public void The_last_registered_overriding_perk_chooses_the_towers_on_hit_effect()
    {
        Perks(
            TowerPerk(1, multiplier: false, "\"towerPIDList\": [3]", "\"effectOnHitID\": 0"),
            TowerPerk(2, multiplier: true, "\"towerPIDList\": [3]", "\"effectOnHitID\": 1"),
            TowerPerk(3, multiplier: true, "\"towerPIDList\": [8]", "\"effectOnHitID\": 0"));
        StartLevel(p => p.rsc = 10);
        var tower = Tower(3);

        Assert.Null(tower.GetEffectOnHit());

        Buy(1);
        Buy(2);
        Buy(3);
        // Perks 1 and 2 both cover tower 3 and the later one wins, giving the stun ID 1. Perk 3 is
        // bought last but lists only tower 8, so it has no say. The −1 passed in is what comes
        // back when no perk overrides.
        Assert.Equal(1, PerkManager.GetUnitOverrideOnHitEff(3, -1, 0));
        var effect = tower.GetEffectOnHit()!;
        // Of the two authored effects only the stun one sets this flag, so it proves which record
        // was picked. The effect also carries the tower as its source.
        Assert.True(effect.stun);
        Assert.Equal((Effect._SrcType.Tower, 3), (effect.srcType, effect.srcPrefabID));
    }

    /// <summary>
    /// Each row gives the authored value, the effect's modifier and multiplier, the perk's modifier
    /// and multiplier, and the expected result. The formula is (authored + both modifiers) × both
    /// multipliers, with limits applied last: the first dmgReduc row is (0.5 + 0.25 + 0.5) × 2 × 1
    /// = 2.5, reported as 1.
    /// </summary>
    [Theory]
    [InlineData("damageMin", Stat.DamageMin, 1f, 1f, 2f, 2f, 1.5f, 12f)] // (1 + 1 + 2) × 2 × 1.5
    [InlineData("cooldown", Stat.Cooldown, 1f, -0.25f, 2f, 0.25f, 0.5f, 1f)] // (1 − 0.25 + 0.25) × 2 × 0.5
    [InlineData("dmgReduc", Stat.DmgReduc, 0.5f, 0.25f, 2f, 0.5f, 1f, 1f)] // 2.5, kept at most 1
    [InlineData("dmgReduc", Stat.DmgReduc, 0.25f, -1f, 1f, 0f, 2f, 0f)] // −1.5, kept at least 0
    [InlineData("dodge", Stat.Dodge, 0.25f, -1f, 1f, 0.25f, 1f, 0f)] // −0.5, kept at least 0
    [InlineData("speed", Stat.Speed, 2f, 1f, 0.5f, 5f, 3f, 1.5f)] // (2 + 1) × 0.5: no perk terms
    public void Effects_and_perks_fold_into_authored_plus_modifiers_times_multipliers(
        string field, Stat stat, float authored, float effectMod, float effectMul, float perkMod, float perkMul, float expected)
    {
        // Numbers are formatted with the invariant culture because JSON needs a dot as decimal
        // separator on any machine.
        var numbers = string.Create(CultureInfo.InvariantCulture, $"\"{field}\": ");
        Perks(
            TowerPerk(1, multiplier: false, "\"applyToAll\": true", numbers + perkMod.ToString(CultureInfo.InvariantCulture)),
            TowerPerk(2, multiplier: true, "\"applyToAll\": true", numbers + perkMul.ToString(CultureInfo.InvariantCulture)));
        StartLevel(p => p.rsc = 10);
        Buy(1);
        Buy(2);
        var tower = Tower(3, s => s.Field(stat) = authored);
        tower.ApplyEffect(StackingEffect(multiplier: false, stat, effectMod));
        tower.ApplyEffect(StackingEffect(multiplier: true, stat, effectMul));

        // The last arm reads speed for any stat not named above it, so a row for a new stat needs
        // its own arm here.
        var (get, getMod, getMul) = stat switch
        {
            Stat.DamageMin => (tower.GetDamageMin(), tower.GetModDmgMin(), tower.GetMulDmgMin()),
            Stat.Cooldown => (tower.GetCooldown(), tower.GetModCD(), tower.GetMulCD()),
            Stat.DmgReduc => (tower.GetDmgReduction(), tower.GetModDmgReduc(), tower.GetMulDmgReduc()),
            Stat.Dodge => (tower.GetDodge(), tower.GetModDodge(), tower.GetMulDodge()),
            _ => (tower.GetSpeed(), tower.GetModSpeed(), tower.GetMulSpeed()),
        };
        Assert.Equal(expected, get, 5);
        // The partial getters combine effect and perk terms before any limit. Speed is expected to
        // show the effect terms alone, although both perks name it.
        var perks = stat != Stat.Speed;
        Assert.Equal(effectMod + (perks ? perkMod : 0), getMod, 5);
        Assert.Equal(effectMul * (perks ? perkMul : 1), getMul, 5);
    }

    private static Effect StackingEffect(bool multiplier, Stat stat, float value)
    {
        // The kind is chosen before the stat is written, so nothing the SetAs call does to the
        // stats can overwrite the value under test. No frames run after the effect is applied, so
        // its duration of 10 does not run out.
        var effect = new Effect { stackable = true };
        if (multiplier)
        {
            effect.SetAsMultiplier(true);
        }
        else
        {
            effect.SetAsModifier(true);
        }

        effect.stats.Field(stat) = value;
        effect.duration = 10;
        return effect;
    }
}
