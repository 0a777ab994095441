using System.Globalization;

namespace Vellmark.Game.Simulation;

/// <summary>
/// Applies a script's player actions once game time reaches them, the way the player's controls would, and keeps
/// every refusal with its reason: actions that found nothing to act on, that the game turned down (no money, no
/// upgrade left, a tower still being built or already sold, a node that is taken or doesn't exist), that came after
/// the level ended, and the messages of refused player actions.
/// </summary>
public sealed class ScriptPlayer : ILevelPlayer
{
    /// <summary>How near its recorded point a freely placed tower is found again.</summary>
    private const float FreeTowerReach = 0.25f;

    private readonly LevelScript script;
    private readonly Fortix.PopupMessageHandler onRefused;
    private int next;

    public ScriptPlayer(LevelScript script)
    {
        this.script = script;
        // The level's threat line comes through the same message path, and is no refusal.
        onRefused = message =>
        {
            if (message != LevelBriefing.instance?.threat)
            {
                Refused.Add(message);
            }
        };
        Fortix.onPopupMessageE += onRefused;
    }

    public List<string> Refused { get; } = [];

    /// <summary>Applies every action due at <paramref name="gameTime"/> seconds, in time order.</summary>
    public void ApplyDue(double gameTime)
    {
        while (next < script.actions.Count && script.actions[next].time <= gameTime + 1e-6)
        {
            var action = script.actions[next++];
            if (GameControl.IsGameOver())
            {
                Refuse(action, "the level is over");
            }
            else if (Apply(action) is { } reason)
            {
                Refuse(action, reason);
            }
        }
    }

    /// <summary>Lists every action not yet applied as refused for <paramref name="reason"/> (the run stopped before them).</summary>
    public void RefuseRest(string reason)
    {
        while (next < script.actions.Count)
        {
            Refuse(script.actions[next++], reason);
        }
    }

    public void Dispose() => Fortix.onPopupMessageE -= onRefused;

    private void Refuse(ScriptAction action, string reason) => Refused.Add($"{action}: {reason}");

    /// <summary>Applies one action; the reason it was refused, or null.</summary>
    internal static string? Apply(ScriptAction action) => action.action switch
    {
        "wave" => CallWave(),
        "build" => Build(action),
        "upgrade" => Upgrade(action),
        "sell" => Sell(action),
        "ability" => UseAbility(action),
        "perk" => BuyPerk(action),
        "target" => SetTargetMode(action),
        "undo" => TowerUndo.Undo() ? null : "nothing can be undone",
        "fast" => FastForward(),
        _ => $"unknown action '{action.action}'",
    };

    private static string? CallWave()
    {
        var spawner = SpawnManager.instance;
        if (spawner == null)
        {
            return "the level has no waves";
        }

        var before = spawner.currentWaveIdx;
        SpawnManager.Spawn();
        return spawner.currentWaveIdx != before ? null
            : before + 1 >= spawner.waveList.Count ? "no wave is left to call"
            : "the next wave can't be called yet";
    }

    private static string? Build(ScriptAction action)
    {
        var template = TowerDB.GetPrefab(action.tower);
        if (template != null && action.platform.Length == 0 && action.at is { Length: 3 } at)
        {
            return BuildAt(template, new Vector3(at[0], at[1], at[2]));
        }

        var platform = PlatformNamed(action.platform);
        if (template == null || platform == null)
        {
            return $"no tower {Number(action.tower)} or no platform '{action.platform}'";
        }

        if (TowerManager.CheckBuildNode(platform, action.node) is { } taken)
        {
            return taken;
        }

        if (!RscManager.HasSufficientRsc(template.GetCost(-1)))
        {
            return $"not enough resources for tower {Number(action.tower)}";
        }

        return TowerManager.BuildTower(template, platform, action.node, true) == null ? "the tower was not built" : null;
    }

