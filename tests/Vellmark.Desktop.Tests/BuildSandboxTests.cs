namespace Vellmark.Desktop.Tests;

/// <summary>The build sandbox in the real window: a click on a free node, then on a build button, builds there.</summary>
public sealed class BuildSandboxTests
{
    [Fact]
    public async Task Clicking_the_platform_centre_then_the_first_build_button_builds_a_tower()
    {
        // The platform's centre node lies under the screen's centre; the first of the eight build buttons is
        // centred at (318, 662) on the bar along the bottom edge.
        var run = await VellmarkApp.RunScriptWithDisplay("""
            "$VELLMARK_DOTNET" "$VELLMARK_DLL" --scene BuildSandbox --frames 400 &
            app=$!
            window=$(timeout 30 xdotool search --sync --name '^Vellmark$' | head -1)
            sleep 1
            xdotool mousemove --window "$window" 640 360; sleep 0.3
            xdotool mousedown 1; sleep 0.05; xdotool mouseup 1; sleep 0.3
            xdotool mousemove --window "$window" 318 662; sleep 0.3
            xdotool mousedown 1; sleep 0.05; xdotool mouseup 1
            wait $app
            """);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.StdErr.Split('\n'), l => l.TrimEnd() == "addTower");
    }
}
