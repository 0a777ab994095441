namespace Vellmark.Game.Simulation;

/// <summary>
/// Applies a script's player actions once game time reaches them, the way the player's controls would, and keeps
/// the refusals (actions that found nothing to act on, and the messages of refused player actions).
/// </summary>
public sealed class ScriptPlayer : IDisposable
{
    private readonly LevelScript script;
    private readonly Fortix.PopupMessageHandler onRefused;
    private int next;

    public ScriptPlayer(LevelScript script)
    {
        this.script = script;
        onRefused = Refused.Add;
        Fortix.onPopupMessageE += onRefused;
    }

    public List<string> Refused { get; } = [];

    /// <summary>Applies every action due at <paramref name="gameTime"/> seconds, in time order.</summary>
    public void ApplyDue(double gameTime)
    {
        while (next < script.actions.Count && script.actions[next].time <= gameTime + 1e-6)
        {
            Apply(script.actions[next++]);
        }
    }

    public void Dispose() => Fortix.onPopupMessageE -= onRefused;

    private void Apply(ScriptAction action)
    {
        switch (action.action)
        {
            case "wave":
                SpawnManager.Spawn();
                break;
            case "build":
                Build(action);
                break;
            case "upgrade":
                TowerAt(action)?.Upgrade(action.upgrade);
                break;
            case "sell":
                TowerAt(action)?.Sell();
                break;
            case "ability":
                UseAbility(action);
                break;
            case "perk":
                var index = PerkManager.GetPerkList().FindIndex(p => p.prefabID == action.perk);
                if (index < 0 || !PerkManager.PurchasePerk(index))
                {
                    Refused.Add($"{action}: perk {action.perk} was not bought");
                }

                break;
        }
    }

    private void Build(ScriptAction action)
    {
        var template = TowerDB.GetPrefab(action.tower);
        var platform = PlatformNamed(action.platform);
        if (template == null || platform == null)
        {
            Refused.Add($"{action}: no tower {action.tower} or no platform '{action.platform}'");
            return;
        }

        TowerManager.BuildTower(template, platform, action.node, true);
    }

    private UnitTower? TowerAt(ScriptAction action)
    {
        var tower = PlatformNamed(action.platform)?.GetNode(action.node)?.occupiedTower;
        if (tower == null)
        {
            Refused.Add($"{action}: no tower on '{action.platform}' node {action.node}");
        }

        return tower;
    }

    /// <summary>Fires an ability the way its button does: only when it is ready.</summary>
    private void UseAbility(ScriptAction action)
    {
        if (action.ability >= AbilityManager.GetAbilityList().Count)
        {
            Refused.Add($"{action}: the level has no ability {action.ability}");
            return;
        }

        var status = AbilityManager.IsReady(action.ability);
        if (status != Ability._Status.Ready)
        {
            Refused.Add($"{action}: ability {action.ability} is {status}");
            return;
        }

        var target = action.at is { } p ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;
        AbilityManager.ActivateAbility(action.ability, target);
    }

    private static BuildPlatform? PlatformNamed(string name) =>
        GameObject.Find(name)?.GetComponent<BuildPlatform>();
}
