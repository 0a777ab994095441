namespace Vellmark.Service.Push;

/// <summary>
/// Sends due pushes in the background. A push is claimed in the store before it is sent, so it goes out at most
/// once even with several instances of the service; pushes not yet due wait in the store across restarts.
/// </summary>
internal sealed partial class PushDispatcher(ServiceState state, IPushSender sender, ILogger<PushDispatcher> logger) : BackgroundService
{
    private const int Batch = 100;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(state.Settings.PushPollSeconds), state.Clock);
        do
        {
            try
            {
                await SendDueAsync(stoppingToken);
            }
            catch (Exception e) when (!stoppingToken.IsCancellationRequested)
            {
                // The next round tries again; a failing store must not end the sender.
                Failed(logger, e);
            }
        }
        while (await WaitAsync(timer, stoppingToken));
    }

    /// <summary>Sends everything due now; answers how many were sent.</summary>
    public async Task<int> SendDueAsync(CancellationToken cancel)
    {
        var sent = 0;
        while (true)
        {
            var due = await state.Store.ClaimDuePushesAsync(state.Clock.GetUtcNow(), Batch);
            foreach (var push in due)
            {
                await sender.SendAsync(push.Os, push.Token, push.Title, push.Body, cancel);
                await state.Store.MarkPushSentAsync(push.Id, state.Clock.GetUtcNow());
                sent++;
            }

            if (due.Count < Batch)
            {
                return sent;
            }
        }
    }

    private static async Task<bool> WaitAsync(PeriodicTimer timer, CancellationToken cancel)
    {
        try
        {
            return await timer.WaitForNextTickAsync(cancel);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "sending due pushes failed")]
    private static partial void Failed(ILogger logger, Exception error);
}
