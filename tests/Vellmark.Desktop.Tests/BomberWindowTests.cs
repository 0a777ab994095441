using Vellmark.Engine.Input;
using Vellmark.Game.Units;

namespace Vellmark.Desktop.Tests;

/// <summary>The second level's stealth bomber in the real window, parked on its pad right of the ring road.</summary>
public sealed class BomberWindowTests
{
    [Fact]
    public async Task Sharing_from_the_button_over_the_parked_bomber_sends_it_after_the_next_wave()
    {
        await using var game = await GameWindow.Start(["--scene", "Level 2"]);
        await game.WaitFor("panel perk", "shown");

        // The perk shop's close button, then the button floating over the bomber on its pad at 1280x720.
        await game.ClickAt(1170, 120);
        await game.WaitFor("panel perk", "hidden");
        await game.ClickAt(1045, 383);
        await game.WaitForLog(DesktopSharing.CopiedNotice);
        await game.Press(Key.Space);
        await game.WaitForLog(StealthBomber.TakeOffLine);
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
