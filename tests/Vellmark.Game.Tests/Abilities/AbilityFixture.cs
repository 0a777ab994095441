using Vellmark.Game.Tests.Perks;

namespace Vellmark.Game.Tests.Abilities;

/// <summary>
/// The perk level with what abilities act on: creeps and towers that stand still, a main camera looking straight
/// down from 10 units up, and a stand-in for the ray casts and the pointer.
/// </summary>
public abstract class AbilityFixture : PerkLevelFixture
{
    protected AbilityFixture() => World.Services.Set<ITargetPicker>(Picker);

    protected FakePicker Picker { get; } = new();

    /// <summary>Starts the level with one ability and, when given, perks; energy 100 of 100 and no regeneration.</summary>
    protected Ability StartWithAbility(string ability, Action<AbilityManager>? manager = null, params string[] perks)
    {
        Abilities(ability);
        Perks(perks);
        StartLevel(p => p.rsc = 10, a =>
        {
            a.rscRegenRate = 0;
            manager?.Invoke(a);
        });
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.Position = new Vector3(0, 10, 0);
        camera.transform.Rotation = Rotations.Euler(90, 0, 0);
        camera.AddComponent<Camera>();
        return AbilityManager.GetAbility(0);
    }

    /// <summary>A live creep registered with the spawner, on the creep layer, with 10 hit points.</summary>
    protected static T AddCreep<T>(Vector3 pos) where T : UnitCreep, new()
    {
        var template = GameObject.CreateTemplate("Creep");
        template.layer = Fortix.GetLayerCreep();
        template.AddComponent<T>().unitName = "Creep";
        var creep = GameObject.Instantiate(template, pos, Quaternion.Identity).GetComponent<T>()!;
        SpawnManager.AddActiveUnit(creep);
        return creep;
    }

    protected static UnitCreep AddCreep(Vector3 pos) => AddCreep<UnitCreep>(pos);

    /// <summary>A standing tower (a block: it never fires) on the tower layer, with 10 hit points.</summary>
    protected static UnitTower AddTower(Vector3 pos)
    {
        var template = GameObject.CreateTemplate("Tower");
        template.layer = Fortix.GetLayerTower();
        var unit = template.AddComponent<UnitTower>();
        unit.unitName = "Tower";
        unit.towerType = UnitTower._TowerType.Block;
        var tower = GameObject.Instantiate(template, pos, Quaternion.Identity).GetComponent<UnitTower>()!;
        TowerManager.AddTower(tower, null, -1);
        return tower;
    }

    /// <summary>A piece of ground on the terrain layer.</summary>
    protected static GameObject Ground() => new("Ground") { layer = Fortix.GetLayerTerrain() };
}
