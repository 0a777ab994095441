using System.Reflection;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Randomness;
using Vellmark.Engine.Routines;
using Vellmark.Engine.Scenes;
using Vellmark.Engine.Timing;

namespace Vellmark.Engine;

/// <summary>
/// Everything one run of the game holds: live objects, their components' callbacks, routines, clocks, the
/// random source, the scene manager and the registry of scene state. <see cref="Current"/> is the world the game
/// runs in; tests start each case from a fresh one with <see cref="Reset"/>, which also drops every registered
/// record.
/// </summary>
/// <remarks>
/// One shown frame (<see cref="Frame"/>): clocks take its real length; <see cref="FrameStarting"/> lets input take
/// this frame's state; then the simulation catches up with it in fixed steps of game time. The frame owes its
/// real length times the time scale times the game <see cref="Speed"/>, added to what earlier frames left over, and
/// runs one step for each whole <see cref="Timing.Clock.FixedDeltaTime"/> of it. A step: the frame's pending
/// starts; <see cref="BeforeFixedStep"/> (recorded or scripted actions due now); starts of what they made; the
/// game time advances; fixed updates; fixed-step waits end; starts of what they made; the updates, routines and
/// late updates of <see cref="FixedStepsAttribute"/> components. Afterwards, once per shown frame whatever the steps: pending starts;
/// <see cref="BeforeUpdate"/> turns input into interface events; the other components update; their routines
/// resume; late updates run; a requested scene load happens last (stepping pauses for it, the time it owes kept).
/// So the simulation sees only steps and what happened between them: the outcome is the same at every frame
/// length, speed and time scale. A frame owing more than <see cref="MaxFixedStepsPerFrame"/> steps (a stall at
/// high speed) runs that many and forgets the rest: the game falls behind real time, it skips nothing.
/// </remarks>
public sealed class World
{
    private readonly List<GameObject> objects = [];
    private readonly List<Component> live = [];

    // Destroyed entries still in objects and live: the lists are closed up once these are a good share of them,
    // not on every step that destroys something, so a step never walks every object to find none gone.
    private int objectsDestroyed;
    private int liveDestroyed;

    // The live components whose type has its own fixed update, update or late update, in the order of live:
    // a step calls those directly instead of every live component's empty callback. Updates of stepped types
    // run in the steps, the others once per shown frame.
    private readonly ComponentList fixedUpdaters = new(ComponentPhases.FixedUpdate);
    private readonly ComponentList steppedUpdaters = new(ComponentPhases.Update);
    private readonly ComponentList steppedLateUpdaters = new(ComponentPhases.LateUpdate);
    private readonly ComponentList updaters = new(ComponentPhases.Update);
    private readonly ComponentList lateUpdaters = new(ComponentPhases.LateUpdate);
    private readonly Dictionary<Type, ComponentPhases> phasesOf = [];

    // Passes under way; the component lists keep their slots while one runs.
    private int passDepth;
    private readonly List<Component> startQueue = [];
    private readonly List<Component> pendingWake = [];
    // Game time the frames so far owe the simulation, less than one step after each frame (unless dropped).
    private double owedGameTime;
    private int batchDepth;
    private bool inFrame;
    private bool inStep;

    public World(int seed = 0)
    {
        Clock = new Clock();
        Random = new Rng(seed);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
    }

    /// <summary>The world the game runs in.</summary>
    public static World Current { get; private set; } = new();

    public Clock Clock { get; }

