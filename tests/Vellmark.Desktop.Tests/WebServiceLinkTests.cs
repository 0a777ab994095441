/*
 * Runs the client for five frames on a fresh data folder and judges which web service it chose by
 * what the run leaves behind: a service/vellmark.db file when no URL is given, and no service
 * folder when one is.
 */
namespace Vellmark.Desktop.Tests;

/// <summary>A played game hosts its web service in-process, with the database in its data folder, unless told where another one is.</summary>
public sealed class WebServiceLinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-link-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Without_a_service_url_the_window_run_starts_its_own_service_in_the_data_folder()
    {
        var run = await VellmarkApp.RunWithDisplay(["--frames", "5", "--data-dir", folder]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(Path.Combine(folder, "service", "vellmark.db")), run.ToString());
    }

    [Fact]
    public async Task A_service_url_is_used_instead_and_nothing_is_started()
    {
        // This run has to exit with 0 as well. The run's text is handed to the asserts as their
        // message, so a failure shows what the client printed.
        var run = await VellmarkApp.RunWithDisplay(["--frames", "5", "--data-dir", folder, "--service-url", "http://127.0.0.1:9/"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Web service at http://127.0.0.1:9/", run.StdErr, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(folder, "service")), run.ToString());
    }
}
