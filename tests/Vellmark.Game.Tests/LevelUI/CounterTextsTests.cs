namespace Vellmark.Game.Tests.LevelUI;

public sealed class CounterTextsTests
{
    [Fact]
    public void A_counter_shows_every_value_right_and_keeps_one_text_per_value_while_it_stays_in_the_window()
    {
        var texts = new CounterTexts(4, 1);

        var shown = texts[1005, -1];
        Assert.Equal("1005", shown);

        // Within the window made with 1005 (1003 to 1006): the same strings, none made again.
        Assert.Equal(["1004", "1003", "1006"], new[] { texts[1004, -1], texts[1003, -1], texts[1006, -1] });
        Assert.Same(shown, texts[1005, -1]);

        // Below it, above it, at the edge of the range and with a cap: each a window of its own.
        Assert.Equal("1002", texts[1002, -1]);
        Assert.NotSame(shown, texts[1005, -1]);
        Assert.Equal("-3", texts[-3, -1]);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), texts[int.MaxValue, -1]);
        Assert.Equal("3/9", texts[3, 9]);
        Assert.Equal("3/10", texts[3, 10]);
        Assert.Equal("3", texts[3, -1]);
    }
}
