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

        // A token may come back during the run on a slow machine, so each burst is followed by a few more requests.
        var greedy = new List<Answer>();
        for (var i = 0; i < 6; i++)
        {
            greedy.Add(await Ask("greedy"));
        }

        Assert.All(greedy.Take(3), a => Assert.Equal(200, a.Status));
        TooMany(greedy.Skip(3));
        Assert.Equal(200, (await Ask("patient")).Status);

        // Seven requests so far from this address; newcomers soon empty its bucket of eight.
        var newcomers = new List<Answer>();
        for (var i = 0; i < 6; i++)
        {
            newcomers.Add(await Ask("newcomer-" + i));
        }

        TooMany(newcomers);
    }

    private static void TooMany(IEnumerable<Answer> answers)
    {
        var answer = answers.First(a => a.Status != 200);
        Assert.Equal((429, 8), (answer.Status, answer.Code()));
        Assert.True(double.Parse(answer.RetryAfter!, System.Globalization.CultureInfo.InvariantCulture) >= 1, answer.RetryAfter);
    }
}