    private static string? BuildAt(UnitTower template, Vector3 point)
    {
        if (!TowerManager.UseFreeFormMode())
        {
            return "the level places towers on platform nodes, not anywhere";
        }

        if (TowerManager.CheckFreeFormPoint(point, template.radius, null) == null)
        {
            return $"tower {Number(template.prefabID)} does not fit at {Where(point)}";
        }

        if (!RscManager.HasSufficientRsc(template.GetCost(-1)))
        {
            return $"not enough resources for tower {Number(template.prefabID)}";
        }

        return TowerManager.BuildTowerAt(template, point) == null ? "the tower was not built" : null;
    }

    private static string? Upgrade(ScriptAction action)
    {
        var tower = TowerAt(action, out var missing);
        if (tower == null)
        {
            return missing;
        }

        if (tower.InConstruction())
        {
            return "the tower is under construction";
        }

        var kind = tower.GetUpgradeType();
        if (kind < 0)
        {
            return "the tower is at its highest level";
        }

        if (kind == 1 && tower.GetUpgradeTower(action.upgrade) == null)
        {
            return $"the tower has no upgrade {Number(action.upgrade)}";
        }

        return tower.Upgrade(action.upgrade) ? null : "not enough resources for the upgrade";
    }

    private static string? Sell(ScriptAction action)
    {
        var tower = TowerAt(action, out var missing);
        if (tower == null)
        {
            return missing;
        }

        if (tower.constructState == UnitTower._ConstructState.Sell)
        {
            return "the tower is being sold already";
        }

        if (tower.disableSelling)
        {
            return "the tower can't be sold";
        }

        tower.Sell();
        return null;
    }

    /// <summary>Switches between normal and fast game time as the HUD's button does.</summary>
    private static string? FastForward()
    {
        var hud = GameObject.FindObjectOfType<UIHUD>();
        if (hud == null)
        {
            return "the level has no fast-forward button";
        }

        hud.ToggleFastForward();
        return null;
    }

    private static string? SetTargetMode(ScriptAction action)
    {
        var tower = TowerAt(action, out var missing);
        tower?.SetTargetMode((Unit._TargetMode)action.mode);
        return tower == null ? missing : null;
    }

    /// <summary>The tower an action names: by its platform node, or, placed freely, by the point it stands on.</summary>
    internal static UnitTower? TowerAt(ScriptAction action, out string missing)
    {
        missing = "";
        if (action.platform.Length == 0 && action.at is { Length: 3 } at)
        {
            var point = new Vector3(at[0], at[1], at[2]);
            var standing = TowerManager.GetActiveTowerList().Find(t => Vector3.DistanceSquared(t.GetPos(), point) < FreeTowerReach * FreeTowerReach);
            if (standing == null)
            {
                missing = $"no tower at {Where(point)}";
            }

            return standing;
        }

        var platform = PlatformNamed(action.platform);
        if (platform == null)
        {
            missing = $"no platform '{action.platform}'";
            return null;
        }

        var tower = action.node >= 0 && action.node < platform.nodeGraph.Length ? platform.GetNode(action.node).occupiedTower : null;
        if (tower == null)
        {
            missing = $"no tower on '{action.platform}' node {Number(action.node)}";
        }

        return tower;
    }

    /// <summary>Fires an ability the way its button does: only when it is ready.</summary>
    private static string? UseAbility(ScriptAction action)
    {
        if (action.ability >= AbilityManager.GetAbilityList().Count)
        {
            return $"the level has no ability {Number(action.ability)}";
        }

        var status = AbilityManager.IsReady(action.ability);
        if (status != Ability._Status.Ready)
        {
            return $"ability {Number(action.ability)} is {status}";
        }

        var target = action.at is { } p ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;
        AbilityManager.ActivateAbility(action.ability, target);
        return null;
    }

    private static string? BuyPerk(ScriptAction action)
    {
        var index = PerkManager.GetPerkList().FindIndex(p => p.prefabID == action.perk);
        return index >= 0 && PerkManager.PurchasePerk(index) ? null : $"perk {Number(action.perk)} was not bought";
    }

    private static BuildPlatform? PlatformNamed(string name) =>
        GameObject.Find(name)?.GetComponent<BuildPlatform>();

    private static string Where(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})");

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
