using System.Diagnostics;
using Raylib_cs;
using Vellmark.Engine;
using Vellmark.Engine.Audio;
using Vellmark.Engine.Diagnostics;
using Vellmark.Engine.Platform;
using Vellmark.Engine.Rendering;
using Vellmark.Engine.Settings;
using Vellmark.Engine.UI;
using Vellmark.Game.Content;
using Vellmark.Game.Core;
using Vellmark.Game.Frontend;
using Vellmark.Game.Simulation;

namespace Vellmark.Desktop;

/// <summary>One run of the client: builds the world, then drives it in a window or headless.</summary>
/// <param name="install">Registers the game's scenes with the new world.</param>
internal sealed class DesktopHost(DesktopOptions options, Action<World> install)
{
    public const string NoDisplayMessage = "Vellmark needs a display: set DISPLAY or run under xvfb-run";

    /// <summary>raylib's own lines below this level stay unprinted.</summary>
    public const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    private static readonly TimeSpan catchUpBudget = TimeSpan.FromMilliseconds(25);

    public ExitCode Run()
    {
        var world = World.Reset(options.Seed);
        install(world);
        if (!world.Scenes.Exists(options.Scene))
        {
            Console.Error.WriteLine($"Vellmark: unknown scene '{options.Scene}'");
            return ExitCode.BadOptions;
        }

        // A broken level is refused before it starts, never played half built.
        var problems = ContentValidator.ValidateForRun(ContentStore.Shared, options.Scene);
        if (problems.Count > 0)
        {
            foreach (var fault in problems)
            {
                Console.Error.WriteLine($"Vellmark: {fault}");
            }

            return ExitCode.BadContent;
        }

        // The check played its scene in a scratch world.
        world = World.Reset(options.Seed);
        install(world);
        world.Services.Set(options.Interface);

        // Taken before anything touches the folder: a second copy leaves even the first one's log alone.
        var dataFolder = DataFolder.Resolve(options.DataDir);
        var state = DataFolderLock.TryAcquire(dataFolder, out var folderLock, out var problem);
        if (state != DataFolderState.Acquired)
        {
            Console.Error.WriteLine($"Vellmark: {problem}");
            return state == DataFolderState.InUse ? ExitCode.DataFolderInUse : ExitCode.BadOptions;
        }

        using (folderLock)
        {
            Log.OpenFile(Path.Combine(dataFolder, "vellmark.log"));
            try
            {
                // Disposing the store writes what is still unsaved when the client exits.
                using var settings = new SettingsStore(dataFolder);
                world.Services.Set<IKeyValueStore>(settings);
                world.Scenes.SceneLoaded += static name => Log.Info($"Loaded scene {name}");
                return options.Headless ? RunHeadless(world, settings) : RunWindow(world, settings, dataFolder);
            }
            finally
            {
                Log.CloseFile();
            }
        }
    }

    private ExitCode RunHeadless(World world, SettingsStore settings)
    {
        using var transport = OnlineSetup.Install(world, settings, options.ServiceUrl);
        world.Services.Set<IRewardedVideo>(new HeadlessRewardedVideo { Outcome = options.VideoOutcome ?? VideoOutcome.Finished });
        if (options.ScriptPath != null)
        {
            var script = ReadScript(options.ScriptPath);
            if (script == null)
            {
                return ExitCode.BadOptions;
            }

            try
            {
                Console.WriteLine(LevelDriver.Run(options.Scene, options.Seed, script).ToJson());
                return ExitCode.Ok;
            }
            catch (NotALevelException e)
            {
                Console.Error.WriteLine($"Vellmark: a script plays a level, and {e.Message}");
                return ExitCode.BadOptions;
            }
        }

        var frames = options.Frames!.Value;
        world.Scenes.LoadScene(options.Scene);
        world.RunFrames(frames);
        Log.Info($"Ran {frames} frames headless");
        return Finish(world);
    }

