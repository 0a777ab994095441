namespace Vellmark.Game.Simulation;

/// <summary>
/// Records every level played in a world: each load of a scene reseeds the world's random source (with a seed
/// drawn from it, or the one a replay asks for), and a level's accepted player actions are kept with their game
/// time since the level loaded and written to <see cref="FileName"/> in the data folder after each one, when the
/// level ends and when the game closes. Writing never throws: a failure is logged and play goes on.
/// </summary>
public sealed class LevelRecorder : IDisposable
{
    public const string FileName = "level recording.json";

    private readonly World world;
    private readonly Action<string> onUnloading;
    private readonly Action<string> onLoaded;
    private readonly Fortix.PlayerActionHandler onAction;
    private readonly Fortix.GameOverHandler onOver;
    private int seed;
    private double start;

    public LevelRecorder(World world, string dataFolder)
    {
        this.world = world;
        FilePath = System.IO.Path.Combine(dataFolder, FileName);
        onUnloading = _ => Reseed();
        onLoaded = StartRecording;
        onAction = Note;
        onOver = _ => Finish();
        world.Scenes.SceneUnloading += onUnloading;
        world.Scenes.SceneLoaded += onLoaded;
        Fortix.onPlayerActionE += onAction;
        Fortix.onGameOverE += onOver;
    }

    public string FilePath { get; }

    /// <summary>The level being recorded, or null outside a level.</summary>
    public LevelRecording? Current { get; private set; }

    /// <summary>The seed the next scene load uses, instead of a fresh one: a replay's.</summary>
    public int? NextSeed { get; set; }

    /// <summary>Game seconds since the current level loaded.</summary>
    public double LevelTime => world.Clock.FixedTime - start;

    /// <summary>
    /// The level time as a script keeps it: a float no later than the exact time, so that the action replays in
    /// the same fixed step (its rounding up would put it one step late).
    /// </summary>
    public static float ScriptTime(double time)
    {
        var t = (float)time;
        return t > time ? MathF.BitDecrement(t) : t;
    }

    /// <summary>Writes the level as it stands: the game is closing and may be resumed from here.</summary>
    public void Save()
    {
        if (Current is { finished: false } recording)
        {
            recording.gameTime = ScriptTime(LevelTime);
            Write(recording);
        }
    }

    /// <summary>Reads the recording in the data folder: null when there is none, a clear error when it can't be replayed.</summary>
    /// <exception cref="FormatException">The file is damaged, not a recording, or unreadable.</exception>
    public LevelRecording? Read()
    {
        try
        {
            return File.Exists(FilePath) ? LevelRecording.Parse(File.ReadAllText(FilePath)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException("The recording couldn't be read: " + e.Message, e);
        }
    }

    /// <summary>Moves a recording that can't be replayed out of the way, kept beside it for a look.</summary>
    public void SetAside()
    {
        try
        {
            File.Move(FilePath, FilePath + ".refused", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Couldn't set the refused recording aside: {e.Message}");
        }
    }

    public void Dispose()
    {
        world.Scenes.SceneUnloading -= onUnloading;
        world.Scenes.SceneLoaded -= onLoaded;
        Fortix.onPlayerActionE -= onAction;
        Fortix.onGameOverE -= onOver;
    }

    private void Reseed()
    {
        seed = NextSeed ?? world.Random.Range(0, int.MaxValue);
        NextSeed = null;
        world.Random.Reseed(seed);
    }

    private void StartRecording(string scene)
    {
        Current = null;
        if (GameControl.instance == null)
        {
            return;
        }

        start = world.Clock.FixedTime;
        // Written with its first action: a level only looked at leaves the last recording, perhaps one to resume, alone.
        Current = new LevelRecording { scene = scene, seed = seed };
    }

    private void Note(PlayerAction action)
    {
        if (Current is not { finished: false } recording)
        {
            return;
        }

        var time = ScriptTime(LevelTime);
        recording.actions.Add(new ScriptAction
        {
            time = time,
            action = action.kind,
            tower = action.tower,
            platform = action.platform,
            node = action.node,
            upgrade = action.upgrade,
            mode = action.mode,
            ability = action.ability,
            at = action.at,
            perk = action.perk,
        });
        recording.gameTime = time;
        Write(recording);
    }

    private void Finish()
    {
        if (Current is { finished: false } recording)
        {
            recording.finished = true;
            recording.gameTime = ScriptTime(LevelTime);
            Write(recording);
        }
    }

    /// <summary>Written beside and moved over the old one, so that a crash mid-write never leaves half a file.</summary>
    private void Write(LevelRecording recording)
    {
        var scratch = FilePath + ".new";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(scratch, recording.ToJson());
            File.Move(scratch, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Couldn't write the level recording: {e.Message}");
        }
    }
}
