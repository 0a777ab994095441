/*
 * Plays Level 2 with a LevelRecorder in its world, then feeds the recording back and compares the
 * two outcomes. Record gives a finished run, its parsed recording and the state at a chosen wave;
 * FreshWorld sets up a new world and recorder for the tests that drive LevelReplay themselves.
 * State boils the static managers down to one string, so it describes the level running at the
 * moment of the call. The last tests run no level: they check what the parser refuses, the JSON
 * round trip and the rounding of times.
 */
namespace Vellmark.Game.Tests.Simulation;

/// <summary>Levels recorded as they are played, replayed, retried from a wave and resumed where they stopped.</summary>
public sealed class LevelRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the cases do not share recordings; Dispose
    /// deletes the folder again.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-recording-").FullName;

    public void Dispose()
    {
        World.Reset();
        Directory.Delete(folder, true);
    }

    /// <summary>The shipped defence of Level 2 with a target-mode choice and an undone build on top.</summary>
    private static LevelScript Played()
    {
        var script = LevelScript.Parse(File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "Simulation", "scripts", "Level 2 defended.json")));
        script.actions.Add(new ScriptAction { time = 20, action = "target", platform = "South Bank", node = 13, mode = 2 });
        script.actions.Add(new ScriptAction { time = 30, action = "build", tower = 0, platform = "South Bank", node = 11 });
        script.actions.Add(new ScriptAction { time = 31, action = "undo" });
        // The added actions stand at the end of the list, so it is sorted back into time order.
        // OrderBy is stable: actions with equal times keep their order, and the undo at 31 follows
        // the build at 30 that it takes back.
        script.actions = [.. script.actions.OrderBy(a => a.time)];
        return script;
    }

    /// <summary>
    /// The index counts from zero, so one is added to give the wave number. Towers enter as a
    /// count, so two states can be equal with their towers on different nodes.
    /// </summary>
    private static string State() => string.Join(
        " ",
        $"wave {SpawnManager.GetCurrentWaveIndex() + 1}",
        $"life {GameControl.GetLife()}",
        $"gold {string.Join("/", RscManager.GetResourceList())}",
        $"kills {KillCounter.GetKills()}",
        $"towers {TowerManager.GetActiveTowerList().Count}");

    /// <summary>Plays the level with a recorder in its world; also notes the state when <paramref name="wave"/> starts.</summary>
    private (LevelResult Result, LevelRecording Recording, string AtWave) Record(int wave = 0)
    {
        // LevelDriver.Run supplies the world through the prepare callback, so the recorder can be
        // made no earlier than there.
        LevelRecorder? recorder = null;
        var atWave = "";
        var result = LevelDriver.Run("Level 2", 5, Played(), prepare: world =>
        {
            recorder = new LevelRecorder(world, folder);
            // The event's number counts from one, so the default wave of 0 matches none and AtWave
            // stays empty. For other waves the handler hands back the text it already had.
            Fortix.onNewWaveE += w => atWave = w == wave ? State() : atWave;
        });
        // The recorder is finished before its file is read back.
        recorder!.Dispose();
        return (result, LevelRecording.Parse(File.ReadAllText(recorder.FilePath)), atWave);
    }

    /// <summary>
    /// The folder decides what the recorder finds: the retry test passes a subfolder, which keeps
    /// its new recording apart from the first, while the resume test passes the same folder twice
    /// so the second recorder can read what the first one saved.
    /// </summary>
    private static (World World, LevelRecorder Recorder) FreshWorld(string folder)
    {
        var world = World.Reset(0);
        GameSetup.Install(world);
        // An in-memory store keeps what the level saves within this world.
        world.Services.Set<IKeyValueStore>(new MemoryKeyValueStore());
        return (world, new LevelRecorder(world, folder));
    }

    [Fact]
    public void A_replay_of_a_recorded_level_gives_the_same_result()
    {
        var (played, recording, _) = Record();

        Assert.True(played.won, played.ToJson());
        Assert.True(recording.finished);
        // The recording keeps its times rounded down to a float, the result to the nearest.
        Assert.Equal("Level 2", recording.scene);
        Assert.Equal(played.gameTime, recording.gameTime, 4);
        // Every accepted action is kept; the undone build and the undo as well.
        Assert.Equal(Played().actions.Select(a => a.action), recording.actions.Select(a => a.action));

        // Scene, seed and script all come from the recording, so anything it failed to keep would
        // show up as a different result.
        var replayed = LevelDriver.Run(recording.scene, recording.seed, recording.Script());

        Assert.Empty(replayed.refused);
        // The seed is blanked on both sides, so the comparison covers the outcome and not the seed
        // field.
        Assert.Equal((played with { seed = 0 }).ToJson(), (replayed with { seed = 0 }).ToJson());
    }

    [Fact]
    public void A_retry_replays_to_the_start_of_the_wave_then_leaves_the_level_to_the_player()
    {
        var (_, recording, atWave2) = Record(wave: 2);
        var (world, recorder) = FreshWorld(System.IO.Path.Combine(folder, "retry"));
        var handedOver = "";
        // Subscribed before the replay starts, so the state is taken at the same event as in
        // Record and the two strings can be compared.
        Fortix.onNewWaveE += w => handedOver = w == 2 ? State() : handedOver;

        using var replay = LevelReplay.RetryFrom(world, recorder, recording, 2);
        // False goes with Playing being false: the replay has nothing left to catch up on.
        Assert.False(replay.CatchUp(TimeSpan.FromMinutes(1)));

        Assert.False(replay.Playing);
        Assert.Equal(atWave2, handedOver);
        Assert.Equal(2, SpawnManager.GetCurrentWaveIndex() + 1);

        // The new recording holds what was replayed so far; the player's own actions follow from here.
        var kept = recorder.Current!.actions.Select(a => a.ToString()).ToList();
        // Actions are compared as text, by content and not by reference. One that falls exactly on
        // the current level time counts as replayed.
        Assert.Equal(recording.actions.Where(a => a.time <= recorder.LevelTime).Select(a => a.ToString()), kept);
        // Strictly fewer actions prove that the replay stopped at the wave and did not run the
        // script to its end.
        Assert.True(kept.Count < recording.actions.Count);
        Assert.Equal(recording.seed, recorder.Current.seed);
    }

    [Fact]
    public void A_level_closed_midway_resumes_at_the_moment_it_was_closed()
    {
        var (world, recorder) = FreshWorld(folder);
        var script = new ScriptPlayer(Played());
        // The script is applied by hand before each fixed step, on the recorder's own clock, and
        // hooked up before the scene loads so that no early action is missed.
        world.BeforeFixedStep += () => script.ApplyDue(recorder.LevelTime);
        world.Scenes.LoadScene("Level 2");
        world.RunSeconds(47);
        // Read before the next FreshWorld, after which the static managers would describe the new
        // world.
        var atClose = State();
        recorder.Save();
        script.Dispose();
        recorder.Dispose();

        var (resumedWorld, resumer) = FreshWorld(folder);
        var closed = resumer.Read()!;
        Assert.False(closed.finished);
        using var replay = LevelReplay.Resume(resumedWorld, resumer, closed);
        Assert.False(replay.CatchUp(TimeSpan.FromMinutes(1)));

        Assert.Empty(replay.Refused);
        // The file holds the time rounded down to a float, so the two agree to three decimals
        // rather than exactly.
        Assert.Equal(closed.gameTime, resumer.LevelTime, 3);
        Assert.Equal(atClose, State());
    }

    /// <summary>
    /// The rows run from broken JSON through a wrong root, format and version to single bad fields.
    /// A bad action is named with its index and verb, as in "action 0 (fly)", and a missing action
    /// list is reported as an invalid script.
    /// </summary>
    [Theory]
    [InlineData("", "The recording is damaged")]
    [InlineData("""{ "format": "vellmark level recording", "version": 1, "scene": "Level 2", "se""", "The recording is damaged")]
    [InlineData("""[1, 2]""", "The recording is not a JSON object")]
    [InlineData("""{ "name": "a saved game of something else", "actions": [] }""", "The file is not a Vellmark level recording")]
    [InlineData("""{ "format": "vellmark level recording", "version": 7, "scene": "Level 2", "seed": 1, "gameTime": 0, "actions": [] }""", "The recording has version 7; this game plays version 1")]
    [InlineData("""{ "format": "vellmark level recording", "version": 1, "seed": 1, "gameTime": 0, "actions": [] }""", "The recording is damaged: it needs a \"scene\" and a \"seed\"")]
    [InlineData("""{ "format": "vellmark level recording", "version": 1, "scene": "Level 2", "seed": 1, "gameTime": -3, "actions": [] }""", "The recording is damaged: \"gameTime\"")]
    [InlineData("""{ "format": "vellmark level recording", "version": 1, "scene": "Level 2", "seed": 1, "gameTime": 0, "actions": [ { "time": 1, "do": "fly" } ] }""", "Level script action 0 (fly)")]
    [InlineData("""{ "format": "vellmark level recording", "version": 1, "scene": "Level 2", "seed": 1, "gameTime": 0 }""", "The level script is not valid")]
    public void A_damaged_or_foreign_recording_is_refused_with_the_reason(string text, string expectedStart)
    {
        // Assert.Throws wants this exact type, so a JSON reader's own exception escaping from
        // Parse would fail the row.
        var e = Assert.Throws<FormatException>(() => LevelRecording.Parse(text));
        Assert.StartsWith(expectedStart, e.Message);
    }

    [Fact]
    public void A_written_recording_reads_back_as_it_was()
    {
        var recording = new LevelRecording
        {
            scene = "Level 1",
            seed = 99,
            gameTime = 12.5f,
            actions = [new ScriptAction { time = 0.1f, action = "ability", ability = 1, at = [1, 0, -2] }, new ScriptAction { time = 3, action = "wave" }],
        };

        // Comparing the JSON texts covers the nested actions too. The 0.1f has no exact binary
        // value, so it also checks that floats survive being written and read.
        Assert.Equal(recording.ToJson(), LevelRecording.Parse(recording.ToJson()).ToJson());
    }

    [Fact]
    public void A_level_time_is_kept_no_later_than_it_was()
    {
        // 1000.02 has no exact float; the nearest one lies above it.
        Assert.True(LevelRecorder.ScriptTime(1000.02) <= 1000.02);
        // Floats near 1000 lie about 0.00006 apart, so rounding down by one step stays far inside
        // this bound. A time rounded up could come due a step late in a replay.
        Assert.True(1000.02 - LevelRecorder.ScriptTime(1000.02) < 1e-3);
        Assert.Equal(2.5f, LevelRecorder.ScriptTime(2.5));
    }
}