    /// <summary>The script of player actions in <paramref name="path"/>, or null (with the reason printed).</summary>
    private static LevelScript? ReadScript(string path)
    {
        if (Directory.Exists(path))
        {
            Console.Error.WriteLine($"Vellmark: the script {path} is a folder, not a file");
            return null;
        }

        try
        {
            return LevelScript.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"Vellmark: {e.Message}");
            return null;
        }
    }

    private ExitCode RunWindow(World world, SettingsStore settings, string dataFolder)
    {
        // raylib crashes the process (exit 139) instead of failing when it has no display to talk to.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitCode.Failed;
        }

        using var x11 = DisplayProbe.Connect();
        if (x11 == null)
        {
            Console.Error.WriteLine($"Vellmark can't reach the display '{display}': start its X server or run under xvfb-run");
            return ExitCode.Failed;
        }

        using var probe = options.ProbePort is { } port ? Probe.Connect(port) : null;
        if (options.ProbePort != null && probe == null)
        {
            return ExitCode.Failed;
        }

        // Simulation runs stay with the configured service or none; a played game has one of its own by default.
        using var service = ServiceLink.Open(options.ServiceUrl, settings, dataFolder);
        using var transport = OnlineSetup.Install(world, settings, service.Url);
        world.Services.Set<IRewardedVideo>(new VideoClipService { ForcedOutcome = options.VideoOutcome });
        Raylib.SetTraceLogLevel(RaylibLogLevel);
        // No MSAA: it is slow in software GL and screen read-back must give the drawn pixels exactly.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = WindowSettings.OpeningSize(options);
        Raylib.InitWindow(width, height, "Vellmark");
        x11.Dispose();

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            // Unpaced when measuring, so the numbers show the headroom under the frame cap.
            Raylib.SetTargetFPS(options.FrameStats ? 0 : GameSettings.FrameCap);
            GameSettings.Apply();
            var input = RaylibInput.Install(world);
            probe?.Observe(input);
            world.Services.Set<ISharing>(new DesktopSharing());
            using var font = FontAtlas.Load(ContentPaths.Root);
            world.Services.Set<ITextMeasurer>(font);
            using var textures = new SpriteTextures(ContentPaths.Root);
            using var renderer = new SceneRenderer(textures);
            using var audio = RaylibAudio.Open(ContentStore.Shared.Root);
            world.Services.Set<IAudioBackend>(audio != null ? audio : new SilentAudio());

            var script = options.ScriptPath == null ? null : ReadScript(options.ScriptPath);
            if (options.ScriptPath != null && script == null)
            {
                return ExitCode.BadOptions;
            }

            // A scene the game moves to that turns out broken: the player is back where they were, and told why.
            var notice = new NoticePanel(font);
            world.Scenes.SceneFailed += (name, reason) => notice.Show($"\"{name}\" couldn't be opened", reason);
            var application = new WindowApplication();
            world.Services.Set<IApplication>(application);
            using var replays = new LevelReplays(world, dataFolder);
            world.Services.Set<Vellmark.Game.LevelUI.ILevelReplays>(replays);
            world.Scenes.LoadScene(options.Scene);
            using var player = script == null ? null : new ScriptPlayer(script);
            var resume = script == null ? OfferResume(replays, notice) : null;
            try
            {
                var periods = options.StatsEvery is { } every ? new PeriodStats(every, textures) : null;
                using var ui = new UiRenderer(font, textures);
                return Loop(world, renderer, ui, notice, settings, audio, player, probe, application, replays, resume, periods);
            }
            finally
            {
                // A level left midway is kept, to be resumed at the next start.
                replays.Recorder.Save();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The level the game was closed in, offered for resuming; a recording that can't be replayed is refused with its reason.</summary>
    private static LevelRecording? OfferResume(LevelReplays replays, NoticePanel notice)
    {
        var unfinished = replays.Unfinished(out var refusal);
        if (refusal != null)
        {
            notice.Show("The saved level couldn't be resumed", refusal);
        }
        else if (unfinished != null)
        {
            notice.Show($"Resume \"{unfinished.scene}\"?", "Press Enter to go on where the game was closed; any other key starts afresh.");
        }

        return unfinished;
    }

    /// <summary>
    /// One pass per displayed frame, paced at 60 FPS: the world runs the fixed steps owed for the real time
    /// that passed (capped, so a stall drops its backlog instead of snowballing), then frame updates and
    /// routines; the sound device's streams are topped up; drawing comes last (the scene, then the interface over
    /// it) and only reads what the frame left. A probe hears of each stage and may end the run.
    /// </summary>
    private ExitCode Loop(
        World world, SceneRenderer renderer, UiRenderer ui, NoticePanel notice, SettingsStore settings, RaylibAudio? audio, ScriptPlayer? player,
        Probe? probe, WindowApplication application, LevelReplays replays, LevelRecording? resume, PeriodStats? periods)
    {
        var rendered = 0;
        var window = new WindowSettings(paced: !options.FrameStats);
        var stats = options.FrameStats ? new FrameStats(options.Frames!.Value) : null;
        var budget = new SpeedBudget();
        // A script plays the first level the player enters, on that level's own clock: a run may start in the menu.
        double? scriptStart = GameControl.instance != null ? world.Clock.FixedTime : null;
        world.Scenes.SceneLoaded += _ => scriptStart ??= GameControl.instance != null ? world.Clock.FixedTime : null;
        if (player != null)
        {
            // Before every fixed step, so that each action applies at its own time at any frame length and speed.
            world.BeforeFixedStep += () =>
            {
                if (scriptStart is { } start && GameControl.instance != null)
                {
                    player.ApplyDue(world.Clock.FixedTime - start);
                }
            };
        }

        while (!Raylib.WindowShouldClose() && !application.QuitRequested)
        {
            stats?.BeginFrame();
            periods?.BeginFrame(world);
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                // The same switch as the settings panel's, so it is stored too.
                GameSettings.FullScreen = !GameSettings.FullScreen;
            }

            window.Apply();
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            probe?.FrameStarting();
            AppLifecycle.Current.ReportPause(Raylib.IsWindowMinimized());
            AppLifecycle.Current.ReportFocus(Raylib.IsWindowFocused());
            if (resume != null && Raylib.IsKeyPressed(KeyboardKey.Enter))
            {
                replays.Resume(resume);
            }

            resume = notice.IsShown ? resume : null;
            var started = Stopwatch.GetTimestamp();

            // A retry or resume runs the recorded play as fast as frames go, most of a shown frame's time.
            if (!replays.CatchUp(catchUpBudget))
            {
                world.Frame(FrameDelta.Sanitize(Raylib.GetFrameTime()));
            }

            budget.Took(world, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            probe?.Updated();
            audio?.Update();
            settings.SaveIfDue(world.Clock.RealtimeSinceStartup);
            stats?.EndUpdate();

            Raylib.BeginDrawing();
            renderer.Draw();
            ui.Draw();
            notice.Draw();
            rendered++;
            var last = rendered == options.Frames;
            var saved = true;
            if (last && options.ScreenshotPath != null)
            {
                saved = SaveScreenshot(options.ScreenshotPath);
            }

            while (probe?.NextScreenshot() is { } shot)
            {
                probe.ScreenshotTaken(shot, SaveScreenshot(shot));
            }

            stats?.EndWork();
            Raylib.EndDrawing();
            probe?.FrameShown(rendered, world.Clock.GameTime);
            if (probe is { StopRequested: true })
            {
                // A test that went away reads no exit code; one that asked to quit gets the run's own.
                return probe.Disconnected ? ExitCode.Failed : Finish(world);
            }

            if (last)
            {
                if (stats != null)
                {
                    stats.Finish();
                    Console.WriteLine(stats.Summary());
                }

                return saved ? Finish(world) : ExitCode.Failed;
            }
        }

        // Closing the window sends the game to the background one last time, as a phone does before it ends an app.
        AppLifecycle.Current.ReportPause(true);
        return ExitCode.Ok;
    }

    /// <summary>Reads back the frame drawn so far, before the buffers swap and leave it undefined.</summary>
    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written)
        {
            Log.Error($"Couldn't write the screenshot to {path}");
            return false;
        }

        Log.Info($"Saved screenshot to {path}");
        return true;
    }

    /// <summary>A scripted run that hit errors in the game's callbacks must not look like a clean one.</summary>
    private static ExitCode Finish(World world)
    {
        if (world.CallbackErrors == 0)
        {
            return ExitCode.Ok;
        }

        Log.Error($"{world.CallbackErrors} callback errors during the run");
        return ExitCode.Failed;
    }
}
