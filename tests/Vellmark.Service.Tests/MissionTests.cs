/*
 * Checks the life of a mission from start to payment, with a clock that moves only when the test
 * moves it. Most steps go through HTTP by way of TestService, while the concurrency test also
 * calls the store directly so that each caller can bring its own answer. A mission counts up to
 * progress 1, can then be paid once, and afterwards reads as -1. The last test runs two services
 * on one database to show that a payment made through one is seen by the other.
 */
using Microsoft.Extensions.DependencyInjection;
using Vellmark.Service.Storage;

namespace Vellmark.Service.Tests;

/// <summary>Mission timers, progress and paying once, on both databases.</summary>
public sealed class MissionTests
{
    private static readonly DateTimeOffset start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Progress_runs_from_0_to_1_on_the_server_clock_and_a_paid_mission_is_gone(string kind)
    {
        using var database = TestDatabase.Create(kind);
        var clock = new ManualClock(start);
        await using var service = await TestService.StartAsync(database, clock);
        var id = await service.StartMissionAsync("player-1", 100);

        // Reads progress afresh on each call, so the asserts below follow the clock.
        async Task<double> Progress() => (await service.MissionAsync("getRewardProgress", "player-1", id)).Field("progress").GetDouble();

        Assert.Equal(0, await Progress());
        clock.Advance(TimeSpan.FromSeconds(25));
        // 25 of 100 seconds have passed, so progress is 25 / 100 = 0.25.
        Assert.Equal(0.25, await Progress());
        // Redeeming too early gives a conflict and must not use the mission up, as the later
        // redeem still has to succeed.
        Assert.Equal(409, (await service.MissionAsync("redeemReward", "player-1", id)).Status);
        clock.Advance(TimeSpan.FromSeconds(500));
        // 525 seconds have passed on a 100-second mission, and progress stops at 1 instead of
        // reading 5.25.
        Assert.Equal(1, await Progress());
        Assert.Equal(0, (await service.MissionAsync("redeemReward", "player-1", id)).Code());
        Assert.Equal(-1, await Progress());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Another_installations_mission_is_unknown_and_stays_payable_to_its_owner(string kind)
    {
        using var database = TestDatabase.Create(kind);
        var clock = new ManualClock(start);
        await using var service = await TestService.StartAsync(database, clock);
        var id = await service.StartMissionAsync("owner", 10);
        // One second past the mission's 10, so the refusals below come from the wrong installation
        // and not from an unfinished timer.
        clock.Advance(TimeSpan.FromSeconds(11));

        // A foreign mission reads as -1, just like a paid one, so the caller can't tell that it
        // exists.
        Assert.Equal(-1, (await service.MissionAsync("getRewardProgress", "intruder", id)).Field("progress").GetDouble());
        var redeem = await service.MissionAsync("redeemReward", "intruder", id);
        Assert.Equal((404, 4), (redeem.Status, redeem.Code()));
        var finished = await service.MissionAsync("getCountOfFinishedRewards", "intruder", 2);
        Assert.Equal(0, finished.Field("finished_rewards_count").GetInt32());

        // The count has to come before the redeem, because a paid mission is no longer listed as
        // finished.
        Assert.Equal(id, (await service.MissionAsync("getCountOfFinishedRewards", "owner", 2)).Field("reward_ids")[0].GetInt64());
        Assert.Equal(id, (await service.MissionAsync("redeemReward", "owner", id)).Field("reward.id").GetInt64());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Thirty_two_redeems_at_once_pay_once_and_every_one_gets_the_first_answer(string kind)
    {
        using var database = TestDatabase.Create(kind);
        var clock = new ManualClock(start);
        await using var service = await TestService.StartAsync(database, clock);
        var id = await service.StartMissionAsync("player-1", 5);
        clock.Advance(TimeSpan.FromSeconds(6));
        var store = service.Services.GetRequiredService<ServiceState>().Store;

        // Each caller offers an answer of its own; only the one that pays may have its answer kept.
        using var go = new ManualResetEventSlim();
        // The tasks wait at the gate so that the redeems overlap instead of running one by one as
        // they are created.
        var redeems = Enumerable.Range(0, 32).Select(i => Task.Run(async () =>
        {
            go.Wait();
            return await store.RedeemMissionAsync("player-1", id, clock.GetUtcNow(), $"answer {i}");
        })).ToArray();
        go.Set();
        var results = await Task.WhenAll(redeems);

        var paid = Assert.Single(results, r => r.Outcome == RedeemOutcome.Paid);
        // Whichever caller wins, say the one with "answer 7", all 32 results must carry its text.
        // This catches a loser that gets its own answer back.
        Assert.All(results, r => Assert.Equal(paid.Answer, r.Answer));
        // One paid and 31 replayed make up all 32, which leaves no room for any other outcome.
        Assert.Equal(31, results.Count(r => r.Outcome == RedeemOutcome.Replayed));

        // Over HTTP the same: all 200, byte for byte the answer that paid.
        var second = await service.StartMissionAsync("player-1", 5);
        clock.Advance(TimeSpan.FromSeconds(6));
        var answers = await Task.WhenAll(Enumerable.Range(0, 32).Select(_ => service.MissionAsync("redeemReward", "player-1", second)));
        Assert.All(answers, a => Assert.Equal("{\"status\":{\"code\":0},\"reward\":{\"id\":" + second + "}}", a.Text));
        // One mission paid through the store and one over HTTP.
        Assert.Equal(2, database.Count("missions", "redeemed_at IS NOT NULL"));
    }

    [SkippableFact]
    public async Task A_mission_paid_through_one_instance_reads_as_gone_on_another_sharing_the_database()
    {
        // Runs on Postgres only, with two services open on the same database at once.
        using var database = TestDatabase.Create(TestDatabase.Postgres);
        var clock = new ManualClock(start);
        await using var first = await TestService.StartAsync(database, clock);
        await using var second = await TestService.StartAsync(database, clock);
        var id = await first.StartMissionAsync("player-1", 60);

        Assert.Equal(0, (await second.MissionAsync("getRewardProgress", "player-1", id)).Field("progress").GetDouble());
        // The instance that won't do the paying reads the mission while it is unpaid. If it went
        // on answering from that earlier read, the -1 expected below would fail.
        Assert.Equal(0, (await first.MissionAsync("getRewardProgress", "player-1", id)).Field("progress").GetDouble());
        clock.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal(0, (await second.MissionAsync("redeemReward", "player-1", id)).Code());

        Assert.Equal(-1, (await first.MissionAsync("getRewardProgress", "player-1", id)).Field("progress").GetDouble());
        Assert.Equal(0, (await first.MissionAsync("getCountOfFinishedRewards", "player-1", 2)).Field("finished_rewards_count").GetInt32());
    }
}
