using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests;

/// <summary>Runs a test's action when it wakes.</summary>
public sealed class ActionOnAwake : Component
{
    public Action action = () => { };

    public override void Awake() => action();
}
