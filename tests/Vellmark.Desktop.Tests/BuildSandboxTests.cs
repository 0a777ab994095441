namespace Vellmark.Desktop.Tests;

/// <summary>The build sandbox in the real window: a click on a free node, then on a build button, builds there.</summary>
public sealed class BuildSandboxTests
{
    [Fact]
    public async Task Clicking_the_platform_centre_then_the_first_build_button_builds_a_tower()
    {
        await using var game = await GameWindow.Start(["--scene", "BuildSandbox"]);

        // The platform's centre node lies under the screen's centre; the first of the eight build buttons is
        // centred at (318, 662) on the bar along the bottom edge.
        await game.ClickAt(640, 360);
        await game.WaitFor("panel buildbar", "shown");
        await game.ClickAt(318, 662);
        await game.WaitForLog("addTower");
        var run = await game.Quit();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.StdErr.Split('\n'), l => l.TrimEnd() == "addTower");
    }
}
