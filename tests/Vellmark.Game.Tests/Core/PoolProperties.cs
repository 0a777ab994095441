using CsCheck;

namespace Vellmark.Game.Tests.Core;

/// <summary>
/// Random runs of spawns (plain and timed), returns (now, later, twice) and frames over two templates: a copy
/// is never handed out while in use, and a copy in use leaves its user only through a return meant for that
/// hand-out, once that return is due.
/// </summary>
public sealed class PoolProperties : LevelFixture
{
    private enum Step { Spawn, SpawnTimed, Return, ReturnLater, ReturnParkedAgain, Frames }

    private static readonly Gen<(Step Step, int Template, int Pick, float Seconds, int Frames)> anyStep =
        Gen.Select(Gen.Enum<Step>(), Gen.Int[0, 1], Gen.Int[0, 63], Gen.Int[0, 10].Select(static i => i * 0.02f), Gen.Int[1, 6]);

    private readonly GameObject[] templates = [GameObject.CreateTemplate("Creep"), GameObject.CreateTemplate("Shot")];

    private static bool IsParked(GameObject copy) => !copy.ActiveSelf && copy.transform.parent == ObjectPoolManager.GetOPMTransform();

    [Fact]
    public void The_pool_never_hands_out_a_copy_that_is_in_use()
    {
        anyStep.Array[1, 40].Sample(steps =>
        {
            var handout = new Dictionary<GameObject, int>();      // every copy seen: its latest hand-out
            var inUse = new HashSet<GameObject>();
            var returns = new List<(GameObject Copy, int Handout, double Due)>();
            var count = 0;

            void Spawn(int template, float seconds)
            {
                var copy = ObjectPoolManager.Spawn(templates[template], seconds)!;
                Assert.True(inUse.Add(copy), $"{copy.name} was handed out while in use");
                Assert.True(copy.ActiveSelf);
                handout[copy] = ++count;
                if (seconds > 0)
                {
                    returns.Add((copy, count, World.Clock.GameTime + seconds));
                }
            }

            // A copy in use that is parked now must have been taken back by a due return of its own hand-out.
            void Check()
            {
                foreach (var copy in inUse.Where(IsParked).ToList())
                {
                    Assert.True(returns.Any(r => r.Copy == copy && r.Handout == handout[copy] && r.Due <= World.Clock.GameTime + 1e-4),
                        $"{copy.name} was taken from its user without a due return");
                    inUse.Remove(copy);
                }
            }

            foreach (var (step, template, pick, seconds, frames) in steps)
            {
                var held = inUse.Count > 0 ? inUse.ElementAt(pick % inUse.Count) : null;
                var parked = handout.Keys.Where(c => !inUse.Contains(c)).ToList();
                switch (step)
                {
                    case Step.Spawn: Spawn(template, -1); break;
                    case Step.SpawnTimed: Spawn(template, seconds + 0.02f); break;
                    case Step.Return when held != null:
                        ObjectPoolManager.Unspawn(held);
                        inUse.Remove(held);
                        Assert.True(IsParked(held));
                        break;
                    case Step.ReturnLater when held != null:
                        ObjectPoolManager.Unspawn(held, seconds);
                        returns.Add((held, handout[held], World.Clock.GameTime + seconds));
                        break;
                    case Step.ReturnParkedAgain when parked.Count > 0:
                        ObjectPoolManager.Unspawn(parked[pick % parked.Count]);
                        break;
                    case Step.Frames: World.RunFrames(frames); break;
                }

                Check();
            }

            // Every timer fires before the next run starts from empty pools.
            World.RunFrames(15);
            Check();
            ObjectPoolManager.ClearAll();
        }, iter: 400, time: 3, threads: 1);
    }
}
