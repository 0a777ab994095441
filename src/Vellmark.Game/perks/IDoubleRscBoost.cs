namespace Vellmark.Game.Perks;

/// <summary>
/// The watched-video boost that doubles the level currency from destroyed creeps and cleared waves, as the gain
/// adjusters ask it through <see cref="World.Services"/>; without one registered no boost runs.
/// </summary>
/// <remarks>TODO: the gain adjusters ask DoubleRscRewardController.IsBoostActive() once boosts are merged; then delete this.</remarks>
public interface IDoubleRscBoost
{
    /// <summary>At least one whole second of boost is left.</summary>
    bool IsBoostActive();
}
