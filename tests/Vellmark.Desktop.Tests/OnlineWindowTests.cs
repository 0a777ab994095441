/*
 * Runs the client in its window and judges its start-up and reminder prompt by the lines it writes
 * to stderr. Each test starts GameWindow on a temporary data folder, waits for log lines to know
 * when to act, quits, and then asserts on the captured output. xUnit builds a new instance for
 * each test, so the tests never share a folder.
 */
namespace Vellmark.Desktop.Tests;

/// <summary>The loading screen and the reminder question as a player meets them, with the service unreachable.</summary>
public sealed class OnlineWindowTests : IDisposable
{
    /// <summary>
    /// LC_ALL, LC_MESSAGES and LANGUAGE outrank LANG, so a value from the machine running the tests
    /// could override the German choice; here they are null.
    /// </summary>
    private static readonly Dictionary<string, string?> german = new() { ["LANG"] = "de_DE.UTF-8", ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LANGUAGE"] = null };

    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-online-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Without_a_reachable_service_a_first_start_passes_the_loading_screen_with_shipped_German_texts_and_keeps_resending()
    {
        // The exact refusal text expected below depends on nothing listening on loopback port 9.
        await using var game = await GameWindow.Start(["--data-dir", folder, "--service-url", "http://127.0.0.1:9"], environment: german);
        await game.WaitForLog("Loaded scene Level 1");
        var run = await game.Quit();

        // Trimming the line ends lets the checks below match whole lines.
        var lines = run.StdErr.Split('\n').Select(l => l.TrimEnd()).ToList();
        Assert.True(lines.IndexOf("Loaded scene Loading") < lines.IndexOf("Loaded scene Level 1"), run.ToString());
        Assert.Contains("Interface texts for German: _de", lines);
        Assert.Contains("GetTranslationsRequest to http://127.0.0.1:9/api/v1/gettranslations: Connection refused (127.0.0.1:9); resending every 5 s", lines);
        // Just the start is compared, which leaves the failure's wording open for this request.
        Assert.Contains(lines, l => l.StartsWith("GetInstallationIDRequest to http://127.0.0.1:9/v002/api/installationidgenerator/api.php: ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_reminder_question_is_asked_once_in_the_game_and_its_answer_kept_for_later_starts()
    {
        string first;
        // The inner scope disposes of the first game before the second opens the same data folder.
        await using (var game = await GameWindow.Start(["--data-dir", folder]))
        {
            await game.WaitForLog("Asking whether the game may send reminders");
            // The banner's Allow button sits at (520, 150) of the 1280 x 720 window.
            await game.ClickAt(520, 150);
            await game.WaitForLog("Notifications allowed");
            first = (await game.Quit()).StdErr;
        }

        await using var again = await GameWindow.Start(["--data-dir", folder]);
        await again.WaitForLog("Loaded scene Level 1");
        var second = (await again.Quit()).StdErr;

        Assert.Contains("Notification access status: Authorized", first);
        // Authorized without a new question shows that the second start took the answer from the
        // data folder.
        Assert.DoesNotContain("Asking whether", second);
        Assert.Contains("Notification access status: Authorized", second);
        Assert.Contains("Remote notification registration finished successfully. Device token: ", second);
    }
}
