namespace Vellmark.Game.Online;

/// <summary>One day's gift of the daily calendar: a unit ("coin", "star" or "crystal") and an amount.</summary>
public sealed class DayGift
{
    public string unit = "coin";

    public int amount;
}
