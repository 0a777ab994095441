using Vellmark.Engine.Input;
using Vellmark.Engine.Settings;

namespace Vellmark.Desktop.Tests;

public sealed partial class ProgressionWindowTests
{
    /// <summary>
    /// An early and the last level, chosen on the level selection of a player who has reached every level, each
    /// played to its end by its script at the highest speed: the button of level 12 is the last of the second row.
    /// </summary>
    [Theory]
    [InlineData(2, 3, Level2X, LevelY)]
    [InlineData(12, 7, 1110, LevelY + 228)]
    public async Task A_level_chosen_on_the_level_selection_is_played_by_its_script_to_a_win(int level, int waves, int x, int y)
    {
        using (var progress = new SettingsStore(folder))
        {
            progress.SetInt("maxlevelid", 12);
        }

        var complete = Path.Combine(folder, "complete.png");
        var script = Path.Combine(AppContext.BaseDirectory, $"Level {level} defended.json");
        ProcessResult run;
        await using (var game = await GameWindow.Start(["--scene", "Mainmenu", "--data-dir", folder, "--script", script]))
        {
            var reports = new Reports(game);
            await reports.Next("Level selection: 12 of 12 levels open");
            await TakeTheWelcomeBonus(game, reports);
            await game.ClickAt(PlayX, PlayY);
            await reports.Next("Main menu: Level Selection open");
            await game.ClickAt(x, y);
            await reports.Next($"Load level: Level {level}");
            await reports.Next("Perk screen open"); // every level after the first opens its perk shop first
            await game.ClickAt(1170, 120); // its close button
            await game.MoveTo(640, 650);
            await game.Press(Key.F4); // the highest speed while the script defends the level

            // Wave by wave: on a busy machine software GL may not keep the highest speed, and a long level takes a while.
            // The script calls the first wave in the level's first frame, before the perk shop opens.
            for (var wave = 0; wave < waves; wave++)
            {
                await game.WaitForLog($"Spawning wave-{wave}");
            }

            var over = await reports.Next("Game Over ");
            Assert.True(over.StartsWith("Game Over True", StringComparison.Ordinal), over);
            await reports.Next("Level complete: buttons ready");
            await reports.Next("Level complete: tally shown");
            await game.Screenshot(complete);
            run = await game.Quit();
        }

        Assert.True(run.ExitCode == 0, run.ToString());
        var rating = int.Parse(StarsLine().Match(run.StdErr).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(rating, 1, 3);
        var picture = Picture.Load(complete);
        for (var star = 0; star < 3; star++)
        {
            Assert.Equal(star < rating, Picture.IsYellow(picture[279 + (86 * star), 245]));
        }
    }
}
