/*
 * Tests the status an ability reports before and after firing. The first two tests set the
 * cooldown, uses and funds directly, so each combination is reached without playing up to it. The
 * last one fires the ability and lets world time run the cooldown down.
 */
namespace Vellmark.Game.Tests.Abilities;

/// <summary>Whether an ability may be fired: cooldown before use limit before the payer's funds, and the cooldown after firing.</summary>
public sealed class AbilityReadinessTests : AbilityFixture
{
    /// <summary>
    /// In the first case all three checks fail and the cooldown wins; each following case clears
    /// one more obstacle. Energy of exactly 10 covers a cost of 10. A cooldown slightly below 0
    /// counts as over, and limits of 0 and -1 allow any number of uses, here 7.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 1, 0, Ability._Status.OnCooldown)]
    [InlineData(0f, 1, 1, 0, Ability._Status.UseLimitReached)]
    [InlineData(0f, 2, 1, 9, Ability._Status.InsufficientRsc)]
    [InlineData(0f, 2, 1, 10, Ability._Status.Ready)]
    [InlineData(-0.01f, 0, 7, 10, Ability._Status.Ready)]
    [InlineData(0.01f, -1, 7, 10, Ability._Status.OnCooldown)]
    public void The_first_failing_test_decides_cooldown_then_use_limit_then_funds(float cooldownLeft, int useLimit, int used, int energy, Ability._Status expected)
    {
        var ability = StartWithAbility(AbilityJson(0, FormattableString.Invariant($"\"cost\": 10, \"useLimit\": {useLimit}")));
        ability.currentCD = cooldownLeft;
        ability.useCount = used;
        AbilityManager.instance!.rsc = energy;

        Assert.Equal(expected, AbilityManager.IsReady(0));
    }

    /// <summary>
    /// The stocks are 100 and 50, and an exact match is enough. Being short in one entry fails the
    /// whole cost, even when the other entry is 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 50f, Ability._Status.Ready)]
    [InlineData(100.5f, 0f, Ability._Status.InsufficientRsc)]
    [InlineData(0f, 51f, Ability._Status.InsufficientRsc)]
    public void Paid_with_resources_every_entry_of_the_resource_cost_must_be_covered(float gold, float coins, Ability._Status expected)
    {
        // Energy would cover the cost; with resources paying, it does not count.
        var ability = StartWithAbility(AbilityJson(0, FormattableString.Invariant($"\"cost\": 1, \"stats\": {{ \"cost\": [{gold}, {coins}] }}")), a => a.useRscManagerForCost = true);

        Assert.Equal(expected, ability.IsReady());
    }

    [Fact]
    public void After_firing_an_ability_cools_down_for_its_cooldown_and_fills_its_button_as_it_goes()
    {
        var ability = StartWithAbility(AbilityJson(0, "\"requireTargetSelection\": false, \"stats\": { \"cooldown\": 1 }"));

        AbilityManager.ActivateAbility(0, Vector3.Zero);
        Assert.Equal(Ability._Status.OnCooldown, ability.IsReady());

        World.RunSeconds(0.5f);
        Assert.Equal(0.5f, ability.GetCDRatio(), 3);
        Assert.Equal(Ability._Status.OnCooldown, ability.IsReady());

        World.RunSeconds(0.52f);
        Assert.Equal(Ability._Status.Ready, ability.IsReady());
        // The countdown is not reset to 0 when it ends: the last frame carries it a little below,
        // by less than one 0.02 s frame.
        Assert.True(ability.currentCD is < 0 and > -0.02f);
    }
}
