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

    // Routines in the list that have ended since it was last cleared of them.
    private int ended;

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
        routine.Schedule(this);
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

    internal void ResumeAfterFrame() => Resume(ResumePoint.Frame);

    internal void ResumeAfterFixedUpdate() => Resume(ResumePoint.FixedUpdate);

    internal void ResumeAfterSteppedUpdate() => Resume(ResumePoint.SteppedUpdate);

    internal void Clear()
    {
        routines.Clear();
        ended = 0;
    }

    internal void RoutineEnded() => ended++;

    private void Resume(ResumePoint point)
    {
        // Routines started while resuming wait for the next pass.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            var due = point switch
            {
                ResumePoint.Frame => !r.ResumesInSteps,
                ResumePoint.FixedUpdate => r.WaitsForFixedStep,
                _ => r.ResumesInSteps,
            };
            if (due)
            {
                r.Resume(world);
            }
        }

        if (ended > 0)
        {
            routines.RemoveAll(static r => r.IsDone);
            ended = 0;
        }
    }

    private enum ResumePoint
    {
        Frame,
        FixedUpdate,
        SteppedUpdate,
    }
}
