using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests;

/// <summary>Runs a test's action on every frame update.</summary>
public sealed class ActionOnUpdate : Component
{
    public Action action = () => { };

    public override void Update() => action();
}
