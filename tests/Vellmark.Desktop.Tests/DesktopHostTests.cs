/*
 * Runs DesktopHost inside the test process on a scene the test registers, with a component that
 * throws on update, and reads the outcome from the exit code and the captured log.
 */
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Objects;

namespace Vellmark.Desktop.Tests;

public sealed class DesktopHostTests
{
    [Fact]
    public void A_scripted_run_whose_game_code_throws_does_not_pass_for_a_clean_one()
    {
        Assert.True(DesktopOptions.TryParse(["--headless", "--frames", "3", "--scene", "Faulty"], out var options, out var error), error);
        using var log = Log.Capture();
        var host = new DesktopHost(options, world => world.Scenes.Register("Faulty", () => new GameObject("Broken").AddComponent<ThrowOnUpdate>()));

        // Three frames with one throw in each give 3 errors; the loop still completes its frames.
        Assert.Equal(ExitCode.Failed, host.Run());
        Assert.Contains("Ran 3 frames headless", log.Messages(LogLevel.Log));
        Assert.Contains("3 callback errors during the run", log.Messages(LogLevel.Error));
    }

    public sealed class ThrowOnUpdate : Component
    {
        public override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
