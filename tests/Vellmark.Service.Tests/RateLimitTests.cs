namespace Vellmark.Service.Tests;

/// <summary>Clients that send too much are told to come back later, per installation and per address.</summary>
public sealed class RateLimitTests
{
    [Fact]
    public async Task Too_many_requests_get_429_with_retry_after_while_others_are_still_served()
    {
        using var database = TestDatabase.Create(TestDatabase.Sqlite);
        await using var service = await TestService.StartAsync(database, configure: s =>
        {
            (s.InstallationBurst, s.InstallationRatePerSecond) = (3, 1);
            (s.AddressBurst, s.AddressRatePerSecond) = (8, 1);
        });

        Task<Answer> Ask(string installation) => service.MissionAsync("getRewardProgress", installation, 1);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(200, (await Ask("greedy")).Status);
        }

        await TooMany(Ask("greedy"));
        Assert.Equal(200, (await Ask("patient")).Status);

        // Eight requests so far from this address, the refused one included; its bucket is empty now.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(200, (await Ask("newcomer-" + i)).Status);
        }

        await TooMany(Ask("newcomer-4"));
        await TooMany(service.FormAsync("/api/v1/gettranslations", ("api_key", TestService.Key)));
    }

    private static async Task TooMany(Task<Answer> sending)
    {
        var answer = await sending;
        Assert.Equal((429, 8), (answer.Status, answer.Code()));
        Assert.True(double.Parse(answer.RetryAfter!, System.Globalization.CultureInfo.InvariantCulture) >= 1, answer.RetryAfter);
    }
}
