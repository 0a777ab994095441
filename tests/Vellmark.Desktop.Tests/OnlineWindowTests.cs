namespace Vellmark.Desktop.Tests;

/// <summary>The loading screen as a player meets it, with the service unreachable.</summary>
public sealed class OnlineWindowTests
{
    [Fact]
    public async Task Without_a_reachable_service_a_first_start_passes_the_loading_screen_with_shipped_German_texts_and_keeps_resending()
    {
        var folder = Directory.CreateTempSubdirectory("vellmark-data-").FullName;
        var run = await VellmarkApp.RunWithDisplayUntil(
            ["--data-dir", folder, "--service-url", "http://127.0.0.1:9"],
            line => line == "Loaded scene Level 1",
            new Dictionary<string, string?> { ["LANG"] = "de_DE.UTF-8", ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LANGUAGE"] = null });

        var lines = run.StdErr.Split('\n').Select(l => l.TrimEnd()).ToList();
        Assert.True(lines.IndexOf("Loaded scene Loading") < lines.IndexOf("Loaded scene Level 1"), run.ToString());
        Assert.Contains("Interface texts for German: _de", lines);
        Assert.Contains("GetTranslationsRequest to http://127.0.0.1:9/api/v1/gettranslations: Connection refused (127.0.0.1:9); resending every 5 s", lines);
        Assert.Contains(lines, l => l.StartsWith("GetInstallationIDRequest to http://127.0.0.1:9/v002/api/installationidgenerator/api.php: ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_reminder_question_is_asked_once_in_the_game_and_its_answer_kept_for_later_starts()
    {
        // The banner's Allow button sits at (520, 150) of the 1280 x 720 window.
        var run = await VellmarkApp.RunScriptWithDisplay("""
            "$VELLMARK_DOTNET" "$VELLMARK_DLL" --frames 100000 &
            app=$!
            window=$(timeout 30 xdotool search --sync --name '^Vellmark$' | head -1)
            waitlog "Asking whether the game may send reminders"
            sleep 0.5
            xdotool mousemove --window "$window" 520 150; sleep 0.3; xdotool mousedown 1; sleep 0.2; xdotool mouseup 1
            waitlog "Notifications allowed"
            kill $app; wait $app
            mv "$VELLMARK_DATA_DIR/vellmark.log" "$VELLMARK_DATA_DIR/first.log"
            "$VELLMARK_DOTNET" "$VELLMARK_DLL" --frames 100000 &
            app=$!
            waitlog "Loaded scene Level 1"
            kill $app; wait $app
            echo "--- first start"; cat "$VELLMARK_DATA_DIR/first.log"
            echo "--- second start"; cat "$VELLMARK_DATA_DIR/vellmark.log"
            exit 0
            """);

        var starts = run.StdOut.Split("--- second start");
        Assert.True(starts.Length == 2, run.ToString());
        Assert.Contains("Notification access status: Authorized", starts[0]);
        Assert.DoesNotContain("Asking whether", starts[1]);
        Assert.Contains("Notification access status: Authorized", starts[1]);
        Assert.Contains("Remote notification registration finished successfully. Device token: ", starts[1]);
    }
}
