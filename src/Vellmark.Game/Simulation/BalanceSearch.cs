using System.Globalization;

namespace Vellmark.Game.Simulation;

/// <summary>
/// A seeded evolutionary search over build orders, each played to its end through the headless driver with a
/// <see cref="PlanPlayer"/>: a random first generation, then mutations of the fittest (change a tower or its
/// node, insert, drop or swap a step, add an upgrade). No perks are bought and no boosts used. A win ranks by
/// life left, then by less spent; a loss by waves cleared and kills. The same level, seed and budget give the
/// same row on every run.
/// </summary>
public static class BalanceSearch
{
    private const int Generation = 8;
    private const int Elite = 4;
    private const int NearSlots = 40;
    private const float EndlessSeconds = 900;

    /// <summary>Searches <paramref name="scene"/> with <paramref name="budget"/> played build orders.</summary>
    /// <exception cref="NotALevelException">The scene has no level to play.</exception>
    public static BalanceRow Run(string scene, int seed, int budget)
    {
        var survey = LevelSurvey.Of(scene);
        var limit = survey.endless ? EndlessSeconds : 1800;
        var undefended = LevelDriver.Run(scene, seed, new LevelScript { actions = [new ScriptAction { action = "wave" }] }, limit);
        var rng = new Rng(seed);
        var tried = new List<Trial>();
        var winners = new HashSet<string>(StringComparer.Ordinal);
        var first = Math.Min(Generation, budget);
        for (var i = 0; i < budget; i++)
        {
            var plan = i < first || tried.Count == 0 ? RandomPlan(survey, rng) : Mutate(Parent(tried, rng).plan, survey, rng);
            var player = new PlanPlayer(plan);
            var result = LevelDriver.Run(scene, seed, () => player, limit);
            var trial = new Trial(plan, result, player.Spent, player.Applied);
            tried.Add(trial);
            if (result.won)
            {
                winners.Add(Signature(player.Applied));
            }
        }

        var cheapest = tried.Where(static t => t.result.won).MinBy(static t => t.spent);
        var best = tried.MaxBy(static t => t.Fitness);
        var cap = Math.Max(1, survey.startLife);
        return new BalanceRow(
            scene,
            survey.endless,
            undefended.won,
            undefended.wavesCleared,
            undefended.waveCount,
            survey.startLife,
            best?.result.won == true,
            best?.result.won == true ? best.result.life : -1,
            best?.result.won == true ? Stars(best.result.life, cap) : 0,
            tried.Select(static t => t.result.waveReached).DefaultIfEmpty(0).Max(),
            cheapest?.spent ?? -1,
            winners.Count,
            tried.Count,
            cheapest != null ? ShareOfMoney(cheapest) : -1,
            best?.applied);
    }

    /// <summary>One to three stars from the life left against the life the level starts with.</summary>
    public static int Stars(int life, int startLife)
    {
        var share = life / (float)startLife * 100;
        return share >= 89 ? 3 : share >= 60 ? 2 : 1;
    }

    /// <summary>What a run spent over all the money it had: its spend and the first resource it ended with.</summary>
    private static float ShareOfMoney(Trial trial)
    {
        var left = trial.result.resources.Count > 0 ? trial.result.resources[0] : 0;
        return trial.spent + left > 0 ? trial.spent / (trial.spent + left) : 0;
    }

    /// <summary>A winning strategy is told apart by where which towers went and how often they were upgraded.</summary>
    private static string Signature(LevelScript applied) => string.Join(';', applied.actions
        .Where(static a => a.action != "wave")
        .Select(static a => a.at is { } p ? string.Create(CultureInfo.InvariantCulture, $"{a.action}:{a.tower}@{p[0]:0.#},{p[2]:0.#}") : $"{a.action}:{a.tower}@{a.platform}#{a.node}")
        .Order(StringComparer.Ordinal));

    private static Trial Parent(List<Trial> tried, Rng rng)
    {
        var elite = tried.OrderByDescending(static t => t.Fitness).Take(Elite).ToList();
        return elite[rng.Range(0, elite.Count)];
    }

    private static List<ScriptAction> RandomPlan(LevelSurvey survey, Rng rng)
    {
        var plan = new List<ScriptAction>();
        var length = rng.Range(3, 14);
        while (plan.Count < length)
        {
            plan.Add(plan.Count > 0 && rng.Value < 0.25f ? UpgradeOf(plan, rng) : RandomBuild(survey, rng));
        }

        return plan;
    }

    private static List<ScriptAction> Mutate(List<ScriptAction> parent, LevelSurvey survey, Rng rng)
    {
        var plan = new List<ScriptAction>(parent);
        var at = rng.Range(0, plan.Count);
        switch (rng.Range(0, 6))
        {
            case 0 when plan.Count > 0 && plan[at].action == "build":
                plan[at] = Build(survey.towers[rng.Range(0, survey.towers.Count)], SlotOf(plan[at]));
                break;
            case 1 when plan.Count > 0 && plan[at].action == "build":
                plan[at] = Build(plan[at].tower, NearSlot(survey, rng));
                break;
            case 2 when plan.Count > 1:
                plan.RemoveAt(at);
                break;
            case 3 when plan.Count > 1:
                var other = rng.Range(0, plan.Count);
                (plan[at], plan[other]) = (plan[other], plan[at]);
                break;
            case 4 when plan.Count > 0:
                plan.Insert(rng.Range(at, plan.Count + 1), UpgradeOf(plan, rng));
                break;
            default:
                plan.Insert(at, RandomBuild(survey, rng));
                break;
        }

        return plan;
    }

    private static ScriptAction RandomBuild(LevelSurvey survey, Rng rng)
    {
        var slot = NearSlot(survey, rng);
        return Build(survey.towers.Count > 0 ? survey.towers[rng.Range(0, survey.towers.Count)] : 0, slot);
    }

    /// <summary>
    /// A node beside a road drawn at random, so every road gets towers, with a lean towards that road: the square
    /// of a uniform draw favours the nearest.
    /// </summary>
    private static BuildSlot NearSlot(LevelSurvey survey, Rng rng)
    {
        if (survey.slotsByRoad.Count == 0)
        {
            return new BuildSlot("", 0, 0, -1);
        }

        var slots = survey.slotsByRoad[rng.Range(0, survey.slotsByRoad.Count)];
        var u = rng.Value;
        return slots[(int)(u * u * Math.Min(NearSlots, slots.Count))];
    }

    private static ScriptAction UpgradeOf(List<ScriptAction> plan, Rng rng)
    {
        var builds = plan.Where(static a => a.action == "build").ToList();
        var target = builds.Count > 0 ? builds[rng.Range(0, builds.Count)] : plan[0];
        return new ScriptAction { action = "upgrade", platform = target.platform, node = target.node, at = target.at, upgrade = rng.Range(0, 2) };
    }

    private static ScriptAction Build(int tower, BuildSlot slot) =>
        new() { action = "build", tower = tower, platform = slot.platform, node = slot.node, at = slot.at };

    private static BuildSlot SlotOf(ScriptAction build) => new(build.platform, build.node, 0, 0, build.at);

    private sealed record Trial(List<ScriptAction> plan, LevelResult result, float spent, LevelScript applied)
    {
        public double Fitness => result.won
            ? 1e6 + (result.life * 1e3) - spent
            : (result.waveReached * 1e4) + (result.wavesCleared * 1e4) + result.kills;
    }
}
