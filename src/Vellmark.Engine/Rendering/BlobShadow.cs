using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Rendering;

/// <summary>
/// A soft round shadow on the ground under the object, however high it flies. Data only: the renderer draws every
/// enabled one, darkened by the scene's <see cref="SceneLook.shadowStrength"/>.
/// </summary>
public sealed class BlobShadow : Component
{
    public float radius = 0.5f;

    /// <summary>Height of the ground the shadow lies on, in world units.</summary>
    public float groundHeight;

    public static ComponentRegistry<BlobShadow> All => World.Current.Services.GetOrAdd(static () => new ComponentRegistry<BlobShadow>());

    public override void OnEnable() => All.Add(this);

    public override void OnDisable() => All.Remove(this);
}
