namespace Vellmark.Game.Tests.Perks;

/// <summary>The run's double-resource boost, switched on (ten minutes stored) and off (none) by the test.</summary>
public sealed class SwitchedBoost
{
    private readonly DoubleRscRewardController controller = DoubleRscRewardController.Ensure();

    public bool active
    {
        set => controller.secondsOfBoost = value ? 600 : 0;
    }
}
