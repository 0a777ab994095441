namespace Vellmark.Engine.Routines;

/// <summary>Resumes a routine on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
