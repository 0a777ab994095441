namespace Vellmark.Engine.Objects;

/// <summary>
/// Marks a component type as simulation: its <see cref="Component.Update"/> and <see cref="Component.LateUpdate"/>
/// and its routines' next-frame waits run in every fixed step, on game time, instead of once per shown frame.
/// What it does then depends only on the steps, so a level plays out the same at every frame length and speed.
/// Interface and input code stays unmarked: it must run while time is stopped and see each press once.
/// Subclasses inherit the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class FixedStepsAttribute : Attribute
{
}
