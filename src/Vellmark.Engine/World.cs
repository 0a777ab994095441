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
/// One frame: clocks advance; <see cref="FrameStarting"/> lets input take this frame's state (once per shown
/// frame, see <see cref="Speed"/>); fixed steps run for the accumulated game time (at most
/// <see cref="MaxFixedStepsPerFrame"/>, the rest is dropped so a stall never snowballs); pending starts run; <see cref="BeforeUpdate"/> turns input into interface events; every live
/// component updates; routines resume; late updates run; a requested scene load happens last.
/// </remarks>
public sealed class World
{
    private readonly List<GameObject> objects = [];
    private readonly List<Component> live = [];

    // The live components whose type has its own fixed update, update or late update, in the order of live:
    // a step calls those directly instead of every live component's empty callback through a delegate.
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly Dictionary<Type, ComponentPhases> phasesOf = [];
    private bool componentsDestroyed;
    private readonly List<Component> startQueue = [];
    private readonly List<Component> pendingWake = [];
    private double fixedAccumulator;
    private int batchDepth;
    private bool inFrame;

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

    /// <summary>Fixed steps run in one frame at most before the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Tests set this so a fault in a callback fails the test instead of being logged.</summary>
    public bool RethrowCallbackExceptions { get; set; }

    public long FixedStepCount { get; private set; }

    /// <summary>Number of callback exceptions logged so far.</summary>
    public int CallbackErrors { get; private set; }

    /// <summary>Raised first in every frame, after the clocks advance: input sources take this frame's state.</summary>
    public event Action? FrameStarting;

    /// <summary>
    /// Raised in every world frame, the repeats of a higher <see cref="Speed"/> included, after the clocks
    /// advance and before the fixed steps: a level script applies the actions that fall due here.
    /// </summary>
    public event Action? BeforeFixedSteps;

    /// <summary>
    /// Raised after the fixed steps and starts, just before components update: systems that turn this frame's
    /// input into events (the interface's pointer events) run here, so updates see their results.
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
    /// Frames the world runs for each shown frame (1 to <see cref="MaxSpeed"/>): the game speed. Every one of
    /// them is a whole frame of the same length, fixed steps and all, so a level plays out the same at every
    /// speed; only the first sees this frame's presses, and only the first advances real time.
    /// </summary>
    public int Speed
    {
        get => speed;
        set => speed = Math.Clamp(value, 1, MaxSpeed);
    }

    /// <summary>Runs one shown frame of <paramref name="realDelta"/> seconds: <see cref="Speed"/> world frames.</summary>
    public void Frame(float realDelta)
    {
        RunFrame(realDelta, repeat: false);
        if (speed == 1)
        {
            return;
        }

        var input = Services.Get<Input.IInputSource>();
        if (input != null)
        {
            Services.Set<Input.IInputSource>(new Input.HeldInputSource(input));
        }

        try
        {
            for (var i = 1; i < speed; i++)
            {
                RunFrame(realDelta, repeat: true);
            }
        }
        finally
        {
            if (input != null && Services.Get<Input.IInputSource>() is Input.HeldInputSource)
            {
                Services.Set(input);
            }
        }
    }

    private void RunFrame(float realDelta, bool repeat)
    {
        inFrame = true;
        Clock.BeginFrame(realDelta, repeat);
        if (!repeat)
        {
            FrameStarting?.Invoke();
        }

        BeforeFixedSteps?.Invoke();
        fixedAccumulator += Clock.FrameDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= Clock.FixedDeltaTime - 1e-7 && Clock.FixedDeltaTime > 0)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                fixedAccumulator = 0;
                break;
            }

            fixedAccumulator -= Clock.FixedDeltaTime;
            FixedStep();
            steps++;
        }

        RunStarts();
        Clock.InFixedStep = false;
        BeforeUpdate?.Invoke();
        ForEachLive(updaters, ComponentPhases.Update);
        Routines.ResumeAfterFrame();
        ForEachLive(lateUpdaters, ComponentPhases.LateUpdate);
        Compact();
        Clock.EndFrame();
        inFrame = false;
        Scenes.LoadPendingScene();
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

    /// <summary>True while a frame runs (its fixed steps, updates and routines); false between frames.</summary>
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
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }

        if (c.awoken)
        {
            Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        }

        c.destroyed = true;
        componentsDestroyed = true;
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

        Compact();
    }

    private void DestroyEverything()
    {
        foreach (var root in objects.Where(o => !o.IsDestroyed && o.transform.parent == null).ToList())
        {
            GameObject.Destroy(root);
        }

        objects.Clear();
        live.Clear();
        fixedUpdaters.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        Routines.Clear();
    }

    private void FixedStep()
    {
        RunStarts();
        Clock.InFixedStep = true;
        Clock.AdvanceFixed();
        ForEachLive(fixedUpdaters, ComponentPhases.FixedUpdate);
        FixedStepCount++;
        Routines.ResumeAfterFixedStep();
        Clock.InFixedStep = false;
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
            Invoke(c, static x => x.Start(), "Start");
        }

        startQueue.Clear();
    }

    private void ForEachLive(List<Component> components, ComponentPhases phase)
    {
        // Components added during the pass have not started and wait for the next frame.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.started || !c.enableCalled || c.destroyed)
            {
                continue;
            }

            if (RethrowCallbackExceptions)
            {
                Call(c, phase);
                continue;
            }

            try
            {
                Call(c, phase);
            }
            catch (Exception e)
            {
                ReportCallbackException(c, phase.ToString(), e);
            }
        }
    }

    private static void Call(Component c, ComponentPhases phase)
    {
        switch (phase)
        {
            case ComponentPhases.FixedUpdate:
                c.FixedUpdate();
                break;
            case ComponentPhases.Update:
                c.Update();
                break;
            default:
                c.LateUpdate();
                break;
        }
    }

    private void AddLive(Component c)
    {
        live.Add(c);
        var type = c.GetType();
        if (!phasesOf.TryGetValue(type, out var phases))
        {
            phases = ComponentPhasesOf(type);
            phasesOf.Add(type, phases);
        }

        if ((phases & ComponentPhases.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(c);
        }

        if ((phases & ComponentPhases.Update) != 0)
        {
            updaters.Add(c);
        }

        if ((phases & ComponentPhases.LateUpdate) != 0)
        {
            lateUpdaters.Add(c);
        }
    }

    // The per-step callbacks the type declares itself or inherits from a type other than Component.
    private static ComponentPhases ComponentPhasesOf(Type type)
    {
        var phases = ComponentPhases.None;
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

    private static void RemoveDestroyed(List<Component> components)
    {
        var kept = 0;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed)
            {
                components[kept++] = c;
            }
        }

        components.RemoveRange(kept, components.Count - kept);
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

    private void Compact()
    {
        if (componentsDestroyed)
        {
            componentsDestroyed = false;
            RemoveDestroyed(live);
            RemoveDestroyed(fixedUpdaters);
            RemoveDestroyed(updaters);
            RemoveDestroyed(lateUpdaters);
        }

        var kept = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed)
            {
                objects[kept++] = o;
            }
        }

        objects.RemoveRange(kept, objects.Count - kept);
    }
}