    public Rng Random { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    /// <summary>Single instances and records of the scene, and records that outlive scene loads.</summary>
    public SceneRegistry Registry { get; } = new();

    /// <summary>Services the platform plugs in (input, physics, settings, audio ...), found by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>
    /// Fixed steps run in one shown frame at most; the game time owed beyond them is dropped, so the game slows
    /// instead of spiralling. 120 covers a tenth of a second's frame at x8 with fast forward (x3).
    /// </summary>
    public int MaxFixedStepsPerFrame { get; set; } = 120;

    /// <summary>Tests set this so a fault in a callback fails the test instead of being logged.</summary>
    public bool RethrowCallbackExceptions { get; set; }

    /// <summary>Fixed steps begun so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>
    /// The step the present moment belongs to; a wait for the next frame made now ends in the step after it. In a
    /// step, that step. In a shown frame's own pass, where the player acts, the step about to begin, where the
    /// replay of that action applies: a routine the player starts resumes in the same step as in the replay.
    /// Outside frames (a scene load, a test's set-up), the last step: what starts there resumes in the next one.
    /// </summary>
    public long CurrentStep => inStep || !inFrame ? FixedStepCount : FixedStepCount + 1;

    /// <summary>Number of callback exceptions logged so far.</summary>
    public int CallbackErrors { get; private set; }

    /// <summary>Raised first in every frame, after the clocks advance: input sources take this frame's state.</summary>
    public event Action? FrameStarting;

    /// <summary>
    /// Raised at the start of every fixed step, before its game time advances: a level script or a replay applies
    /// the actions due at <see cref="Timing.Clock.FixedTime"/> here, between the same two steps as the player did.
    /// </summary>
    public event Action? BeforeFixedStep;

    /// <summary>
    /// Raised once per shown frame after the fixed steps and starts, just before components update: systems that
    /// turn this frame's input into events (the interface's pointer events) run here, so updates see their results.
    /// </summary>
    public event Action? BeforeUpdate;

    /// <summary>Every live object, in creation order.</summary>
    public IEnumerable<GameObject> Objects => objects.Where(o => !o.IsDestroyed);

    /// <summary>Destroys every object of the current world and starts a fresh one.</summary>
    public static World Reset(int seed = 0)
    {
        Current.DestroyEverything();
        Current = new World(seed);
        return Current;
    }

    /// <summary>Highest <see cref="Speed"/>.</summary>
    public const int MaxSpeed = 8;

    private int speed = 1;

    /// <summary>
    /// How many times faster than real time the game runs (1 to <see cref="MaxSpeed"/>): the game speed. A higher
    /// speed only runs more fixed steps per shown frame, so a level plays out the same at every speed; input and
    /// the interface still run once per shown frame.
    /// </summary>
    public int Speed
    {
        get => speed;
        set => speed = Math.Clamp(value, 1, MaxSpeed);
    }

    /// <summary>Runs one shown frame of <paramref name="realDelta"/> seconds: the fixed steps it owes, then the frame's own pass.</summary>
    public void Frame(float realDelta)
    {
        inFrame = true;
        var delta = Clock.BeginFrame(realDelta);
        FrameStarting?.Invoke();
        RunFixedSteps(delta);
        RunStarts();
        BeforeUpdate?.Invoke();
        ForEachLive<UpdatePhase>(updaters);
        Routines.ResumeAfterFrame();
        ForEachLive<LatePhase>(lateUpdaters);
        Compact(always: false);
        Clock.EndFrame();
        inFrame = false;
        Scenes.LoadPendingScene();
    }

    private void RunFixedSteps(float realDelta)
    {
        var step = Clock.FixedDeltaTime;
        if (step <= 0)
        {
            return;
        }

        owedGameTime += (double)realDelta * Clock.TimeScale * speed;
        for (var steps = 0; owedGameTime >= step - 1e-7; steps++)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                owedGameTime = 0;
                return;
            }

            // The scene is going: nothing more happens in it. The next scene gets the time still owed.
            if (Scenes.LoadIsPending)
            {
                return;
            }

            owedGameTime -= step;
            FixedStep();
        }
    }

    /// <summary>Runs <paramref name="count"/> frames of one fixed step each.</summary>
    public void RunFrames(int count, float? delta = null)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(delta ?? Clock.FixedDeltaTime);
        }
    }

    /// <summary>Runs frames of one fixed step each until <paramref name="seconds"/> of game time have passed (time scale 1).</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)Math.Round(seconds / Clock.FixedDeltaTime);
        RunFrames(frames);
    }

    /// <summary>Defers the wake-up (Awake, OnEnable) of components added until the matching <see cref="EndBatch"/>.</summary>
    public void BeginBatch() => batchDepth++;

    /// <summary>Wakes every component added since the outermost <see cref="BeginBatch"/>, in the order they were added.</summary>
    public void EndBatch()
    {
        if (--batchDepth > 0)
        {
            return;
        }

        batchDepth = 0;

        // The engine's own components (colliders, renderers, cameras) come alive first, so that game code
        // waking in the same batch can already query the whole scene's physics, wherever it sits in the file.
        WakePending(engineOwn: true);
        WakePending(engineOwn: false);
        pendingWake.Clear();
    }

    /// <summary>True while a shown frame runs (its fixed steps, updates and routines); false between frames.</summary>
    public bool InFrame => inFrame;

    private void WakePending(bool engineOwn)
    {
        for (var i = 0; i < pendingWake.Count; i++)
        {
            var c = pendingWake[i];
            if (c.wakePending && (c.GetType().Assembly == typeof(World).Assembly) == engineOwn)
            {
                c.wakePending = false;
                if (!c.destroyed)
                {
                    RefreshEnabled(c);
                }
            }
        }
    }

    internal void Register(GameObject obj) => objects.Add(obj);

    internal void OnComponentAdded(Component c)
    {
        if (batchDepth > 0)
        {
            c.wakePending = true;
            pendingWake.Add(c);
            return;
        }

        RefreshEnabled(c);
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's activity.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (c.destroyed || c.wakePending)
        {
            return;
        }

        var active = c.gameObject.ActiveInHierarchy;
        if (active && !c.awoken)
        {
            c.awoken = true;
            AddLive(c);
            Invoke(c, static x => x.Awake(), "Awake");
            if (c.destroyed)
            {
                return;
            }
        }

        var shouldRun = active && c.Enabled;
        if (shouldRun && !c.enableCalled)
        {
            c.enableCalled = true;
            SyncRuns(c);
            Invoke(c, static x => x.OnEnable(), "OnEnable");
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                startQueue.Add(c);
            }
        }
        else if (!shouldRun && c.enableCalled)
        {
            c.enableCalled = false;
            SyncRuns(c);
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }

        if (!active)
        {
            Routines.StopAll(c);
        }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed)
        {
            return;
        }

        if (c.enableCalled)
        {
            c.enableCalled = false;
            SyncRuns(c);
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }

        if (c.awoken)
        {
            Invoke(c, static x => x.OnDestroy(), "OnDestroy");

            // An OnDestroy that destroyed its own component again has done the rest already.
            if (c.destroyed)
            {
                return;
            }

            RemoveLive(c);
        }

        c.destroyed = true;
        Routines.StopAll(c);
    }

    internal GameObject? FindObject(string name)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed && o.name == name && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    internal T? FindComponent<T>() where T : class
    {
        foreach (var c in live)
        {
            if (c is T match && !c.destroyed && c.gameObject.ActiveInHierarchy)
            {
                return match;
            }
        }

        // Components of a scene still being built exist before they wake, and an Awake looking for its
        // neighbours must find them.
        foreach (var c in pendingWake)
        {
            if (c is T match && !c.destroyed && c.gameObject.ActiveInHierarchy)
            {
                return match;
            }
        }

        return null;
    }

    internal void ReportCallbackException(Component c, string callback, Exception e)
    {
        CallbackErrors++;
        Log.Error($"{c.GetType().Name}.{callback} on '{c.gameObject.name}' failed: {e}");
    }

    internal void ReportInactiveRoutineStart(Component c) =>
        Log.Warning($"Routine not started: '{c.gameObject.name}' is inactive or destroyed");

    /// <summary>Destroys every root object that does not survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        var roots = objects.Where(o => !o.IsDestroyed && o.transform.parent == null && !o.SurvivesSceneLoad).ToList();
        foreach (var root in roots)
        {
            GameObject.Destroy(root);
        }

        Compact(always: true);
    }

    private void DestroyEverything()
    {
        foreach (var root in objects.Where(o => !o.IsDestroyed && o.transform.parent == null).ToList())
        {
            GameObject.Destroy(root);
        }

        objects.Clear();
        live.Clear();
        objectsDestroyed = 0;
        liveDestroyed = 0;
        fixedUpdaters.Clear();
        steppedUpdaters.Clear();
        steppedLateUpdaters.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        Routines.Clear();
    }

    private void FixedStep()
    {
        FixedStepCount++;
        inStep = true;

        // What came alive since the last step starts before the actions due now, whatever frame it came in.
        RunStarts();
        BeforeFixedStep?.Invoke();
        RunStarts();
        Clock.InFixedStep = true;
        Clock.AdvanceFixed();
        ForEachLive<FixedPhase>(fixedUpdaters);
        Routines.ResumeAfterFixedUpdate();

        // What the fixed updates made (a shot fired) updates in this same step.
        RunStarts();
        ForEachLive<UpdatePhase>(steppedUpdaters);
        Routines.ResumeAfterSteppedUpdate();
        ForEachLive<LatePhase>(steppedLateUpdaters);
        Clock.InFixedStep = false;
        inStep = false;
        Compact(always: false);
    }

    private void RunStarts()
    {
        // Starts may create objects whose starts run in this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            if (c.destroyed || c.started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.started = true;
            SyncRuns(c);
            Invoke(c, static x => x.Start(), "Start");
        }

        startQueue.Clear();
    }

    private void ForEachLive<TPhase>(ComponentList components)
        where TPhase : struct, IPhase
    {
        // Components added during the pass have not started and wait for the next frame. The list is read
        // afresh at every slot: a callback may switch a later component on or off, or add one that grows it.
        var count = components.Count;
        var rethrow = RethrowCallbackExceptions;
        passDepth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                components.Prefetch(i);
                if (!components.Runs(i))
                {
                    continue;
                }

                var c = components.At(i);
                if (rethrow)
                {
                    TPhase.Call(c);
                    continue;
                }

                try
                {
                    TPhase.Call(c);
                }
                catch (Exception e)
                {
                    ReportCallbackException(c, TPhase.Name, e);
                }
            }
        }
        finally
        {
            passDepth--;
        }
    }

    // One per-step callback, called directly: each pass is compiled for its own.
    private interface IPhase
    {
        static abstract string Name { get; }

        static abstract void Call(Component c);
    }

    private readonly struct FixedPhase : IPhase
    {
        public static string Name => "FixedUpdate";

        public static void Call(Component c) => c.FixedUpdate();
    }

    private readonly struct UpdatePhase : IPhase
    {
        public static string Name => "Update";

        public static void Call(Component c) => c.Update();
    }

    private readonly struct LatePhase : IPhase
    {
        public static string Name => "LateUpdate";

        public static void Call(Component c) => c.LateUpdate();
    }

    private void AddLive(Component c)
    {
        live.Add(c);
        c.phases = PhasesOf(c.GetType());
        var (fixedList, updateList, lateList) = ListsOf(c.phases);
        fixedList?.Add(c, running: false);
        updateList?.Add(c, running: false);
        lateList?.Add(c, running: false);
    }

    private void RemoveLive(Component c)
    {
        liveDestroyed++;
        var (fixedList, updateList, lateList) = ListsOf(c.phases);
        fixedList?.Remove(c);
        updateList?.Remove(c);
        lateList?.Remove(c);
    }

    // Whether the passes call c: the flags they used to test at each visit, kept beside the lists.
    private void SyncRuns(Component c)
    {
        if (!c.awoken || c.destroyed)
        {
            return;
        }

        var running = c.started && c.enableCalled;
        var (fixedList, updateList, lateList) = ListsOf(c.phases);
        fixedList?.SetRuns(c, running);
        updateList?.SetRuns(c, running);
        lateList?.SetRuns(c, running);
    }

    // The lists of the callbacks a type has: its updates run in the steps' lists or the frame's.
    private (ComponentList? Fixed, ComponentList? Update, ComponentList? Late) ListsOf(ComponentPhases phases)
    {
        var stepped = (phases & ComponentPhases.Stepped) != 0;
        return (
            (phases & ComponentPhases.FixedUpdate) != 0 ? fixedUpdaters : null,
            (phases & ComponentPhases.Update) != 0 ? (stepped ? steppedUpdaters : updaters) : null,
            (phases & ComponentPhases.LateUpdate) != 0 ? (stepped ? steppedLateUpdaters : lateUpdaters) : null);
    }

    /// <summary>Whether <paramref name="c"/>'s updates and next-frame waits run in the fixed steps.</summary>
    internal bool RunsInSteps(Component c) => (PhasesOf(c.GetType()) & ComponentPhases.Stepped) != 0;

    private ComponentPhases PhasesOf(Type type)
    {
        if (!phasesOf.TryGetValue(type, out var phases))
        {
            phases = ComponentPhasesOf(type);
            phasesOf.Add(type, phases);
        }

        return phases;
    }

    // The per-step callbacks the type declares itself or inherits from a type other than Component.
    private static ComponentPhases ComponentPhasesOf(Type type)
    {
        var phases = type.IsDefined(typeof(FixedStepsAttribute), inherit: true) ? ComponentPhases.Stepped : ComponentPhases.None;
        foreach (var (name, phase) in (ReadOnlySpan<(string, ComponentPhases)>)[("FixedUpdate", ComponentPhases.FixedUpdate), ("Update", ComponentPhases.Update), ("LateUpdate", ComponentPhases.LateUpdate)])
        {
            var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method?.DeclaringType != typeof(Component))
            {
                phases |= phase;
            }
        }

        return phases;
    }

    /// <summary>Calls one of a component's callbacks: a fault is logged and counted, or rethrown in tests.</summary>
    internal void Invoke(Component c, Action<Component> callback, string name)
    {
        if (RethrowCallbackExceptions)
        {
            callback(c);
            return;
        }

        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            ReportCallbackException(c, name, e);
        }
    }

    internal void OnObjectDestroyed() => objectsDestroyed++;

    // Closes up the lists once their destroyed entries are a quarter of them, or whenever any are (always).
    private void Compact(bool always)
    {
        if (passDepth > 0)
        {
            return;
        }

        foreach (var list in (ReadOnlySpan<ComponentList>)[fixedUpdaters, steppedUpdaters, steppedLateUpdaters, updaters, lateUpdaters])
        {
            list.Compact(always);
        }

        if (liveDestroyed > 0 && (always || liveDestroyed * 4 >= live.Count))
        {
            live.RemoveAll(static c => c.destroyed);
            liveDestroyed = 0;
        }

        if (objectsDestroyed > 0 && (always || objectsDestroyed * 4 >= objects.Count))
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            objectsDestroyed = 0;
        }
    }
}
