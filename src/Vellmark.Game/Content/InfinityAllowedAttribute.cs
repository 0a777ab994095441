namespace Vellmark.Game.Content;

/// <summary>
/// Marks a number field where content may write "Infinity" or "-Infinity" because the game gives it a meaning
/// (immunity); anywhere else an infinite number is a fault in the content.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InfinityAllowedAttribute : Attribute
{
}
