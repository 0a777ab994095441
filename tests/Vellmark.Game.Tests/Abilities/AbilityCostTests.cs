/*
 * Tests how bought perks alter an ability's use limit, energy cost, resource cost and combat
 * numbers. Each test writes ability and perk JSON, starts the level, buys the perks and reads the
 * ability's getters; two tests also fire it to see which pool pays. Content has to be in place
 * before the level starts, and perks count only once bought.
 */
namespace Vellmark.Game.Tests.Abilities;

/// <summary>Use limits and prices of abilities with ability perks, and what firing pays.</summary>
public sealed class AbilityCostTests : AbilityFixture
{
    /// <summary>
    /// Modifier perks add their numbers and Multiplier perks multiply by them, including costMul,
    /// which is an added amount in a Modifier. The list [0] limits the perk to the ability with
    /// that ID.
    /// </summary>
    private static string AbilityPerk(int id, bool multiplier, string fields, string numbers = "") =>
        PerkJson(id, "ModifyAbility", $"\"effType\": \"{(multiplier ? "Multiplier" : "Modifier")}\", \"abilityPIDList\": [0], {fields}, " + PerkEffect(multiplier, numbers));

    private static void BuyAll()
    {
        foreach (var perk in PerkManager.GetPerkList())
        {
            Buy(perk.prefabID);
        }
    }

    /// <summary>
    /// The gain is rounded before it is added: 1.5 becomes 2 and 2.5 also becomes 2, so both give 3
    /// + 2 = 5, while 0.5 becomes 0. The text is uses left over the limit, so 4 used of 5 reads
    /// 1/5. An ability whose own limit is 0 or less has no text and never reaches its limit in
    /// these cases, even where a perk raises the number to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 0, 3, "3/3", false)]
    [InlineData(3, 1.5f, 0, 5, "5/5", false)]
    [InlineData(3, 2.5f, 4, 5, "1/5", false)]
    [InlineData(3, 0.5f, 3, 3, "0/3", true)]
    [InlineData(0, 1f, 5, 1, "", false)]
    [InlineData(-1, 0f, 9, -1, "", false)]
    public void The_use_limit_takes_the_perk_change_rounded_halves_to_even(int useLimit, float perkGain, int used, int limit, string text, bool reached)
    {
        var ability = StartWithAbility(AbilityJson(0, FormattableString.Invariant($"\"useLimit\": {useLimit}")),
            perks: AbilityPerk(1, multiplier: false, FormattableString.Invariant($"\"costMul\": 0, \"gain\": {perkGain}")));
        BuyAll();
        ability.useCount = used;

        Assert.Equal((limit, text, reached), (ability.GetUseLimit(), ability.GetUseLimitText(), ability.UseLimitReached()));
    }

    /// <summary>
    /// With cost 10, adding 2.5 gives 12.5, which rounds to 12, and adding 3.5 gives 13.5, which
    /// rounds to 14. A factor of 0.5 turns 12.5 into 6.25, hence 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10)]
    [InlineData(2.5f, 1f, 12)]
    [InlineData(3.5f, 1f, 14)]
    [InlineData(2.5f, 0.5f, 6)]
    public void The_energy_cost_adds_the_perk_change_multiplies_by_the_perk_factor_and_rounds(float add, float factor, int expected)
    {
        var ability = StartWithAbility(AbilityJson(0, "\"cost\": 10, \"requireTargetSelection\": false"), perks:
        [
            AbilityPerk(1, multiplier: false, FormattableString.Invariant($"\"costMul\": {add}")),
            AbilityPerk(2, multiplier: true, FormattableString.Invariant($"\"costMul\": {factor}")),
        ]);
        BuyAll();

        Assert.Equal(expected, ability.GetCost());

        AbilityManager.ActivateAbility(0, Vector3.Zero);
        Assert.Equal(100 - expected, AbilityManager.GetRsc());
    }

    [Fact]
    public void The_resource_cost_adds_the_perk_lists_then_multiplies_by_the_perk_factors_and_firing_pays_it()
    {
        var ability = StartWithAbility(AbilityJson(0, "\"cost\": 10, \"requireTargetSelection\": false, \"stats\": { \"cost\": [30, 5] }"),
            a => a.useRscManagerForCost = true,
            AbilityPerk(1, multiplier: false, "\"costMul\": 0", "\"cost\": [10, 1]"),
            AbilityPerk(2, multiplier: true, "\"costMul\": 1", "\"cost\": [0.5, 2]"),
            AbilityPerk(3, multiplier: true, "\"costMul\": 1", "\"cost\": [0.5, 2, 9]"));

        Assert.Equal([30f, 5f], ability.GetCostRsc());

        BuyAll();
        // Additions come first: (30 + 10) * 0.5 = 20 and (5 + 1) * 2 = 12. Each factor shows once
        // although two perks carry it; the third perk's list has three entries against two
        // resources.
        Assert.Equal([20f, 12f], ability.GetCostRsc());

        AbilityManager.ActivateAbility(0, Vector3.Zero);
        // The stocks fall from 100 and 50 by the cost of 20 and 12. Energy stays at 100 despite
        // the ability's energy cost of 10, because resources pay here.
        Assert.Equal([80, 38], RscManager.instance!.rscList);
        Assert.Equal(100, AbilityManager.GetRsc());
    }

    [Fact]
    public void Ability_perks_change_the_numbers_of_the_abilities_they_list()
    {
        Abilities(
            AbilityJson(0, "\"stats\": { \"damageMin\": 4, \"damageMax\": 6, \"aoeRange\": 2, \"cooldown\": 10, \"hit\": 0.8, \"critChance\": 0.1, \"critMultiplier\": 2, \"effectOnHitChance\": 0.3 }"),
            AbilityJson(1, "\"stats\": { \"damageMin\": 4, \"effectOnHitChance\": 0.3 }"));
        Perks(
            AbilityPerk(1, multiplier: false, "\"costMul\": 0", "\"damageMin\": 1, \"damageMax\": 2, \"aoeRange\": 1, \"cooldown\": -2, \"hit\": 0.1, \"critChance\": 0.1, \"critMultiplier\": 1, \"effectOnHitChance\": 0.1"),
            AbilityPerk(2, multiplier: true, "\"costMul\": 1", "\"damageMin\": 2, \"damageMax\": 3, \"aoeRange\": 1.5, \"cooldown\": 0.5, \"critMultiplier\": 2"));
        StartLevel(p => p.rsc = 10);
        var ability = AbilityManager.GetAbility(0);
        Assert.Equal(0.3f, ability.GetEffectOnHitChance());

        BuyAll();

        // Each value is (base + modifier) * multiplier, for example damageMin (4 + 1) * 2 = 10 and
        // cooldown (10 - 2) * 0.5 = 4.
        Assert.Equal([10f, 24f, 4.5f, 4f, 6f], new[] { ability.GetDamageMin(), ability.GetDamageMax(), ability.GetAOERange(), ability.GetCooldown(), ability.GetCritMultiplier() });
        // The multiplier perk leaves out the three chances checked from here on, and they show
        // only the added 0.1.
        Assert.Equal(0.9f, ability.GetHit(), 5);
        Assert.Equal(0.2f, ability.GetCrit(), 5);
        Assert.Equal(0.4f, ability.GetEffectOnHitChance(), 5);
        // Ability 1 is not in the perks' ability list, so it keeps its base numbers.
        Assert.Equal((4f, 0.3f), (AbilityManager.GetAbility(1).GetDamageMin(), AbilityManager.GetAbility(1).GetEffectOnHitChance()));
    }
}
