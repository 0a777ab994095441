namespace Vellmark.Game.Simulation;

/// <summary>
/// Plays a recording again in the running world: loads its level on the recorded seed and applies the recorded
/// actions at their times. A watched replay plays to the end at the speed asked for; a retry or a resume catches
/// up (<see cref="CatchUp"/>, frames as fast as they run) to the start of a wave or to a game time, and then stops
/// applying actions, which hands the level to the player. Ends with the level, or when another scene loads.
/// </summary>
public sealed class LevelReplay : IDisposable
{
    private readonly World world;
    private readonly LevelRecorder recorder;
    private readonly LevelRecording recording;
    private readonly int untilWave;
    private readonly float untilTime;
    private readonly Action<string> onLoaded;
    private readonly Action apply;
    private readonly Fortix.NewWaveHandler onWave;
    private ScriptPlayer? player;
    private List<string> refused = [];
    private int loads;

    private LevelReplay(World world, LevelRecorder recorder, LevelRecording recording, int untilWave, float untilTime)
    {
        this.world = world;
        this.recorder = recorder;
        this.recording = recording;
        this.untilWave = untilWave;
        this.untilTime = untilTime;
        onLoaded = OnLoaded;
        apply = Apply;
        onWave = wave =>
        {
            if (untilWave > 0 && wave >= untilWave)
            {
                HandOver();
            }
        };
    }

    /// <summary>The replay has not reached the point it hands over at: <see cref="CatchUp"/> runs it there.</summary>
    public bool CatchingUp => player != null && (untilWave > 0 || untilTime >= 0);

    /// <summary>True while recorded actions are still being applied.</summary>
    public bool Playing => player != null;

    /// <summary>Actions of the recording the replayed level refused, with reasons: a sign it played out differently.</summary>
    public IReadOnlyList<string> Refused => refused;

    /// <summary>Plays the whole recording at game speed <paramref name="speed"/>.</summary>
    public static LevelReplay Watch(World world, LevelRecorder recorder, LevelRecording recording, int speed)
    {
        world.Speed = speed;
        return Begin(new LevelReplay(world, recorder, recording, 0, -1));
    }

    /// <summary>Catches up to the start of wave <paramref name="wave"/> (one-based), then hands over.</summary>
    public static LevelReplay RetryFrom(World world, LevelRecorder recorder, LevelRecording recording, int wave) =>
        Begin(new LevelReplay(world, recorder, recording, Math.Max(1, wave), -1));

    /// <summary>Catches up to where the recording stopped, then hands over: the level resumes.</summary>
    public static LevelReplay Resume(World world, LevelRecorder recorder, LevelRecording recording) =>
        Begin(new LevelReplay(world, recorder, recording, 0, recording.gameTime));

    /// <summary>
    /// Runs frames of one fixed step each, as fast as they go, for at most <paramref name="budget"/> of real
    /// time; true while there is more to catch up. A resume hands over once the level time reaches the moment the
    /// recording stopped, with the actions of that moment applied, as they were before the game closed.
    /// </summary>
    public bool CatchUp(TimeSpan budget)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (CatchingUp && System.Diagnostics.Stopwatch.GetElapsedTime(started) < budget)
        {
            world.Speed = 1;
            world.Frame(world.Clock.FixedDeltaTime);
            if (player != null && untilTime >= 0 && recorder.LevelTime >= untilTime - 1e-4)
            {
                player.ApplyDue(recorder.LevelTime);
                HandOver();
            }
        }

        return CatchingUp;
    }

    public void Dispose()
    {
        HandOver();
        world.Scenes.SceneLoaded -= onLoaded;
    }

    private static LevelReplay Begin(LevelReplay replay)
    {
        replay.world.Scenes.SceneLoaded += replay.onLoaded;
        replay.recorder.NextSeed = replay.recording.seed;
        replay.world.Scenes.LoadScene(replay.recording.scene);
        return replay;
    }

    private void OnLoaded(string scene)
    {
        // The replay's own load starts it; any later load (a restart, the menu) ends it.
        if (++loads > 1 || scene != recording.scene || GameControl.instance == null)
        {
            Dispose();
            return;
        }

        player = new ScriptPlayer(recording.Script());
        refused = player.Refused;
        world.BeforeFixedStep += apply;
        Fortix.onNewWaveE += onWave;
    }

    private void Apply()
    {
        if (player == null || GameControl.IsGameOver())
        {
            return;
        }

        player.ApplyDue(recorder.LevelTime);
    }

    private void HandOver()
    {
        if (player == null)
        {
            return;
        }

        world.BeforeFixedStep -= apply;
        Fortix.onNewWaveE -= onWave;
        player.Dispose();
        player = null;
        if (untilWave > 0 || untilTime >= 0)
        {
            world.Speed = 1;
            Log.Info("The replay handed the level to the player");
        }
    }
}
