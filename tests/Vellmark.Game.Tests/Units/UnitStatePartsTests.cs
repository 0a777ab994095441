/*
 * Builds a creep with three named child objects, hands them to its UnitStateParts and reads back
 * which are active as effects and shield change. State is altered first and a frame is run before
 * each reading, because the parts follow the creep when the world steps.
 */
namespace Vellmark.Game.Tests.Units;

public sealed class UnitStatePartsTests : CombatFixture
{
    [Fact]
    public void A_creep_shows_its_slow_its_stun_and_its_shield_while_each_lasts()
    {
        var creep = AddCreep(Vector3.Zero, c =>
        {
            foreach (var name in new[] { "Slowed", "Stunned", "Shielded" })
            {
                GameObject.Create(name, c.transform);
            }

            // Child uses Single, which throws when no child has the name, so the three children
            // must exist before these fields are filled.
            var parts = c.gameObject.AddComponent<UnitStateParts>();
            (parts.slowed, parts.stunned, parts.shielded) = (Child(c, "Slowed"), Child(c, "Stunned"), Child(c, "Shielded"));
        });
        creep.sh = 3;
        var shown = () => (Child(creep, "Slowed").ActiveSelf, Child(creep, "Stunned").ActiveSelf, Child(creep, "Shielded").ActiveSelf);
        world.RunFrames(1);
        Assert.Equal((false, false, true), shown());

        creep.ApplyEffect(Effect(SlowID));
        creep.ApplyEffect(Effect(StunID));
        creep.sh = 0;
        world.RunFrames(1);
        Assert.Equal((true, true, false), shown());

        // The stun lasts one second, the slow two.
        world.RunSeconds(1.1f);
        Assert.Equal((true, false, false), shown());
        // About 2.1 s have now passed since both effects were applied, just beyond the slow's two.
        world.RunSeconds(1f);
        Assert.Equal((false, false, false), shown());

        // The stun is fresh, so its part is hidden here because hp is 0 and not because time ran
        // out.
        creep.ApplyEffect(Effect(StunID));
        creep.hp = 0;
        world.RunFrames(1);
        Assert.Equal((false, false, false), shown());
    }

    // Two effects without a source count as the same one unless they stack.
    private static Effect Effect(int id)
    {
        var effect = EffectDB.GetPrefab(id)!.Clone();
        effect.stackable = true;
        return effect;
    }

    private static GameObject Child(Unit unit, string name) =>
        unit.transform.Children.Select(static t => t.gameObject).Single(o => o.name == name);
}
