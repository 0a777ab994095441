using System.Collections;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Routines;

/// <summary>Keeps the world's routines and resumes them after the frame's updates (and after fixed steps for fixed waits).</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = [];

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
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

    internal void ResumeAfterFrame() => Resume(fixedOnly: false);

    internal void ResumeAfterFixedStep() => Resume(fixedOnly: true);

    internal void Clear() => routines.Clear();

    private void Resume(bool fixedOnly)
    {
        // Routines started while resuming wait for the next pass.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!fixedOnly || r.WaitsForFixedStep)
            {
                r.Resume(world);
            }
        }

        routines.RemoveAll(static r => r.IsDone);
    }
}
