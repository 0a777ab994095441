/*
 * Runs the game's own effect and tower data through live units instead of hand-made templates. The
 * effect test applies one database entry to a plain creep and reads back both the numbers it may
 * change and those it may not. The cannon test follows one shot in order: construction, aiming,
 * firing, recoil, impact and return to rest. Each test gets a fresh world, which is reset again
 * afterwards.
 */
namespace Vellmark.Game.Tests.Units;

/// <summary>The shipped combat content: effects change exactly what they say, and the cannon, once built, aims and fires its shells.</summary>
public sealed class ShippedCombatContentTests : IDisposable
{
    private readonly World world = World.Reset(3);

    public ShippedCombatContentTests()
    {
        // An exception thrown inside a component's callback then fails the test instead of passing
        // unnoticed.
        world.RethrowCallbackExceptions = true;
    }

    public void Dispose() => World.Reset();

    /// <summary>
    /// Read the rows against the plain creep's speed 3, damage 2 and range 2: Slow halves the
    /// speed, Rally adds a quarter to damage and range.
    /// </summary>
    [Theory]
    [InlineData("Slow", 1.5f, 2f, 2f, 0f, false)]
    [InlineData("Stun", 3f, 2f, 2f, 0f, true)]
    [InlineData("Poison", 3f, 2f, 2f, -2f, false)]
    [InlineData("Rally", 3f, 2.5f, 2.5f, 0f, false)]
    public void Each_effect_changes_only_its_own_numbers(string name, float speed, float damage, float range, float hpRate, bool stunned)
    {
        var template = EffectDB.GetList().Single(e => e.name == name);
        var unit = GameObject.CreateTemplate("Crawler").AddComponent<UnitCreep>();
        var creep = GameObject.Instantiate(unit, Vector3.Zero, Quaternion.Identity);

        // A copy is applied so that the unit's use of the effect can't alter the entry in the
        // database list.
        creep.ApplyEffect(template.Clone());

        Assert.Equal((speed, damage, damage, range, hpRate, stunned),
            (creep.GetSpeed(), creep.GetDamageMin(), creep.GetDamageMax(), creep.GetAttackRange(), creep.GetEffHPRate(), creep.IsStunned()));
        // These values are the same for every row, so an effect that leaks into another number
        // fails here.
        Assert.Equal((5f, 0f, 0.5f, 3f, 1f, 1f), (creep.GetFullHP(), creep.GetFullSH(), creep.GetSHRegen(), creep.GetSHStagger(), creep.GetCooldown(), creep.GetHit()));
        Assert.Equal((0f, 0f, 0f, 0f, 0f, 1f), (creep.GetDodge(), creep.GetDmgReduction(), creep.GetCritChance(), creep.GetCritMultiplier(), creep.GetAOERange(), creep.GetEffectOnHitChance()));
        Assert.Equal(0f, creep.GetEffSHRate());
        Assert.Equal([0f, 0f, 0f, 0f], creep.GetRscGain());
    }

    [Fact]
    public void The_cannon_turns_its_turret_and_fires_a_shell_from_its_muzzle()
    {
        new GameObject("SpawnManager").AddComponent<SpawnManager>();
        using var log = Log.Capture();
        var cannon = GameObject.Instantiate(TowerDB.GetPrefab(0)!, Vector3.Zero, Quaternion.Identity);

        // A tower placed in the level completes its one-second construction before it fires.
        world.RunSeconds(1.1f);
        Assert.False(cannon.InConstruction());
        // The creep arrives only after construction, so the single frame below is the first in
        // which the cannon has a target, and exactly one shell can be out.
        var creep = GameObject.Instantiate(GameObject.CreateTemplate("Crawler").AddComponent<UnitCreep>(), new Vector3(1.5f, 0, 0), Quaternion.Identity);
        SpawnManager.AddActiveUnit(creep);

        world.RunFrames(1);

        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Equal(["Turret", "Barrel", "Muzzle"], new[] { cannon.turretPivot, cannon.barrelPivot, cannon.shootPoint.Single() }.Select(t => t!.gameObject.name));
        // The creep stands on +X, so a turret aimed at it has a forward X of 1.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, cannon.turretPivot!.Rotation).X, 3);

        // The shell leaves at once; the barrel kicks back as it goes, and has run out to rest by the next shot.
        var restZ = cannon.barrelPivot!.LocalPosition.Z;
        Assert.Equal("DummyAttack", cannon.animator!.CurrentState);
        var shell = Shells().Single();
        Assert.Same(creep, shell.tgtUnit);
        world.RunFrames(2);
        Assert.True(cannon.barrelPivot.LocalPosition.Z < restZ - 0.1f);

        world.RunSeconds(0.5f);
        Assert.Equal(8f, creep.hp);
        // Checked to four decimals, so a barrel that stops short of its rest or creeps back with
        // each shot is caught.
        Assert.Equal(restZ, cannon.barrelPivot.LocalPosition.Z, 4);
    }

    /// <summary>
    /// Inactive objects are left out, so a shell waiting in the pool isn't counted. OfType drops
    /// the nulls from objects without a ShootObject.
    /// </summary>
    private List<ShootObject> Shells() => world.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<ShootObject>()).OfType<ShootObject>().ToList();
}
