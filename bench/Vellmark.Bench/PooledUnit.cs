using Vellmark.Engine.Objects;

namespace Vellmark.Bench;

/// <summary>A pooled template's behaviour: enough to make activation call into a component both ways.</summary>
public sealed class PooledUnit : Component
{
    public int enables;

    public override void OnEnable() => enables++;

    public override void OnDisable() => enables--;
}
