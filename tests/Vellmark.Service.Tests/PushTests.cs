/*
 * Follows one queued push through three runs of the service on the same database. Each run starts
 * a service, asks its PushDispatcher once to send what is due, and shuts down. The first run
 * queues the push a day ahead, the second comes when it is due, and the third must find nothing
 * left to send. The clock and the recording sender outlive the runs, so what was sent can be
 * compared at the end.
 */
using Microsoft.Extensions.DependencyInjection;
using Vellmark.Service.Push;

namespace Vellmark.Service.Tests;

/// <summary>Queued pushes wait in the store for their time and go out once, across restarts.</summary>
public sealed class PushTests
{
    [Fact]
    public async Task A_push_is_sent_once_when_due_even_when_the_service_restarts_around_it()
    {
        using var database = TestDatabase.Create(TestDatabase.Sqlite);
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        var sent = new RecordingSender();

        async Task<int> RunOnceAsync(Func<TestService, Task>? before = null)
        {
            // Every run registers the same sender, so its list adds up across restarts.
            await using var service = await TestService.StartAsync(database, clock, s => s.PushPollSeconds = 3600,
                services => services.AddSingleton<IPushSender>(sent));
            if (before != null)
            {
                await before(service);
            }

            return await service.Services.GetRequiredService<PushDispatcher>().SendDueAsync(CancellationToken.None);
        }

        // The clock later moves forward by exactly this day, so the push is sent at the very
        // second it falls due.
        var due = clock.GetUtcNow().AddDays(1).ToUnixTimeSeconds();
        await RunOnceAsync(s => s.JsonAsync("/api/queuePushnotifications", new
        {
            at = "vellmark",
            installationid = "player-1",
            applicationtoken = TestService.Key,
            messages = new[] { new { os = "android", title = "Hey Commander", body = "Your daily gift is ready!", token = "device-1", sendtimestamp = due } },
        }));
        Assert.Empty(sent.Pushes);

        clock.Advance(TimeSpan.FromDays(1));
        await RunOnceAsync();
        await RunOnceAsync();

        Assert.Equal(["android device-1 Hey Commander"], sent.Pushes);
        Assert.Equal(1, database.Count("pushes", "sent_at IS NOT NULL"));
    }

    private sealed class RecordingSender : IPushSender
    {
        private readonly List<string> pushes = [];

        public IReadOnlyList<string> Pushes
        {
            get
            {
                // Locks against a send on another thread and returns a copy, which later sends
                // can't change.
                lock (pushes)
                {
                    return pushes.ToArray();
                }
            }
        }

        public Task SendAsync(string os, string token, string title, string body, CancellationToken cancel)
        {
            lock (pushes)
            {
                pushes.Add($"{os} {token} {title}");
            }

            return Task.CompletedTask;
        }
    }
}
