namespace Vellmark.Engine.Objects;

/// <summary>
/// Marks shared authored data (icons, meshes, sounds): instantiation keeps the reference instead of copying it.
/// </summary>
public interface IAsset
{
}
