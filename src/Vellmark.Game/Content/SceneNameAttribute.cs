namespace Vellmark.Game.Content;

/// <summary>Marks a string field that names a scene; the content validator checks the scene exists.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneNameAttribute : Attribute
{
}
