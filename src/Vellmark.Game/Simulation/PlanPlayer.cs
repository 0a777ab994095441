namespace Vellmark.Game.Simulation;

/// <summary>
/// Plays a build order the way a patient player would: each step (a "build" or "upgrade" action) waits until it
/// can be paid and its tower is ready, the first wave is called once the opening steps are placed, and a step
/// the game turns down for any other reason (a node that is taken or would cut every route) is dropped. What
/// was applied is kept as a timed script, so a found plan replays through the plain script player.
/// </summary>
public sealed class PlanPlayer(IReadOnlyList<ScriptAction> steps) : ILevelPlayer
{
    private int next;
    private bool waveCalled;

    public List<string> Refused { get; } = [];

    /// <summary>The actions applied so far with the game time they were applied at.</summary>
    public LevelScript Applied { get; } = new();

    /// <summary>The first resource spent on applied builds and upgrades.</summary>
    public float Spent { get; private set; }

    public void ApplyDue(double gameTime)
    {
        while (next < steps.Count && !GameControl.IsGameOver())
        {
            var step = steps[next];
            var cost = CostOf(step, out var wait);
            if (wait || (cost != null && !RscManager.HasSufficientRsc(cost)))
            {
                break;
            }

            next++;
            if (ScriptPlayer.Apply(step) is { } reason)
            {
                Refused.Add($"{step.action} on '{step.platform}' node {step.node}: {reason}");
                continue;
            }

            Spent += cost is { Count: > 0 } ? cost[0] : 0;
            Record(step, gameTime);
        }

        if (!waveCalled)
        {
            waveCalled = true;
            var call = new ScriptAction { action = "wave" };
            if (ScriptPlayer.Apply(call) == null)
            {
                Record(call, gameTime);
            }
        }
    }

    /// <summary>Steps left over are the plan's slack, not faults: a plan may ask for more than the level pays.</summary>
    public void RefuseRest(string reason)
    {
    }

    public void Dispose()
    {
    }

    /// <summary>What <paramref name="step"/> costs now; <paramref name="wait"/> when its tower isn't ready for it yet.</summary>
    private static List<float>? CostOf(ScriptAction step, out bool wait)
    {
        wait = false;
        if (step.action == "build")
        {
            return TowerDB.GetPrefab(step.tower)?.GetCost(-1);
        }

        var tower = ScriptPlayer.TowerAt(step, out _);
        if (tower == null || !tower.CanUpgrade())
        {
            return null;
        }

        wait = tower.InConstruction();
        return wait ? null : tower.GetUpgradeCost(step.upgrade);
    }

    private void Record(ScriptAction step, double gameTime) => Applied.actions.Add(new ScriptAction
    {
        time = (float)gameTime,
        action = step.action,
        tower = step.tower,
        platform = step.platform,
        node = step.node,
        at = step.at,
        upgrade = step.upgrade,
    });
}
