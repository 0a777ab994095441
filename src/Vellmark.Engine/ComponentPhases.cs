namespace Vellmark.Engine;

/// <summary>The per-step callbacks a component type has its own code for, and whether its updates run in the fixed steps.</summary>
[Flags]
internal enum ComponentPhases
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Stepped = 8,
}
