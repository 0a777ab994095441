using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests;

/// <summary>Runs a test's action on every update of a simulation component: once per fixed step.</summary>
[FixedSteps]
public sealed class SteppedActionOnUpdate : Component
{
    public Action action = () => { };

    public override void Update() => action();
}
