/*
 * Checks how the settings panel reads, steps, shows and stores the music and effects volumes, and
 * how it passes them to the sound controller. The helper starts a sound controller first and the
 * panel a frame later, so the panel has a running controller to apply its values to. Volumes are
 * fractions from 0 to 1, while the labels show whole percents.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

public sealed class SettingsControllerTests : LevelFixture
{
    private SoundController? sound;

    /// <summary>A started sound controller, and a settings panel with both labels started after it.</summary>
    private SettingsController Panel()
    {
        World.BeginBatch();
        sound = Add<SoundController>("Sound");
        World.EndBatch();
        World.RunFrames(1);
        World.BeginBatch();
        var panel = Add<SettingsController>("Settings");
        panel.musicPercentageText = Add<Text>("Music");
        panel.effectsPercentageText = Add<Text>("Effects");
        World.EndBatch();
        World.RunFrames(1);
        return panel;
    }

    [Fact]
    public void A_first_start_plays_music_at_forty_percent_until_the_panel_applies_the_default_five()
    {
        World.BeginBatch();
        sound = Add<SoundController>("Sound");
        World.EndBatch();
        World.RunFrames(1);
        // With nothing stored, the controller falls back to its own default of 0.4; the panel's
        // default is a different one, 0.05.
        Assert.Equal(0.4f, SoundController.GetMusicVolume());

        // The helper adds another sound controller, but the static getters below still answer for
        // the one started above.
        var panel = Panel();

        Assert.Equal((0.05f, 0.05f), (SoundController.GetMusicVolume(), SoundController.GetEffectsVolume()));
        Assert.Equal(("5%", "5%"), (panel.musicPercentageText!.text, panel.effectsPercentageText!.text));
        // The fallback of -1 can't be a volume, so a value that was never stored would show up.
        Assert.Equal(0.05f, Store.GetFloat("vm_music_volume", -1));
    }

    [Theory]
    [InlineData("up from 0.98 stops at 1", 0.98f, true, 1f, "100%")]
    [InlineData("down from 0.02 stops at 0", 0.02f, false, 0f, "0%")]
    [InlineData("up from 0.5", 0.5f, true, 0.55f, "55%")]
    [InlineData("down from 1", 1f, false, 0.95f, "95%")]
    [InlineData("up at 1 stays", 1f, true, 1f, "100%")]
    public void Volumes_step_by_five_percent_within_nothing_and_full(string because, float stored, bool up, float expected, string shown)
    {
        // Stored before the panel starts, because it takes its first values from the store.
        Store.SetFloat("vm_music_volume", stored);
        Store.SetFloat("vm_effects_volume", stored);
        var panel = Panel();

        if (up)
        {
            panel.IncreaseMusicVolume();
            panel.IncreaseEffectsVolume();
        }
        else
        {
            panel.DecreaseMusicVolume();
            panel.DecreaseEffectsVolume();
        }

        // Steps are float sums, so the result is compared with a tolerance. From 0.98 a step up
        // would give 1.03 and is cut to 1; from 0.02 a step down would give -0.03 and is cut to 0.
        Assert.True(Math.Abs(expected - panel.musicPercentage) < 1e-5, because);
        Assert.Equal(shown, panel.musicPercentageText!.text);
        Assert.Equal(shown, panel.effectsPercentageText!.text);
        Assert.Equal(panel.musicPercentage, Store.GetFloat("vm_music_volume", -1));
        Assert.Equal(panel.effectsPercentage, Store.GetFloat("vm_effects_volume", -1));
        Assert.Equal((panel.musicPercentage, panel.effectsPercentage), (sound!.musicPercentage, sound.effectsPercentage));
    }
}
