namespace Vellmark.Game.Simulation;

/// <summary>
/// The window's recordings: a recorder for every level played, the replay under way (at most one), and the
/// offer to resume a level the game was closed in.
/// </summary>
public sealed class LevelReplays(World world, string dataFolder) : ILevelReplays, IDisposable
{
    /// <summary>A watched replay starts at this game speed.</summary>
    public const int WatchSpeed = 2;

    public LevelRecorder Recorder { get; } = new(world, dataFolder);

    public LevelReplay? Replay { get; private set; }

    public bool CanReplay => Recorder.Current is { finished: true };

    public void Watch() => Start(r => LevelReplay.Watch(world, Recorder, r, WatchSpeed));

    public void RetryFrom(int wave) => Start(r => LevelReplay.RetryFrom(world, Recorder, r, wave));

    /// <summary>
    /// The level the game was closed in, to offer resuming; null when there is none. A recording that can't be
    /// replayed is set aside and <paramref name="refusal"/> says why.
    /// </summary>
    public LevelRecording? Unfinished(out string? refusal)
    {
        refusal = null;
        try
        {
            var recording = Recorder.Read();
            if (recording != null && !world.Scenes.Exists(recording.scene))
            {
                throw new FormatException($"The recording is of \"{recording.scene}\", a level this game doesn't have");
            }

            return recording is { finished: false } ? recording : null;
        }
        catch (FormatException e)
        {
            Log.Warning($"Refused the level recording: {e.Message}");
            Recorder.SetAside();
            refusal = e.Message;
            return null;
        }
    }

    public void Resume(LevelRecording recording) => Start(r => LevelReplay.Resume(world, Recorder, r), recording);

    /// <summary>Catches a retry or resume up for at most <paramref name="budget"/>; false when nothing is catching up.</summary>
    public bool CatchUp(TimeSpan budget)
    {
        if (Replay is not { CatchingUp: true } replay)
        {
            return false;
        }

        replay.CatchUp(budget);
        return true;
    }

    public void Dispose()
    {
        Replay?.Dispose();
        Recorder.Dispose();
    }

    private void Start(Func<LevelRecording, LevelReplay> begin, LevelRecording? recording = null)
    {
        if ((recording ?? Recorder.Current) is not { } played)
        {
            return;
        }

        Replay?.Dispose();
        Replay = begin(played);
    }
}
