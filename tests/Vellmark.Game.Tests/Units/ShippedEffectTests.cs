/*
 * Applies each shipped effect to a plain creep and compares every listed reading with its expected
 * value. The databases hold static data that outlives a world, so they are unloaded both before
 * and after each test.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>The shipped effects change exactly what they say, and nothing else a unit reads.</summary>
public sealed class ShippedEffectTests : IDisposable
{
    public ShippedEffectTests()
    {
        World.Reset(3).RethrowCallbackExceptions = true;
        Fortix.ClearAll();
        // Data left by an earlier test is dropped here, so the effects below are loaded afresh.
        Unload();
    }

    public void Dispose() => Unload();

    [Theory]
    [InlineData("Slow", 1.5f, 2f, 2f, 0f, false)]
    [InlineData("Stun", 3f, 2f, 2f, 0f, true)]
    [InlineData("Poison", 3f, 2f, 2f, -2f, false)]
    [InlineData("Rally", 3f, 2.5f, 2.5f, 0f, false)]
    public void Each_effect_changes_only_its_own_numbers(string name, float speed, float damage, float range, float hpRate, bool stunned)
    {
        // Single throws if the name is missing or occurs twice, so a renamed effect fails at once.
        var template = EffectDB.GetList().Single(e => e.name == name);
        var unit = GameObject.CreateTemplate("Crawler").AddComponent<UnitCreep>();
        var creep = GameObject.Instantiate(unit, Vector3.Zero, Quaternion.Identity);

        creep.ApplyEffect(template.Clone());

        Assert.Equal((speed, damage, damage, range, hpRate, stunned),
            (creep.GetSpeed(), creep.GetDamageMin(), creep.GetDamageMax(), creep.GetAttackRange(), creep.GetEffHPRate(), creep.IsStunned()));
        // None of the four effects may touch these, whichever row is running.
        Assert.Equal((5f, 0f, 0.5f, 3f, 1f, 1f), (creep.GetFullHP(), creep.GetFullSH(), creep.GetSHRegen(), creep.GetSHStagger(), creep.GetCooldown(), creep.GetHit()));
        Assert.Equal((0f, 0f, 0f, 0f, 0f, 1f), (creep.GetDodge(), creep.GetDmgReduction(), creep.GetCritChance(), creep.GetCritMultiplier(), creep.GetAOERange(), creep.GetEffectOnHitChance()));
        Assert.Equal(0f, creep.GetEffSHRate());
        Assert.Equal([0f, 0f, 0f, 0f], creep.GetRscGain());
    }

    /// <summary>
    /// Shared by the constructor and Dispose, so it must also work when nothing has been loaded.
    /// </summary>
    private static void Unload()
    {
        EffectDB.Unload();
        RscDB.Unload();
        DamageTableDB.Unload();
        DamageTable.Unload();
    }
}
