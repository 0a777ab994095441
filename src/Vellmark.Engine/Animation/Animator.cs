using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Objects;
using Vellmark.Engine.Timing;

namespace Vellmark.Engine.Animation;

/// <summary>
/// Plays authored states on its object and the objects below it. Named parameters (bools, triggers and floats),
/// set by the game, decide through the transitions which state plays; a new state blends in from the pose the
/// old one left. Runs after the frame's updates, so it shows what this frame's code asked for. Deactivated (a
/// pooled copy handed back), it takes off what its additive tracks and tints laid on, forgets pending triggers
/// and starts again from its default state when it is next active. A simulation object's player derives a type
/// marked for the fixed steps, so that it advances with the simulation.
/// </summary>
public class Animator : Component
{
    public List<AnimatorState> states = [];
    public List<AnimatorTransition> transitions = [];

    /// <summary>The state played first; the first state when empty.</summary>
    public string defaultState = "";

    /// <summary>Plays in real time, so it goes on while game time is stopped (menus, pause).</summary>
    public bool unscaledTime;

    private readonly Dictionary<string, bool> bools = [];
    private readonly Dictionary<string, float> floats = [];
    private readonly HashSet<string> triggers = [];
    private readonly Dictionary<AnimatorState, List<TrackBinding>> boundStates = [];
    private static readonly List<TrackBinding> noBindings = [];
    private List<TrackBinding> bindings = noBindings;
    private readonly HashSet<string> reported = [];
    private AnimatorState? current;
    private float blendDuration;
    private float blendElapsed;

    /// <summary>Name of the playing state; empty before the first frame or without states.</summary>
    public string CurrentState => current?.name ?? "";

    /// <summary>Seconds the playing state has run, at its speed.</summary>
    public float StateTime { get; private set; }

    /// <summary>The playing state is still blending in from the one before.</summary>
    public bool IsInTransition => blendElapsed < blendDuration;

    public void SetBool(string parameter, bool value) => bools[parameter] = value;

    public bool GetBool(string parameter) => bools.TryGetValue(parameter, out var value) && value;

    public void SetFloat(string parameter, float value) => floats[parameter] = value;

    public float GetFloat(string parameter) => floats.TryGetValue(parameter, out var value) ? value : 0;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string parameter) => triggers.Add(parameter);

    public override void Start() => EnterDefault();

    public override void LateUpdate() => Advance(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    public override void OnDisable()
    {
        foreach (var binding in bindings)
        {
            binding.End();
        }

        bindings = noBindings;
        current = null;
        triggers.Clear();
    }

    private void EnterDefault()
    {
        if (current == null && states.Count > 0)
        {
            Enter(Find(defaultState) ?? states[0], 0);
        }
    }

    /// <summary>Takes the first transition that may fire, then moves the playing state on by <paramref name="delta"/> seconds and poses the objects.</summary>
    private void Advance(float delta)
    {
        if (current == null)
        {
            EnterDefault();
            return;
        }

        var transition = FirstReady();
        if (transition != null)
        {
            foreach (var condition in transition.conditions)
            {
                triggers.Remove(condition.parameter);
            }

            Enter(Find(transition.to)!, transition.duration);
        }
        else
        {
            StateTime += delta * current.speed;
            blendElapsed += delta;
        }

        Pose();
    }

    private AnimatorTransition? FirstReady()
    {
        foreach (var transition in transitions)
        {
            var leavesHere = transition.from.Length == 0 ? transition.to != current!.name : transition.from == current!.name;
            if (!leavesHere || !Holds(transition))
            {
                continue;
            }

            if (Find(transition.to) == null)
            {
                Report($"Animator on '{name}': transition to unknown state '{transition.to}'");
                continue;
            }

            return transition;
        }

        return null;
    }

    private bool Holds(AnimatorTransition transition)
    {
        if (transition.exitTime >= 0 && NormalizedTime() < transition.exitTime)
        {
            return false;
        }

        foreach (var condition in transition.conditions)
        {
            var holds = condition.mode switch
            {
                ConditionMode.If => GetBool(condition.parameter) || triggers.Contains(condition.parameter),
                ConditionMode.IfNot => !GetBool(condition.parameter),
                ConditionMode.Greater => GetFloat(condition.parameter) > condition.threshold,
                _ => GetFloat(condition.parameter) < condition.threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Played share of the state: 1 at its end (and for a state without length).</summary>
    private float NormalizedTime()
    {
        var length = current!.Length;
        return length > 0 ? StateTime / length : 1;
    }

    private void Enter(AnimatorState state, float blend)
    {
        foreach (var binding in bindings)
        {
            binding.End();
        }

        current = state;
        StateTime = 0;
        blendDuration = blend;
        blendElapsed = 0;
        bindings = BindingsOf(state);
        foreach (var binding in bindings)
        {
            binding.Begin();
        }

        Pose();
    }

    /// <summary>The state's tracks bound to their objects, bound on the state's first entry and kept.</summary>
    private List<TrackBinding> BindingsOf(AnimatorState state)
    {
        if (boundStates.TryGetValue(state, out var bound))
        {
            return bound;
        }

        bound = [];
        foreach (var track in state.transformTracks)
        {
            Add(bound, TrackBinding.Bind(transform, track, out var problem), problem);
        }

        foreach (var track in state.colorTracks)
        {
            Add(bound, TrackBinding.Bind(transform, track, out var problem), problem);
        }

        boundStates[state] = bound;
        return bound;
    }

    private void Add(List<TrackBinding> bound, TrackBinding? binding, string? problem)
    {
        if (binding != null)
        {
            bound.Add(binding);
        }
        else
        {
            Report($"Animator on '{name}', state '{current!.name}': {problem}; the track is skipped");
        }
    }

    private void Pose()
    {
        var length = current!.Length;
        var time = current.loop && length > 0 ? StateTime % length : StateTime;
        var weight = blendDuration > 0 ? Math.Clamp(blendElapsed / blendDuration, 0, 1) : 1;
        foreach (var binding in bindings)
        {
            binding.Apply(time, weight);
        }
    }

    // A loop, not a predicate: a capturing lambda would allocate on every transition.
    private AnimatorState? Find(string state)
    {
        foreach (var s in states)
        {
            if (s.name == state)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Warns once per problem, so a broken track doesn't flood the log every frame.</summary>
    private void Report(string problem)
    {
        if (reported.Add(problem))
        {
            Log.Warning(problem);
        }
    }
}
