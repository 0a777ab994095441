namespace Vellmark.Game.Tests.Perks;

/// <summary>A double-resource boost the test switches on and off.</summary>
public sealed class SwitchedBoost : IDoubleRscBoost
{
    public bool active;

    public bool IsBoostActive() => active;
}
