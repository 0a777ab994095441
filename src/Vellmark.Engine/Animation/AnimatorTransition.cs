namespace Vellmark.Engine.Animation;

/// <summary>
/// A way from one state to another, taken when every condition holds (and, with an exit time, once the state has
/// played that far). The new state blends in from the current pose over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; empty for any state but <see cref="to"/> itself.</summary>
    public string from = "";

    public string to = "";

    /// <summary>Seconds over which the new state blends in; 0 cuts straight to it.</summary>
    public float duration;

    /// <summary>Share of the state's length (1 = its end) it must have played first; negative for no such wait.</summary>
    public float exitTime = -1;

    public List<AnimatorCondition> conditions = [];
}
