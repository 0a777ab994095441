namespace Vellmark.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>The bool is true, or the trigger is set (and is used up when the transition fires).</summary>
    If,

    /// <summary>The bool is false.</summary>
    IfNot,

    /// <summary>The float is above the threshold.</summary>
    Greater,

    /// <summary>The float is below the threshold.</summary>
    Less,
}
