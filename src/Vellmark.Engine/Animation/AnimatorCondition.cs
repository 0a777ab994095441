namespace Vellmark.Engine.Animation;

/// <summary>One test a transition needs to pass: a named parameter against its mode (and threshold, for floats).</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";
    public ConditionMode mode;
    public float threshold;
}
