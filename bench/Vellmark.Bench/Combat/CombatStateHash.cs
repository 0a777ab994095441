using System.Globalization;
using Vellmark.Engine.Diagnostics;
using Vellmark.Game.Economy;
using Vellmark.Game.Waves;

namespace Vellmark.Bench.Combat;

/// <summary>
/// A fingerprint of the combat level's state, printed after every <see cref="Every"/> of <see cref="Steps"/> fixed
/// steps: every creep's position, rotation, hit points, shield and cooldown, every turret's target, cooldown and
/// hits landed. Two builds that print the same lines simulated the same fight, bit for bit; a change meant only
/// to make the step cheaper must leave them as they were.
/// </summary>
public static class CombatStateHash
{
    private const int Steps = 1500;
    private const int Every = 100;

    public static void Run(IReadOnlyList<int> creepCounts)
    {
        Log.EchoToConsole = false;
        foreach (var creeps in creepCounts)
        {
            using var level = new CombatLevel(creeps, 200);
            for (var done = Every; done <= Steps; done += Every)
            {
                level.Run(Every);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{creeps} creeps, step {done}: {Hash():X16}"));
            }
        }
    }

    private static ulong Hash()
    {
        var hash = new Fnv();
        var creeps = SpawnManager.GetActiveUnitList();
        hash.Add(creeps.Count);
        foreach (var unit in creeps)
        {
            var t = unit.GetT();
            hash.Add(t.Position.X, t.Position.Y, t.Position.Z);
            hash.Add(t.Rotation.X, t.Rotation.Y, t.Rotation.Z);
            hash.Add(t.Rotation.W, unit.hp, unit.sh);
            hash.Add(unit.cooldown);
        }

        foreach (var tower in TowerManager.GetActiveTowerList())
        {
            hash.Add(tower.attackTarget != null ? creeps.IndexOf(tower.attackTarget) : -1);
            hash.Add(tower.cooldown);
            hash.Add(tower.hitsLanded);
        }

        return hash.Value;
    }

    // FNV-1a over the bits of the values, in order.
    private struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int v)
        {
            for (var i = 0; i < 4; i++)
            {
                Value = (Value ^ (byte)(v >> (8 * i))) * 1099511628211UL;
            }
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(float a, float b, float c)
        {
            Add(a);
            Add(b);
            Add(c);
        }
    }
}
