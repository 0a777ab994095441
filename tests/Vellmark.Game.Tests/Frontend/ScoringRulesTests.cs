namespace Vellmark.Game.Tests.Frontend;

/// <summary>The pure rules of level completion and the wallet labels.</summary>
public sealed class ScoringRulesTests
{
    [Theory]
    [InlineData(89, 100, 3)] // 89 % is three stars
    [InlineData(88, 100, 2)]
    [InlineData(60, 100, 2)] // 60 % is two
    [InlineData(59, 100, 1)]
    [InlineData(0, 100, 1)] // a rating never falls below one star
    [InlineData(18, 20, 3)] // 90 %
    [InlineData(17, 20, 2)] // 85 %
    [InlineData(25, 20, 3)] // above the cap, as an uncapped level may be
    public void Stars_follow_the_share_of_life_left(int life, int cap, int stars) =>
        Assert.Equal(stars, StarCalculator.CalculateStars(life, cap));

    [Theory]
    [InlineData(0, "00000")]
    [InlineData(42, "00042")]
    [InlineData(570, "00570")]
    [InlineData(100000, "100000")] // longer than five digits: shown in full
    [InlineData(123456, "123456")]
    [InlineData(-3, "")] // a negative star balance leaves the label empty
    public void Wallet_amounts_show_at_least_five_digits(int amount, string shown) =>
        Assert.Equal(shown, MainMenu.FormatAmount(amount));

    [Theory]
    [InlineData(0, "Time 00:00")]
    [InlineData(59, "Time 00:59")]
    [InlineData(125, "Time 02:05")]
    [InlineData(3599, "Time 59:59")]
    [InlineData(3600, "Time 00:00")] // whole hours are dropped
    [InlineData(3725, "Time 02:05")] // 1 h 2 min 5 s
    public void Level_time_shows_minutes_within_the_hour_and_seconds(int seconds, string shown) =>
        Assert.Equal(shown, CompletePopup.TimeText(seconds));
}
