/*
 * Sets and reads the player's settings through GameSettings and checks both the value returned and
 * its effect on the canvas scale and the translation language. One test writes the store keys
 * itself, to see how unusable values are read.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

public sealed class GameSettingsTests : LevelFixture
{
    [Theory]
    [InlineData(100, 100)]
    [InlineData(50, 75)]
    [InlineData(260, 200)]
    [InlineData(140, 150)]
    public void The_interface_scale_is_held_to_steps_of_25_from_75_to_200_and_applied_at_once(int asked, int kept)
    {
        // 50 is raised to 75, 260 lowered to 200, and 140 goes to the nearer step, 150.
        GameSettings.InterfaceScalePercent = asked;

        Assert.Equal(kept, GameSettings.InterfaceScalePercent);
        Assert.Equal(kept / 100f, InterfaceScale.Current);
    }

    [Fact]
    public void A_larger_interface_draws_a_canvas_larger_on_the_same_screen()
    {
        Screen.SetSize(1280, 720);
        var canvas = Add<Canvas>("Canvas");
        Assert.Equal(1f, canvas.ScaleFactor);

        GameSettings.InterfaceScalePercent = 150;

        Assert.Equal(1.5f, canvas.ScaleFactor);
        // At 150 percent the 1280 pixels hold about 853.3 canvas units.
        Assert.Equal(1280 / 1.5f, canvas.ReferenceRect.width, 3);
    }

    [Fact]
    public void Values_not_offered_read_as_the_defaults()
    {
        // Written past the setters, so it is the reading side that must turn the values down.
        Store.SetInt(GameSettings.WindowWidthKey, 333);
        Store.SetInt(GameSettings.FrameCapKey, 7);
        Store.SetString(GameSettings.LanguageKey, "_fr");

        Assert.Equal((1280, 720), GameSettings.WindowSize);
        Assert.Equal(60, GameSettings.FrameCap);
        Assert.Equal("", GameSettings.Language);
    }

    [Fact]
    public void A_chosen_language_overrides_the_system_language()
    {
        Assert.Equal("_en", TranslationController.GetCurrentLanguage());

        GameSettings.Language = "_de";

        Assert.Equal("_de", TranslationController.GetCurrentLanguage());
    }
}
