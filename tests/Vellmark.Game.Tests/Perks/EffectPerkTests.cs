/*
 * Buys perks written as JSON in a started level, then reads the effects that ModifyWithPerk and
 * GetEffectOnHit return. Perks are defined before StartLevel and bought before the effect is asked
 * for. The authored slow, 2 s at speed 0.5, is the baseline for the expected numbers and has to
 * stay unchanged in EffectDB.
 */
namespace Vellmark.Game.Tests.Perks;

/// <summary>Effect perks change the status effects towers and abilities put on their targets: additions first, then factors.</summary>
public sealed class EffectPerkTests : PerkLevelFixture
{
    /// <summary>
    /// Stats such as speed go in numbers, while duration and stun belong to the effect itself and
    /// go in extra.
    /// </summary>
    private static string EffectPerk(int id, bool multiplier, string effects, string numbers = "", string extra = "") =>
        PerkJson(id, "ModifyEffect", $"\"effType\": \"{(multiplier ? "Multiplier" : "Modifier")}\", {effects}, " + PerkEffect(multiplier, numbers, extra));

    private static Effect Slow() => EffectDB.GetPrefab(SlowID)!.ModifyWithPerk();

    /// <summary>
    /// From 2 s and 0.5: perk 1 adds 2 s and perk 2 multiplies by 1.5, so together they give (2 +
    /// 2) × 1.5 = 6, not 2 × 1.5 + 2 = 5. Perks 3 and 4 give (0.5 - 0.25) × 0.4 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 4f, 0.5f)]
    [InlineData(new[] { 2 }, 3f, 0.5f)]
    [InlineData(new[] { 1, 2 }, 6f, 0.5f)]
    [InlineData(new[] { 3 }, 2f, 0.25f)]
    [InlineData(new[] { 1, 3, 4 }, 4f, 0.1f)]
    public void Matching_effect_perks_lengthen_and_strengthen_a_status_effect(int[] bought, float duration, float speed)
    {
        Perks(
            EffectPerk(1, multiplier: false, $"\"effectPIDList\": [{SlowID}]", extra: "\"duration\": 2"),
            EffectPerk(2, multiplier: true, $"\"effectPIDList\": [{SlowID}]", extra: "\"duration\": 1.5"),
            EffectPerk(3, multiplier: false, "\"applyToAll\": true", "\"speed\": -0.25"),
            EffectPerk(4, multiplier: true, "\"applyToAll\": true", "\"speed\": 0.4"));
        StartLevel(p => p.rsc = 10);
        foreach (var id in bought)
        {
            Buy(id);
        }

        var slow = Slow();

        Assert.Equal(duration, slow.duration, 5);
        Assert.Equal(speed, slow.stats.speed, 5);
        // The perks must not write into the shared prefab, or a later call would apply the same
        // change on top of it.
        Assert.Equal(2f, EffectDB.GetPrefab(SlowID)!.duration);
    }

    [Fact]
    public void An_effect_perk_can_make_an_effect_stun_and_leaves_effects_it_does_not_list_alone()
    {
        Perks(EffectPerk(1, multiplier: true, $"\"effectPIDList\": [{SlowID}]", "\"speed\": 0.5", "\"stun\": true"));
        StartLevel(p => p.rsc = 10);
        Buy(1);

        var slow = Slow();
        var stun = EffectDB.GetPrefab(StunID)!.ModifyWithPerk();

        // The slow gains the stun flag and a speed of 0.5 × 0.5 = 0.25; its duration stays 2
        // because the perk names no factor for it.
        Assert.Equal((true, 0.25f, 2f), (slow.stun, slow.stats.speed, slow.duration));
        Assert.Equal((true, 1f, 1f), (stun.stun, stun.stats.speed, stun.duration));
    }

    [Fact]
    public void Towers_and_abilities_carry_the_perk_changed_effect_and_creeps_the_authored_one()
    {
        Abilities(AbilityJson(3, $"\"stats\": {{ \"effectOnHitID\": {SlowID} }}"));
        Perks(EffectPerk(1, multiplier: false, $"\"effectPIDList\": [{SlowID}]", extra: "\"duration\": 2"));
        StartLevel(p => p.rsc = 10);
        Buy(1);
        var tower = GameObject.CreateTemplate("Tower").AddComponent<UnitTower>();
        tower.statsList[0].effectOnHitID = SlowID;
        var creep = GameObject.CreateTemplate("Crawler").AddComponent<UnitCreep>();
        creep.statsList[0].effectOnHitID = SlowID;

        // Tower and creep name the same 2 s slow, so the 4 against 2 below comes from who carries
        // it.
        var fromTower = GameObject.Instantiate(tower, Vector3.Zero, Quaternion.Identity).GetEffectOnHit()!;
        var fromCreep = GameObject.Instantiate(creep, Vector3.Zero, Quaternion.Identity).GetEffectOnHit()!;
        // GetAbility takes a position in the list, here 0, while srcPrefabID reports the authored
        // id 3.
        var fromAbility = AbilityManager.GetAbility(0).GetEffectOnHit()!;

        Assert.Equal((4f, 2f, 4f), (fromTower.duration, fromCreep.duration, fromAbility.duration));
        Assert.Equal((Effect._SrcType.Ability, 3, 0), (fromAbility.srcType, fromAbility.srcPrefabID, fromAbility.ID));
    }
}
