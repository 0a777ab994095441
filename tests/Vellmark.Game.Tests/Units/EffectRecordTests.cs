/*
 * Works on Effect objects directly, with no unit holding them. The tests cover the neutral values
 * for each kind, how one effect is merged into another, what Clone carries over, and which fields
 * decide that two effects share a source.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>The effect record itself: neutral resets, perk application, copies and source identity.</summary>
public sealed class EffectRecordTests : CombatFixture
{
    /// <summary>
    /// Neutral means 1 for a multiplier and 0 for a modifier, and the duration follows the same
    /// rule.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 0f, 0f)]
    public void Reset_makes_the_effect_neutral(bool multiplier, float duration, float numbers)
    {
        var effect = new Effect { stun = true, duration = 7 };

        if (multiplier)
        {
            effect.SetAsMultiplier(true);
        }
        else
        {
            effect.SetAsModifier(true);
        }

        Assert.Equal((multiplier, false, duration), (effect.IsMultiplier(), effect.stun, effect.duration));
        Assert.Equal((numbers, numbers, numbers), (effect.stats.hp, effect.stats.speed, effect.stats.damageMax));
    }

    [Fact]
    public void A_perk_modifier_adds_duration_numbers_and_stun_and_a_multiplier_scales_them()
    {
        var slow = new Effect { duration = 2 };
        // Passing false keeps the duration of 2; a full reset would set it to 1 and the sum below
        // would be 3, not 4.
        slow.SetAsMultiplier(false);
        slow.stats.speed = 0.5f;
        slow.stats.shRegen = 1;

        slow.ApplyModifier(Modifier(s => s.shRegen = 1, duration: 2));
        Assert.Equal((4f, 0.5f, 2f), (slow.duration, slow.stats.speed, slow.stats.shRegen));

        // All its numbers and its duration are 0, so the stun flag is the only thing it can add.
        var stunning = Modifier(_ => { }, duration: 0);
        stunning.stun = true;
        slow.ApplyModifier(stunning);
        slow.ApplyMultiplier(Multiplier(s => s.speed = 0.5f, duration: 1.5f));

        // Duration 4 x 1.5 = 6 and speed 0.5 x 0.5 = 0.25; the multiplier has no stun of its own,
        // yet the stun added before it stays.
        Assert.Equal((6f, 0.25f, true), (slow.duration, slow.stats.speed, slow.stun));
    }

    [Fact]
    public void A_clone_copies_identity_and_numbers_but_not_the_remaining_time()
    {
        var effect = new Effect { prefabID = 3, name = "Slow", ID = 2, srcType = Effect._SrcType.Tower, srcPrefabID = 8, stackable = true, duration = 5, durationRemain = 0.5f, stun = true };
        effect.stats.speed = 0.5f;

        var copy = effect.Clone();
        copy.stats.speed = 0.9f;

        Assert.Equal((3, "Slow", 2, Effect._SrcType.Tower, 8), (copy.prefabID, copy.name, copy.ID, copy.srcType, copy.srcPrefabID));
        // The copy's remaining time is 1, neither the source's 0.5 nor its duration of 5, so it
        // must be set when the effect is applied.
        Assert.Equal((true, 5f, true, 1f), (copy.stackable, copy.duration, copy.stun, copy.durationRemain));
        // The copy has its own stats object; a shared one would have turned this into 0.9.
        Assert.Equal(0.5f, effect.stats.speed);
        Assert.True(Effect.FromSimilarSource(effect, copy));
    }

    [Fact]
    public void An_effect_from_an_ability_names_the_ability_as_its_source()
    {
        var effect = new Effect();
        effect.SetType(4, new Ability { prefabID = 12 });

        Assert.Equal((4, Effect._SrcType.Ability, 12), (effect.ID, effect.srcType, effect.srcPrefabID));
        Assert.False(effect.FromTower());
        Assert.False(effect.FromCreep());
        // ID and prefab ID match here, so the source type alone keeps the two apart.
        Assert.False(Effect.FromSimilarSource(effect, new Effect { ID = 4, srcType = Effect._SrcType.Tower, srcPrefabID = 12 }));
    }
}
