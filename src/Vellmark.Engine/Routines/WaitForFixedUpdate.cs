namespace Vellmark.Engine.Routines;

/// <summary>Resumes a routine right after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
