/*
 * Drives the daily gift endpoints of a running service with a clock set by hand, so that midnight
 * can be crossed in chosen time zones. Offer asks for the current gift and Take redeems it; both
 * fail the test on an unexpected answer. An installation's zone comes from its registration, which
 * therefore precedes its first offer.
 */
namespace Vellmark.Service.Tests;

/// <summary>One daily gift per installation and local day, across midnight in the installation's own time zone.</summary>
public sealed class DailyGiftTests
{
    private const string RedeemPath = "/v002/api/vellmark/dailygifts/getdailygiftrequests/redeemgiftrequest.php";

    [Fact]
    public async Task A_gift_taken_before_local_midnight_is_followed_by_the_next_days_gift_just_after_it()
    {
        using var database = TestDatabase.Create(TestDatabase.Sqlite);
        // 23:59 in Tokyo (UTC+9) is 14:59 UTC; London is still in the afternoon of the same day.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 14, 59, 0, TimeSpan.Zero));
        // Declared after the database, so it is disposed first and never outlives the store it
        // uses.
        await using var service = await TestService.StartAsync(database, clock);
        await service.RegisterAsync("tokyo", "Asia/Tokyo");
        await service.RegisterAsync("london", "Europe/London");

        var tokyoFirst = await Offer(service, "tokyo");
        var londonFirst = await Offer(service, "london");
        // Asking again before redeeming gives the same gift id, not a new gift.
        Assert.Equal(tokyoFirst, await Offer(service, "tokyo"));
        await Take(service, "tokyo", tokyoFirst!.Value);
        await Take(service, "london", londonFirst!.Value);
        // Redeeming the same gift a second time still answers code 0, so a client may repeat the
        // call.
        await Take(service, "london", londonFirst.Value);
        Assert.Null(await Offer(service, "tokyo"));

        // Now 15:01 UTC: 00:01 of the next day in Tokyo, but mid-afternoon in London, where
        // today's gift is already taken.
        clock.Advance(TimeSpan.FromMinutes(2));
        var tokyoNext = await Offer(service, "tokyo");
        Assert.NotNull(tokyoNext);
        Assert.NotEqual(tokyoFirst, tokyoNext);
        Assert.Null(await Offer(service, "london"));

        // London's midnight comes nine hours later.
        clock.Advance(TimeSpan.FromHours(9));
        // 15:01 plus nine hours is 00:01 UTC, and London keeps UTC in early March.
        Assert.NotNull(await Offer(service, "london"));
        // Two gifts for each installation: repeated offers and the repeated redemption added no
        // rows.
        Assert.Equal(4, database.Count("daily_gifts"));
    }

    [Fact]
    public async Task Another_installations_gift_is_unknown_and_a_zone_the_service_does_not_know_counts_as_utc()
    {
        using var database = TestDatabase.Create(TestDatabase.Sqlite);
        // One minute before midnight in UTC, so a two-minute step changes the day only if the
        // unknown zone is read as UTC.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 23, 59, 0, TimeSpan.Zero));
        await using var service = await TestService.StartAsync(database, clock);
        await service.RegisterAsync("nowhere", "Mars/Olympus_Mons");

        var gift = await Offer(service, "nowhere");
        var stolen = await service.JsonAsync(RedeemPath, Body("thief", gift!.Value));
        Assert.Equal((404, 4), (stolen.Status, stolen.Code("vellmarkredeemdailygiftresponse")));
        // The refused attempt leaves the gift on offer to its owner.
        Assert.Equal(gift, await Offer(service, "nowhere"));

        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.NotEqual(gift, await Offer(service, "nowhere"));
    }

    /// <summary>The gift id on offer now, or null when the service answers code 1.</summary>
    private static async Task<long?> Offer(TestService service, string installation)
    {
        var answer = await service.FormAsync("/api/v1/getnextreward", ("installation_id", installation), ("api_key", TestService.Key), ("reward_id", 1));
        Assert.Equal(200, answer.Status);
        if (answer.Code() == 1)
        {
            return null;
        }

        Assert.Equal(50, answer.Field("reward.amount").GetInt32());
        return answer.Field("reward.id").GetInt64();
    }

    private static async Task Take(TestService service, string installation, long gift)
    {
        var answer = await service.JsonAsync(RedeemPath, Body(installation, gift));
        Assert.Equal(0, answer.Code("vellmarkredeemdailygiftresponse"));
    }

    /// <summary>
    /// The zone sent here is UTC even for Tokyo, yet the next offer still follows the registered
    /// zone.
    /// </summary>
    private static object Body(string installation, long gift) => new
    {
        vellmarkredeemdailygiftrequest = new { at = "vellmark", installationid = installation, timezone = "UTC", language = "English", platform = "Android", giftid = gift },
    };
}
