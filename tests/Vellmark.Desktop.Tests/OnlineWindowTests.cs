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
}
