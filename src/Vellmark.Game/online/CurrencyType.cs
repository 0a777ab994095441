namespace Vellmark.Game.Online;

/// <summary>The currency picture a mission card shows; the price is always taken in stars.</summary>
public enum CurrencyType
{
    dollar = 0,
    crystal = 1,
    star = 2,
    diamond = 3,
}
