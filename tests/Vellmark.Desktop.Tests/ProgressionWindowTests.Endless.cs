using Vellmark.Engine.Input;
using Vellmark.Engine.Settings;

namespace Vellmark.Desktop.Tests;

public sealed partial class ProgressionWindowTests
{
    // The endless button at the foot of the level selection, and the middle of its play picture.
    private const int EndlessPlayX = 481, EndlessPlayY = 648;

    [Fact]
    public async Task Once_level_1_is_won_the_endless_button_shows_the_best_wave_and_the_keyboard_starts_it()
    {
        using (var progress = new SettingsStore(folder))
        {
            progress.SetInt("maxlevelid", 2);
            progress.SetInt("maxwaveoflevelid100", 14);
        }

        var selection = Path.Combine(folder, "selection.png");
        await using var game = await GameWindow.Start(["--scene", "Mainmenu", "--data-dir", folder]);
        var reports = new Reports(game);
        await reports.Next("Level selection: 2 of");
        await reports.Next("Wallet:");
        await TakeTheWelcomeBonus(game, reports);
        await game.ClickAt(PlayX, PlayY);
        await reports.Next("Main menu: Level Selection open");
        await game.MoveTo(640, 40); // off every button, so none shows the pointer's highlight
        await game.Screenshot(selection);
        foreach (var key in new[] { Key.Tab, Key.DownArrow, Key.Enter })
        {
            await game.Press(key); // level 1, down to the endless button, start it
        }

        await reports.Next("Load level: Endless");
        await reports.Next("Loaded scene Endless");

        Assert.Equal((255, 255, 255), Rgb(Picture.Load(selection)[EndlessPlayX, EndlessPlayY]));
    }
}
