using System.Collections;
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Routines;

/// <summary>
/// A stepwise routine: an iterator resumed by the scheduler after each wait it yields. Yield <c>null</c> for the
/// next frame, a wait object, another iterator (run nested to its end) or another <see cref="Routine"/> (waited for).
/// Every yield waits at least until the next resume point, so a zero wait means "next frame".
/// A routine keeps its owner's pace: one of a <see cref="FixedStepsAttribute"/> owner resumes in the fixed steps
/// (its "next frame" is the step after <see cref="World.CurrentStep"/>, its game-time waits end in the step that
/// reaches them), any other once per shown frame. A fixed-step wait ends right after a later step's fixed updates,
/// whoever owns it.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? wait;
    private double resumeAt;
    private long yieldedAt;
    private readonly bool ownerSteps;

    // Told once when the routine ends, so that it drops ended routines only after a pass that ended some.
    private RoutineScheduler? scheduler;

    internal Routine(Component owner, IEnumerator body, bool ownerSteps)
    {
        Owner = owner;
        this.ownerSteps = ownerSteps;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone
    {
        get;
        private set
        {
            if (value && !field)
            {
                scheduler?.RoutineEnded();
            }

            field = value;
        }
    }

    internal bool WaitsForFixedStep => wait is WaitForFixedUpdate;

    /// <summary>Joins the scheduler's list; from now on it hears when the routine ends.</summary>
    internal void Schedule(RoutineScheduler owner) => scheduler = owner;

    /// <summary>Whether the current wait ends in a fixed step rather than in a shown frame.</summary>
    internal bool ResumesInSteps { get; private set; }

    /// <summary>Ends the routine; it is not resumed again.</summary>
    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        wait = null;
    }

    /// <summary>Resumes the routine when its wait is over.</summary>
    internal void Resume(World world)
    {
        if (!IsDone && WaitIsOver(world))
        {
            Run(world);
        }
    }

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Run(World world)
    {
        wait = null;
        while (!IsDone)
        {
            if (stack.Count == 0)
            {
                IsDone = true;
                return;
            }

            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!world.RethrowCallbackExceptions)
            {
                world.ReportCallbackException(Owner, "routine", e);
                Stop();
                return;
            }

            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            SetWait(world, yielded);
            return;
        }
    }

    private void SetWait(World world, object? yielded)
    {
        wait = yielded;
        ResumesInSteps = ownerSteps || yielded is WaitForFixedUpdate;

        // Between frames, "the next frame" is the one about to run.
        yieldedAt = ResumesInSteps ? world.CurrentStep : world.InFrame ? world.Clock.FrameCount : world.Clock.FrameCount - 1;
        switch (yielded)
        {
            case WaitForSeconds w:
                resumeAt = world.Clock.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                resumeAt = world.Clock.UnscaledTime + w.Seconds;
                break;
        }
    }

    // Tolerance for float steps that should land exactly on a wait's end (0.02 * 75 vs 1.5).
    private const double Epsilon = 1e-6;

    private bool WaitIsOver(World world) => wait switch
    {
        WaitForSeconds => world.Clock.GameTime >= resumeAt - Epsilon && Passes(world) > yieldedAt,
        WaitForSecondsRealtime => world.Clock.UnscaledTime >= resumeAt - Epsilon,
        WaitUntil u => u.Condition(),
        Routine other => other.IsDone,
        _ => Passes(world) > yieldedAt,
    };

    // The resume points passed so far at the routine's pace.
    private long Passes(World world) => ResumesInSteps ? world.FixedStepCount : world.Clock.FrameCount;
}
