/*
 * Checks a GenItem, which decides whether a creep type may appear in a wave and which numbers its
 * creeps get there. Availability combines the wave window, the enabled flag, the template and the
 * odds, so each test varies one of these and leaves the rest valid. The numbers come from
 * GenAttributes evaluated at the wave index, with -1 standing for "keep the template's".
 */
namespace Vellmark.Game.Tests.Waves;

public sealed class GenItemTests : IDisposable
{
    private readonly UnitCreep template;

    public GenItemTests()
    {
        // Reset comes first, so the template is made in the world that the test then uses.
        World.Reset(5);
        template = WaveLevel.Creep("Crawler");
    }

    public void Dispose() => World.Reset();

    /// <summary>A type is available inside its window of wave indexes, when enabled, with a template and some weight.</summary>
    [Theory]
    [InlineData(0, -1, 50, true)] // maxWave −1: no upper limit
    [InlineData(0, 0, 50, true)] // maxWave 0: no upper limit either
    [InlineData(3, -1, 2, false)] // minWave 3 keeps it out of waves 0–2
    [InlineData(3, -1, 3, true)]
    [InlineData(0, 1, 1, true)] // maxWave 1 is a limit: waves 0 and 1 only
    [InlineData(0, 1, 2, false)]
    [InlineData(2, 5, 5, true)]
    [InlineData(2, 5, 6, false)]
    public void A_type_is_available_inside_its_window(int minWave, int maxWave, int wave, bool expected)
    {
        var item = new GenItem(template) { minWave = minWave, maxWave = maxWave };

        Assert.Equal(expected, item.IsAvailable(wave));
    }

    [Fact]
    public void A_disabled_type_one_without_template_and_one_without_weight_are_never_available()
    {
        var disabled = new GenItem(template) { enabled = false };
        var noTemplate = new GenItem();
        // The odds fall by one a wave: 2, 1, then 0, and at 0 the type drops out although its
        // window is still open.
        var weightGone = new GenItem(template) { attOdds = new GenAttribute { startValue = 2, incrementRate = -1 } };

        Assert.False(disabled.IsAvailable(0));
        Assert.False(noTemplate.IsAvailable(0));
        Assert.Equal([true, true, false], [weightGone.IsAvailable(0), weightGone.IsAvailable(1), weightGone.IsAvailable(2)]);
    }

    [Fact]
    public void Overrides_that_are_off_keep_the_templates_numbers_and_rewards_never_go_below_zero()
    {
        var item = new GenItem(template)
        {
            attHP = new GenAttribute { startValue = 20, incrementRate = 5 },
            attRscGain = [new GenAttribute { startValue = 3, incrementRate = 0.5f }, new GenAttribute { startValue = 1, incrementRate = -1 }],
        };
        // The order matters: switching all overrides off after enabling HP would turn that one off
        // as well.
        item.SetAllOverride(false);
        item.enableHPOverride = true;

        // HP at wave 2 is 20 + 5 × 2 = 30. The rewards below are still computed with the other
        // overrides off.
        Assert.Equal((30f, -1f, -1f), (item.GetHP(2), item.GetSH(2), item.GetSpeed(2)));
        Assert.Equal([4, 0], item.GetRscGain(2)); // 3 + 1 = 4; 1 − 2 = −1 → 0
    }

    [Fact]
    public void The_reward_list_is_padded_with_zero_rewards_or_trimmed_from_the_end()
    {
        var item = new GenItem { attRscGain = [new GenAttribute { startValue = 7, incrementRate = 0 }] };

        item.VerifyRsc(3);
        // VerifyRsc changes the item's own list, so the padded result must be read before the list
        // is trimmed.
        var padded = item.GetRscGain(0);
        item.VerifyRsc(1);

        Assert.Equal([7, 0, 0], padded);
        Assert.Equal([7], item.GetRscGain(0));
    }
}
