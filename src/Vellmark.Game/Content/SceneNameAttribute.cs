namespace Vellmark.Game.Content;

/// <summary>Marks a string field that names a scene; the content validator checks the scene exists.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneNameAttribute : Attribute
{
    /// <summary>The field must name a scene: left empty it is a dead end, which the validator reports too.</summary>
    public bool Required { get; init; }
}
