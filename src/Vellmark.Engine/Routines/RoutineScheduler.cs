using System.Collections;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Routines;

/// <summary>
/// Keeps the world's routines and resumes them: in each fixed step after the fixed updates (fixed-step waits) and
/// after the stepped updates (routines of stepped owners), and in each shown frame after its updates (the rest).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = [];

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, world.RunsInSteps(owner));
        if (owner.IsDestroyed || !owner.gameObject.ActiveInHierarchy)
        {
            world.ReportInactiveRoutineStart(owner);
            routine.Stop();
            return routine;
        }

        routines.Add(routine);
        routine.Run(world);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void ResumeAfterFrame() => Resume(static r => !r.ResumesInSteps);

    internal void ResumeAfterFixedUpdate() => Resume(static r => r.WaitsForFixedStep);

    internal void ResumeAfterSteppedUpdate() => Resume(static r => r.ResumesInSteps);

    internal void Clear() => routines.Clear();

    private void Resume(Func<Routine, bool> due)
    {
        // Routines started while resuming wait for the next pass.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (due(r))
            {
                r.Resume(world);
            }
        }

        routines.RemoveAll(static r => r.IsDone);
    }
}
