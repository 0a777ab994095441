/*
 * Tests how the data folder's path is chosen: command line first, then the VELLMARK_DATA_DIR
 * variable, then a default for the platform. The main theory passes in the variables, the platform
 * and the special folders, so its results don't depend on the machine's settings. The other tests
 * cover relative paths and the call without injected sources.
 */
using Vellmark.Engine.Settings;

namespace Vellmark.Engine.Tests.Settings;

public sealed class DataFolderTests
{
    /// <summary>
    /// Empty or blank overrides count as absent. XDG_DATA_HOME matters on Linux alone, and there a
    /// relative value is ignored in favour of the home folder. The last case shows that dots are
    /// resolved: /cmd/../cmd/./dir becomes /cmd/dir.
    /// </summary>
    [Theory]
    [InlineData("/cmd/dir", "/env/dir", "/xdg", "linux", "/cmd/dir")]
    [InlineData("/cmd/dir", "/env/dir", null, "windows", "/cmd/dir")]
    [InlineData(null, "/env/dir", "/xdg", "linux", "/env/dir")]
    [InlineData("", "/env/dir", "/xdg", "linux", "/env/dir")]
    [InlineData("  ", "/env/dir", null, "macos", "/env/dir")]
    [InlineData(null, null, "/xdg", "linux", "/xdg/vellmark")]
    [InlineData(null, "", "/xdg", "linux", "/xdg/vellmark")]
    [InlineData(null, null, null, "linux", "/home/ada/.local/share/vellmark")]
    [InlineData(null, null, "", "linux", "/home/ada/.local/share/vellmark")]
    [InlineData(null, null, "relative/xdg", "linux", "/home/ada/.local/share/vellmark")]
    [InlineData(null, null, "/xdg", "windows", "/roaming/Vellmark")]
    [InlineData(null, null, "/xdg", "macos", "/home/ada/Library/Application Support/Vellmark")]
    [InlineData("/cmd/../cmd/./dir", null, null, "linux", "/cmd/dir")]
    public void TheCommandLineWinsThenTheEnvironmentThenThePlatformDefault(
        string? commandLine, string? dataDirVariable, string? xdgDataHome, string os, string expected)
    {
        var variables = new Dictionary<string, string?>
        {
            ["VELLMARK_DATA_DIR"] = dataDirVariable,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };
        var hostOs = os switch
        {
            "windows" => HostOs.Windows,
            "macos" => HostOs.MacOS,
            _ => HostOs.Linux,
        };

        var resolved = DataFolder.Resolve(commandLine, name => variables.GetValueOrDefault(name), hostOs, FakeFolder);

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void ARelativeOverrideIsMadeAbsoluteAgainstTheCurrentFolder()
    {
        var resolved = DataFolder.Resolve("saves/dev", _ => null, HostOs.Linux, FakeFolder);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves", "dev"), resolved);
    }

    [Fact]
    public void TheRealEnvironmentIsUsedWhenNothingIsInjected()
    {
        Assert.Equal("/given/data", DataFolder.Resolve("/given/data"));
        // The result depends on the machine running the test, so only its being absolute can be
        // checked.
        Assert.True(Path.IsPathFullyQualified(DataFolder.Resolve(null)));
    }

    /// <summary>
    /// Throwing on other folders makes a test fail if the resolver starts asking for one not listed
    /// here.
    /// </summary>
    private static string FakeFolder(Environment.SpecialFolder folder) => folder switch
    {
        Environment.SpecialFolder.UserProfile => "/home/ada",
        Environment.SpecialFolder.ApplicationData => "/roaming",
        _ => throw new ArgumentException($"unexpected folder {folder}"),
    };
}
