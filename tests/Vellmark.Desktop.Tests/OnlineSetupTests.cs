/*
 * Checks how the service hosts and API key are settled from a command-line address and stored
 * settings, and how a machine id becomes a device identifier. The first test fills an in-memory
 * store, passes it to OnlineSetup.Configure and compares the config it returns; the second calls
 * DesktopDeviceFacts.Hash directly. They share no state and open no window.
 */
using Vellmark.Engine.Net;
using Vellmark.Engine.Settings;

namespace Vellmark.Desktop.Tests;

public sealed class OnlineSetupTests
{
    [Theory]
    [InlineData(null, "", "", "", null, null, ServiceConfig.BuildApiKey)]
    [InlineData(null, "http://svc.test/", "", "", "http://svc.test/", "http://svc.test/", ServiceConfig.BuildApiKey)]
    [InlineData(null, "http://svc.test/", "https://v.test/", "", "http://svc.test/", "https://v.test/", ServiceConfig.BuildApiKey)]
    [InlineData("http://cli.test/", "http://svc.test/", "https://v.test/", "", "http://cli.test/", "http://cli.test/", ServiceConfig.BuildApiKey)]
    [InlineData(null, "ftp://svc.test/", "", "not-a-key", null, null, ServiceConfig.BuildApiKey)]
    [InlineData(null, "", "", "01234567-89ab-cdef-0123-456789abcdef", null, null, "01234567-89ab-cdef-0123-456789abcdef")]
    public void The_command_line_beats_the_settings_and_bad_settings_are_ignored(
        string? commandLine, string mainSetting, string versionedSetting, string keySetting, string? main, string? versioned, string key)
    {
        var settings = new MemoryKeyValueStore();
        settings.SetString(OnlineSetup.ServiceUrlKey, mainSetting);
        settings.SetString(OnlineSetup.VersionedServiceUrlKey, versionedSetting);
        // Rows with an empty key leave the entry out of the store altogether, while empty
        // addresses are stored as empty strings.
        if (keySetting.Length > 0)
        {
            settings.SetString(OnlineSetup.ApiKeyKey, keySetting);
        }

        var config = OnlineSetup.Configure(settings, commandLine == null ? null : new Uri(commandLine));

        Assert.Equal(main, config.MainHost?.ToString());
        Assert.Equal(versioned, config.VersionedHost?.ToString());
        Assert.Equal(key, config.ApiKey);
    }

    [Fact]
    public void The_device_identifier_is_a_salted_hash_that_hides_the_machine_id()
    {
        const string machineId = "4b1c2d3e4f5a6b7c8d9e0f1a2b3c4d5e";
        var id = DesktopDeviceFacts.Hash(machineId);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.NotEqual(machineId, id);
        // A trailing newline must not change the identifier, yet changing just the last digit, e
        // to f, must.
        Assert.Equal(id, DesktopDeviceFacts.Hash(machineId + "\n"));
        Assert.NotEqual(id, DesktopDeviceFacts.Hash("4b1c2d3e4f5a6b7c8d9e0f1a2b3c4d5f"));
    }
}
