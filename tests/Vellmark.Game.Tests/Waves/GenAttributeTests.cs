/*
 * Checks the number a GenAttribute gives for a wave index. The value is built in a fixed order:
 * the linear part, then a random spread, then the bounds, and for GetValueInt a rounding. Tests
 * without a deviation can therefore compare exact numbers, while the spread is tested over many
 * draws.
 */
namespace Vellmark.Game.Tests.Waves;

public sealed class GenAttributeTests : IDisposable
{
    /// <summary>
    /// The seed makes the random draws repeatable, so the coverage check on the spread gives the
    /// same answer on each run.
    /// </summary>
    public GenAttributeTests() => World.Reset(5);

    public void Dispose() => World.Reset();

    /// <summary>Without spread the value is start + increment × wave, then bounded; a negative bound is no bound.</summary>
    [Theory]
    [InlineData(1f, 1f, -1f, -1f, 4, 5f)] // the defaults: wave 4 asks for 5
    [InlineData(0f, -1f, -1f, -1f, 3, -3f)] // unbounded values may go below 0
    [InlineData(1f, 1f, -1f, 3f, 4, 3f)] // only an upper bound
    [InlineData(1f, 1f, -1f, 3f, 1, 2f)]
    [InlineData(10f, -1f, 2f, -1f, 20, 2f)] // only a lower bound: 10 − 20 = −10 → 2
    [InlineData(1f, 1f, 2f, 4f, 0, 2f)] // both: 1 → 2
    [InlineData(1f, 1f, 2f, 4f, 2, 3f)] // inside
    [InlineData(1f, 1f, 2f, 4f, 10, 4f)] // 11 → 4
    [InlineData(1f, 1f, 0f, 0f, 10, 0f)] // 0 is a bound, not "none"
    [InlineData(1f, 1f, 5f, 3f, 0, 5f)] // crossed bounds answer the lower one instead of failing
    public void The_linear_value_is_bounded_on_the_sides_that_have_a_bound(float start, float increment, float min, float max, int wave, float expected)
    {
        var attribute = new GenAttribute { startValue = start, incrementRate = increment, limitMin = min, limitMax = max };

        Assert.Equal(expected, attribute.GetValue(wave));
    }

    [Theory]
    [InlineData(0, 0)] // 0.5 → 0
    [InlineData(1, 2)] // 1.5 → 2
    [InlineData(2, 2)] // 2.5 → 2
    [InlineData(3, 4)] // 3.5 → 4
    public void Whole_values_round_halves_to_even(int wave, int expected)
    {
        // The increment is left at its default of 1, so wave 3 gives 0.5 + 3 = 3.5.
        Assert.Equal(expected, new GenAttribute { startValue = 0.5f }.GetValueInt(wave));
    }

    [Fact]
    public void The_spread_is_a_share_of_the_linear_value_drawn_anew_each_time_and_bounds_apply_after_it()
    {
        var spread = new GenAttribute { startValue = 10, incrementRate = 0, deviation = 0.2f };
        // The bound sits at the centre of the spread, so a draw such as 11.3 is cut to exactly 10,
        // which is why 10 must turn up below.
        var capped = new GenAttribute { startValue = 10, incrementRate = 0, deviation = 0.2f, limitMax = 10 };

        var values = Enumerable.Range(0, 200).Select(_ => spread.GetValue(0)).ToList();
        var cappedValues = Enumerable.Range(0, 200).Select(_ => capped.GetValue(0)).ToList();

        // A deviation of 0.2 on 10 allows 2 either way, so 8 to 12.
        Assert.All(values, v => Assert.InRange(v, 8f, 12f));
        Assert.True(values.Min() < 8.5f && values.Max() > 11.5f, "the draws should cover the spread");
        Assert.All(cappedValues, v => Assert.InRange(v, 8f, 10f));
        Assert.Contains(10f, cappedValues);
    }

    [Fact]
    public void A_disabled_attribute_is_always_zero()
    {
        var made = new GenAttribute(true);
        // Without Disable, wave 7 would give 4 + 2 × 7 = 18 before the spread.
        var disabled = new GenAttribute { startValue = 4, incrementRate = 2, deviation = 0.5f };
        disabled.Disable();

        Assert.Equal((0f, 0f), (made.GetValue(7), disabled.GetValue(7)));
    }
}
