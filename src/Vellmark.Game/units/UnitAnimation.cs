using Vellmark.Engine.Animation;

namespace Vellmark.Game.Units;

/// <summary>
/// The clips of one kind of unit, authored once in content ("animations/Turret") and named by each template
/// with a single field (<see cref="Unit.animationSet"/>). The unit's player runs <see cref="controller"/>, whose
/// placeholder states the clips replace. A track may name its object "@turret" or "@barrel": each unit finds
/// its own turret or barrel (the turret when it has no barrel), so one recoil serves towers of any shape.
/// </summary>
public sealed class UnitAnimation : Component
{
    /// <summary>The state machine with the placeholder states "DummyIdle" … "DummyDeconstruct".</summary>
    public Animator? controller;

    /// <summary>A set whose clips this one takes where it has none of its own.</summary>
    public UnitAnimation? basedOn;

    public AnimatorState? clipIdle;
    public AnimatorState? clipHit;
    public AnimatorState? clipDestroyed;
    public AnimatorState? clipAttack;
    public AnimatorState? clipMove;
    public AnimatorState? clipSpawn;
    public AnimatorState? clipDestination;
    public AnimatorState? clipConstruct;
    public AnimatorState? clipDeconstruct;

    /// <summary>
    /// Played by what is left of a destroyed creep (<see cref="CreepRemains"/>), not by the creep: the creep leaves
    /// play and goes back to its pool at once, while a copy of its model sinks where it fell.
    /// </summary>
    public AnimatorState? clipRemains;

    /// <summary>Seconds from the start of the attack clip to the shot.</summary>
    public float animationAttackDelay;

    public Animator? Controller => controller ?? basedOn?.Controller;

    public AnimatorState? Idle => clipIdle ?? basedOn?.Idle;

    public AnimatorState? Hit => clipHit ?? basedOn?.Hit;

    public AnimatorState? Destroyed => clipDestroyed ?? basedOn?.Destroyed;

    public AnimatorState? Attack => clipAttack ?? basedOn?.Attack;

    public AnimatorState? Move => clipMove ?? basedOn?.Move;

    public AnimatorState? Spawn => clipSpawn ?? basedOn?.Spawn;

    public AnimatorState? Destination => clipDestination ?? basedOn?.Destination;

    public AnimatorState? Construct => clipConstruct ?? basedOn?.Construct;

    public AnimatorState? Deconstruct => clipDeconstruct ?? basedOn?.Deconstruct;

    public AnimatorState? Remains => clipRemains ?? basedOn?.Remains;

    public float AttackDelay => animationAttackDelay > 0 ? animationAttackDelay : basedOn?.AttackDelay ?? 0;
}
