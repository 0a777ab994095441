namespace Vellmark.Game.Simulation;

/// <summary>
/// Plays a level headless: loads it by name in a fresh seeded world, applies a script's player actions at their
/// game times, steps fixed frames until the level is over (or a time limit), and reports the result. The same
/// seed and script give the same result on every run.
/// </summary>
public static class LevelDriver
{
    /// <summary>Runs <paramref name="scene"/> to its end, at most <paramref name="maxGameSeconds"/> of game time.</summary>
    public static LevelResult Run(string scene, int seed, LevelScript script, float maxGameSeconds = 1800)
    {
        var world = World.Reset(seed);
        GameSetup.Install(world);
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        var refused = new List<string>();
        Fortix.PopupMessageHandler onRefused = refused.Add;
        Fortix.onPopupMessageE += onRefused;
        try
        {
            world.Scenes.LoadScene(scene);
            if (GameControl.instance == null)
            {
                throw new InvalidOperationException($"'{scene}' is not a level: it has no GameControl");
            }

            var next = 0;
            while (!GameControl.IsGameOver() && world.Clock.FixedTime < maxGameSeconds)
            {
                while (next < script.actions.Count && script.actions[next].time <= world.Clock.FixedTime + 1e-6)
                {
                    Apply(script.actions[next++], refused);
                }

                world.Frame(world.Clock.FixedDeltaTime);
            }

            return new LevelResult(
                scene,
                seed,
                GameControl.IsGameOver(),
                GameControl.HasPlayerWon(),
                GameControl.GetLife(),
                WavesCleared(),
                SpawnManager.GetTotalWaveCount(),
                KillCounter.GetKills(),
                [.. RscManager.GetResourceList()],
                (float)world.Clock.FixedTime,
                refused);
        }
        finally
        {
            Fortix.onPopupMessageE -= onRefused;
        }
    }

    private static int WavesCleared() => SpawnManager.instance?.waveList.Count(static w => w.IsCleared()) ?? 0;

    private static void Apply(ScriptAction action, List<string> refused)
    {
        switch (action.action)
        {
            case "wave":
                SpawnManager.Spawn();
                break;
            case "build":
                Build(action, refused);
                break;
            case "upgrade":
                TowerAt(action, refused)?.Upgrade(action.upgrade);
                break;
            case "sell":
                TowerAt(action, refused)?.Sell();
                break;
            case "ability":
                UseAbility(action, refused);
                break;
            case "perk":
                var index = PerkManager.GetPerkList().FindIndex(p => p.prefabID == action.perk);
                if (index < 0 || !PerkManager.PurchasePerk(index))
                {
                    refused.Add($"{action}: perk {action.perk} was not bought");
                }

                break;
        }
    }

    private static void Build(ScriptAction action, List<string> refused)
    {
        var template = TowerDB.GetPrefab(action.tower);
        var platform = PlatformNamed(action.platform);
        if (template == null || platform == null)
        {
            refused.Add($"{action}: no tower {action.tower} or no platform '{action.platform}'");
            return;
        }

        TowerManager.BuildTower(template, platform, action.node, true);
    }

    private static UnitTower? TowerAt(ScriptAction action, List<string> refused)
    {
        var tower = PlatformNamed(action.platform)?.GetNode(action.node)?.occupiedTower;
        if (tower == null)
        {
            refused.Add($"{action}: no tower on '{action.platform}' node {action.node}");
        }

        return tower;
    }

    /// <summary>Fires an ability the way its button does: only when it is ready.</summary>
    private static void UseAbility(ScriptAction action, List<string> refused)
    {
        if (action.ability >= AbilityManager.GetAbilityList().Count)
        {
            refused.Add($"{action}: the level has no ability {action.ability}");
            return;
        }

        var status = AbilityManager.IsReady(action.ability);
        if (status != Ability._Status.Ready)
        {
            refused.Add($"{action}: ability {action.ability} is {status}");
            return;
        }

        var target = action.at is { } p ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;
        AbilityManager.ActivateAbility(action.ability, target);
    }

    private static BuildPlatform? PlatformNamed(string name) =>
        GameObject.Find(name)?.GetComponent<BuildPlatform>();
}
