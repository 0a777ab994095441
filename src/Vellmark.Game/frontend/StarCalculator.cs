namespace Vellmark.Game.Frontend;

/// <summary>Rates a won level with one to three stars from the share of life left.</summary>
public sealed class StarCalculator : Component
{
    public static StarCalculator? instance => World.Current.Registry.Instance<StarCalculator>();

    /// <summary>3 stars from 89 % of the life cap up, 2 from 60 %, 1 below (also with no life left).</summary>
    public static int CalculateStars(int hearts, int heartsCap)
    {
        // Single precision, as the rating was tuned: 89 of 100 must reach 89.
        var percent = (float)hearts / heartsCap * 100f;
        return percent >= 89 ? 3 : percent >= 60 ? 2 : 1;
    }

    public override void Awake() => World.Current.Registry.RegisterIfNone(this);
}
