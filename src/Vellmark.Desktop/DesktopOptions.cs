/*
 * Turns the command line into a checked set of options, or into one error message. TryParse walks
 * the arguments, setting bare switches itself and passing each name and value pair to Apply, which
 * validates and stores it through the small parse helpers. The first problem ends the walk. Once
 * all arguments are read, CheckCombination tests the options against each other, so their order on
 * the command line doesn't matter there. Callers get an instance only when every check has passed,
 * and the setters are private, so it doesn't change afterwards.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Vellmark.Game.LevelUI;

namespace Vellmark.Desktop;

/// <summary>What the command line asks of one run of the client.</summary>
internal sealed class DesktopOptions
{
    /// <summary>
    /// The text repeats defaults that are set on the properties below, such as "Loading", 1280 and
    /// 720, so a change to one needs a change to the other. The indentation of the closing quotes
    /// is stripped from every line.
    /// </summary>
    public const string Usage = """
        Usage: Vellmark [options]
          --scene NAME         scene to start in (default "Loading", the loading screen)
          --seed N             seed of the gameplay random source (default 0)
          --data-dir DIR       folder for the player's settings and local data
          --service-url URL    web service to talk to (http or https; default: the setting vm_service_url, else
                               a window run starts one in-process with its data in the data folder)
          --width N            window width in pixels (default 1280)
          --height N           window height in pixels (default 720)
          --frames N           stop after N frames
          --screenshot PATH    save the N-th frame as a PNG and stop (needs --frames)
          --frame-stats        uncap the frame rate and, after the N frames of --frames, print frame-time
                               percentiles and bytes allocated per frame (needs --frames, a window)
          --stats-every S      with --frame-stats, also print every S seconds the period's frame intervals,
                               working set, managed heap, live objects, pooled copies, routines and textures
          --headless           run the world for N frames without a window (needs --frames or --script)
          --script FILE        play the scripted player actions in FILE; with --headless, play the level to
                               its end and print the result as JSON
          --build-mode MODE    how towers are placed: point (click a free node, then a build button), pie (the
                               same with the buttons around the node) or drag (drag a tower from the build bar)
          --target-mode MODE   how an ability gets its target: drag (press its button, let go over the map) or
                               deploy (press its button, then click the map)
          --touch              buttons act on the second tap; the first shows what they do
          --no-tutorial        play the onboarding level without its tutorial
          --video-outcome HOW  test aid: every rewarded video ends by itself as finished, skipped or failed
          --probe PORT         test aid: report frames, input and game state to a test listening on
                               127.0.0.1:PORT, one line per event, and take its screenshot and quit commands
          --help               show this text

        Exit codes: 0 done, 1 no window or a failed run, 2 a bad command line, script or data folder,
        3 another copy holds the data folder, 4 broken content (each fault is printed).
        """;

    // Larger than any monitor; keeps a typo from asking the driver for a gigantic framebuffer.
    private const int MaxWindowSide = 16384;

    /// <summary>
    /// Private so that TryParse is the only way to get an instance and unchecked options can't
    /// reach a caller.
    /// </summary>
    private DesktopOptions()
    {
    }

    /// <summary>
    /// Any non-empty name is taken here; whether such a scene exists isn't checked while parsing.
    /// </summary>
    public string Scene { get; private set; } = "Loading";

    public int Seed { get; private set; }

    /// <summary>Full path of the data folder, when one was given.</summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// When set, always an absolute http or https address; null means the option wasn't given.
    /// </summary>
    public Uri? ServiceUrl { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>The command line named a window size, which then wins over the one in the settings.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>Number of frames to run before stopping; null runs until the window is closed.</summary>
    public int? Frames { get; private set; }

    /// <summary>Full path of the PNG to write after the last frame.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// After a successful parse this implies that Frames or ScriptPath is set, and that
    /// ScreenshotPath, FrameStats and ProbePort are not.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>Run unpaced and print frame-time statistics at the end.</summary>
    public bool FrameStats { get; private set; }

    /// <summary>Seconds between the period lines of a long measured run; null prints only the final summary.</summary>
    public int? StatsEvery { get; private set; }

    /// <summary>A level script to play headless to the level's end.</summary>
    public string? ScriptPath { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>The loopback port of a test that drives the window through the probe; null leaves the probe off.</summary>
    public int? ProbePort { get; private set; }

    /// <summary>The build, target and touch modes chosen for every level; unset parts keep the level's own.</summary>
    public InterfaceOptions Interface { get; private set; } = new();

    /// <summary>How every rewarded video ends by itself; null lets the player watch or close it.</summary>
    public Engine.Platform.VideoOutcome? VideoOutcome { get; private set; }

    /// <summary>Reads the command line; on failure <paramref name="error"/> says which option is wrong and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out DesktopOptions? options, out string error)
    {
        // Stays null on every failing path; the parsed object is handed over only at the very end.
        options = null;
        var parsed = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--headless" or "--help" or "--frame-stats" or "--touch" or "--no-tutorial")
            {
                // The |= keeps a switch that an earlier argument turned on. With "--headless
                // --touch", the second pass computes true | false and Headless stays true, where a
                // plain assignment would reset it.
                parsed.Headless |= name == "--headless";
                parsed.FrameStats |= name == "--frame-stats";
                parsed.ShowHelp |= name == "--help";
                if (name == "--touch")
                {
                    // Copies the interface options with one part changed, so modes chosen by
                    // earlier arguments are kept.
                    parsed.Interface = parsed.Interface with { TouchMode = true };
                }

                if (name == "--no-tutorial")
                {
                    parsed.Interface = parsed.Interface with { NoTutorial = true };
                }

                continue;
            }

            // A following argument that starts with two dashes is taken as the next option, not as
            // a value, so "--seed --touch" fails instead of swallowing the switch. A single dash
            // is let through, which is what allows "--seed -5".
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            {
                error = IsValued(name) ? $"option {name} needs a value" : $"unknown option '{name}'";
                return false;
            }

            // Moves the index onto the value, so the loop's own step then lands on the next option
            // name. For "--seed 7 --touch", i goes from 0 to 1 here and to 2 in the loop header.
            // An option given twice passes through Apply twice, and the last value wins.
            var value = args[++i];
            var problem = parsed.Apply(name, value);
            if (problem != null)
            {
                error = problem;
                return false;
            }
        }

        // Runs only after the whole line is read, since a partner such as --frames may come after
        // the option that needs it. Null, meaning no conflict, becomes the empty string that
        // callers see as error on success.
        error = parsed.CheckCombination() ?? "";
        if (error.Length > 0)
        {
            return false;
        }

        options = parsed;
        return true;
    }

    private static bool IsValued(string name) =>
        name is "--scene" or "--seed" or "--data-dir" or "--service-url" or "--width" or "--height" or "--frames" or "--screenshot" or "--script"
            or "--build-mode" or "--target-mode" or "--probe" or "--stats-every";

    /// <summary>Takes one option's value; answers what is wrong with it, or null.</summary>
    private string? Apply(string name, string value)
    {
        switch (name)
        {
            case "--scene":
                Scene = value;
                return null;
            case "--seed":
                return ParseInt(name, value, int.MinValue, int.MaxValue, v => Seed = v);
            case "--width":
                // Either side alone marks the size as given, and the other keeps its default:
                // "--width 1600" by itself yields 1600 by 720, not a mix with the size in the
                // settings.
                return ParseInt(name, value, 1, MaxWindowSide, v => { Width = v; SizeGiven = true; });
            case "--height":
                return ParseInt(name, value, 1, MaxWindowSide, v => { Height = v; SizeGiven = true; });
            case "--frames":
                return ParseInt(name, value, 1, int.MaxValue, v => Frames = v);
            case "--probe":
                // 65535 is the highest TCP port; 0 is refused.
                return ParseInt(name, value, 1, 65535, v => ProbePort = v);
            case "--stats-every":
                // The upper limit of 86400 seconds is one day.
                return ParseInt(name, value, 1, 86400, v => StatsEvery = v);
            case "--data-dir":
                // Resolved against the current directory now, so a later change of directory can't
                // move the folder. The script and screenshot paths are treated the same way.
                DataDir = Path.GetFullPath(value);
                return null;
            case "--script":
                ScriptPath = Path.GetFullPath(value);
                return null;
            case "--service-url":
                // The scheme test is needed besides the parse: a bare host name followed by a port
                // is read as an absolute URI whose scheme is the host name. Uri stores schemes in
                // lower case, so "HTTPS" in capitals passes.
                if (!Uri.TryCreate(value, UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
                {
                    return $"option --service-url expects an http or https URL, got '{value}'";
                }

                ServiceUrl = url;
                return null;
            case "--screenshot":
                // The image format follows the file name; anything but PNG would be written as something else or not at all.
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    return $"option --screenshot expects a path ending in .png, got '{value}'";
                }

                ScreenshotPath = Path.GetFullPath(value);
                return null;
            case "--build-mode":
                return ParseBuildMode(value);
            case "--video-outcome":
                // The words are matched exactly, in lower case. An unknown word gives null, which
                // the next statement turns into the error.
                VideoOutcome = value switch
                {
                    "finished" => Engine.Platform.VideoOutcome.Finished,
                    "skipped" => Engine.Platform.VideoOutcome.Skipped,
                    "failed" => Engine.Platform.VideoOutcome.Failed,
                    _ => null,
                };
                return VideoOutcome == null ? $"option --video-outcome expects finished, skipped or failed, got '{value}'" : null;
            case "--target-mode":
                return ParseTargetMode(value);
            default:
                return $"unknown option '{name}'";
        }
    }

    /// <summary>
    /// Sets two parts from one word: "point" and "pie" share the same build mode and differ only in
    /// the pie flag. "drag" clears that flag, so a later "--build-mode drag" fully replaces an
    /// earlier "pie".
    /// </summary>
    private string? ParseBuildMode(string value)
    {
        (UIControl._BuildMode mode, bool pie)? chosen = value switch
        {
            "point" => (UIControl._BuildMode.PointNBuild, false),
            "pie" => (UIControl._BuildMode.PointNBuild, true),
            "drag" => (UIControl._BuildMode.DragNDrop, false),
            _ => null,
        };
        // Unwraps the nullable pair: c is assigned only if one of the three words matched, and
        // nothing is stored otherwise.
        if (chosen is not { } c)
        {
            return $"option --build-mode expects point, pie or drag, got '{value}'";
        }

        Interface = Interface with { BuildMode = c.mode, UsePieMenuForBuild = c.pie };
        return null;
    }

    private string? ParseTargetMode(string value)
    {
        // The nullable type lets an unknown word come out as null instead of as some valid mode.
        UIControl._TargetMode? mode = value switch
        {
            "drag" => UIControl._TargetMode.DragNDrop,
            "deploy" => UIControl._TargetMode.SelectNDeploy,
            _ => null,
        };
        if (mode == null)
        {
            return $"option --target-mode expects drag or deploy, got '{value}'";
        }

        Interface = Interface with { TargetMode = mode };
        return null;
    }

    /// <summary>
    /// Checks the form and range of a number and calls the setter only if both hold, so a refused
    /// value leaves the property untouched. The range includes both ends: "--width 0" is answered
    /// with "expects a whole number from 1 to 16384, got '0'".
    /// </summary>
    private static string? ParseInt(string name, string text, int min, int max, Action<int> set)
    {
        // Only digits and a leading sign are accepted, so spaces, "1,000" and "1.5" fail whatever
        // the system's language. A number too large for an int fails to parse too, and gets the
        // same message as one out of range.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            return $"option {name} expects a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, got '{text}'";
        }

        set(value);
        return null;
    }

    /// <summary>
    /// Answers the first broken rule, or null. The order decides which message appears: "--headless
    /// --screenshot a.png" is told about the missing window, not about the missing --frames.
    /// </summary>
    private string? CheckCombination()
    {
        if (Headless && ScreenshotPath != null)
        {
            return "--screenshot needs a window and can't be combined with --headless";
        }

        // A script counts as an end of its own, because a headless run plays it until the level is
        // over; without either there is no window to close and nothing to stop the run.
        if (Headless && Frames == null && ScriptPath == null)
        {
            return "--headless needs --frames N (or --script FILE) to know when to stop";
        }

        if (FrameStats && Headless)
        {
            return "--frame-stats measures the window's frames and can't be combined with --headless";
        }

        if (ProbePort != null && Headless)
        {
            return "--probe reports what the window shows and can't be combined with --headless";
        }

        // Headless runs with this switch have been turned away above, so this concerns window
        // runs, which could otherwise go on until closed.
        if (FrameStats && Frames == null)
        {
            return "--frame-stats needs --frames N to know when to stop and report";
        }

        // Together with the rules above, this means that a set StatsEvery always comes with a
        // window and a frame count.
        if (StatsEvery != null && !FrameStats)
        {
            return "--stats-every reports on a measured run and needs --frame-stats";
        }

        if (ScreenshotPath != null && Frames == null)
        {
            return "--screenshot needs --frames N to know which frame to save";
        }

        return null;
    }
}
