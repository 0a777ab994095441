using System.Diagnostics;
using System.Globalization;

namespace Vellmark.Bench.Combat;

/// <summary>
/// The simulation benchmark: for each creep count, builds the level, warms it up, then times a run of fixed
/// steps on this thread and counts the bytes this thread allocated during it.
/// </summary>
public static class CombatSimulation
{
    private const int Turrets = 200;

    // Ten simulated seconds: every turret has fired about twenty times and the shot pool has grown to its need.
    private const int WarmupSteps = 500;
    private const int MeasuredSteps = 3000;

    public static void Run(IReadOnlyList<int> creepCounts)
    {
        Console.WriteLine("| Creeps | Turrets | Steps | Wall s | Sim s / wall s | µs / step | B / step | Gen0 | Live after |");
        Console.WriteLine("|-------:|--------:|------:|-------:|---------------:|----------:|---------:|-----:|-----------:|");
        foreach (var creeps in creepCounts)
        {
            using var level = new CombatLevel(creeps, Turrets);
            level.Run(WarmupSteps);
            GC.Collect();
            var gen0 = GC.CollectionCount(0);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            level.Run(MeasuredSteps);
            watch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var wall = watch.Elapsed.TotalSeconds;
            var simulated = MeasuredSteps * level.World.Clock.FixedDeltaTime;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {creeps} | {Turrets} | {MeasuredSteps} | {wall:F2} | {simulated / wall:F1} | {wall * 1e6 / MeasuredSteps:F0} | {(double)allocated / MeasuredSteps:F0} | {GC.CollectionCount(0) - gen0} | {CombatLevel.LiveCreeps} |"));
        }
    }
}
