namespace Vellmark.Game.Frontend;

/// <summary>
/// The desktop settings beside the volumes, each in the settings store under its own key and read with its
/// default: window mode and size, frame cap and v-sync, interface scale, the colour-blind-safe palette and the
/// language. Setters store the value held within its range and apply what the game itself shows at once; the
/// window client applies the window's part every frame from the same store.
/// </summary>
public static class GameSettings
{
    public const string FullScreenKey = "vm_full_screen";
    public const string WindowWidthKey = "vm_window_width";
    public const string WindowHeightKey = "vm_window_height";
    public const string FrameCapKey = "vm_frame_cap";
    public const string VSyncKey = "vm_vsync";
    public const string InterfaceScaleKey = "vm_interface_scale";
    public const string ColourBlindKey = ColourBlindPalette.Key;
    public const string LanguageKey = "vm_language";

    /// <summary>Window sizes offered, smallest first.</summary>
    public static readonly IReadOnlyList<(int width, int height)> WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Frame caps offered; 0 is no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>Languages offered: "" follows the system, the rest are the shipped texts' suffixes.</summary>
    public static readonly IReadOnlyList<string> Languages = ["", "_en", "_de", "_ru", "_uk", "_pt"];

    /// <summary>Interface scale, in percent, moves in steps of 25 from 75 to 200.</summary>
    public const int ScaleStep = 25;

    public static bool FullScreen
    {
        get => Prefs.GetInt(FullScreenKey, 0) == 1;
        set => Prefs.SetInt(FullScreenKey, value ? 1 : 0);
    }

    /// <summary>The window size; one not offered reads as the smallest.</summary>
    public static (int width, int height) WindowSize
    {
        get
        {
            var size = (Prefs.GetInt(WindowWidthKey, WindowSizes[0].width), Prefs.GetInt(WindowHeightKey, WindowSizes[0].height));
            return WindowSizes.Contains(size) ? size : WindowSizes[0];
        }
        set
        {
            var size = WindowSizes.Contains(value) ? value : WindowSizes[0];
            Prefs.SetInt(WindowWidthKey, size.width);
            Prefs.SetInt(WindowHeightKey, size.height);
        }
    }

    /// <summary>Frames per second at most; 0 is no cap. A value not offered reads as 60.</summary>
    public static int FrameCap
    {
        get => Offered(FrameCaps, Prefs.GetInt(FrameCapKey, 60), 60);
        set => Prefs.SetInt(FrameCapKey, Offered(FrameCaps, value, 60));
    }

    public static bool VSync
    {
        get => Prefs.GetInt(VSyncKey, 0) == 1;
        set => Prefs.SetInt(VSyncKey, value ? 1 : 0);
    }

    /// <summary>Interface scale in percent, 75 to 200 in steps of 25; stored and applied to every canvas at once.</summary>
    public static int InterfaceScalePercent
    {
        get => ScalePercent(Prefs.GetInt(InterfaceScaleKey, 100));
        set
        {
            var percent = ScalePercent(value);
            Prefs.SetInt(InterfaceScaleKey, percent);
            InterfaceScale.Set(percent / 100f);
        }
    }

    /// <summary>The colour-blind-safe palette, in which kinds differ by shape or pattern as well as by colour.</summary>
    public static bool ColourBlind
    {
        get => ColourBlindPalette.On;
        set => Prefs.SetInt(ColourBlindKey, value ? 1 : 0);
    }

    /// <summary>The chosen language suffix, or "" to follow the system language; an unknown one reads as "".</summary>
    public static string Language
    {
        get => Offered(Languages, Prefs.GetString(LanguageKey, ""), "");
        set
        {
            Prefs.SetString(LanguageKey, Offered(Languages, value, ""));
            TranslationController.TextsChanged();
        }
    }

    /// <summary>Applies the stored settings the game shows itself (the interface scale); called when a run starts.</summary>
    public static void Apply() => InterfaceScale.Set(InterfaceScalePercent / 100f);

    /// <summary>The next of <paramref name="options"/> after <paramref name="current"/>, wrapping round.</summary>
    public static T Next<T>(IReadOnlyList<T> options, T current)
    {
        var idx = -1;
        for (var i = 0; i < options.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(options[i], current))
            {
                idx = i;
            }
        }

        return options[(idx + 1) % options.Count];
    }

    private static int ScalePercent(int percent)
    {
        var held = Math.Clamp(percent, 75, 200);
        return (int)(MathF.Round(held / (float)ScaleStep, MidpointRounding.AwayFromZero) * ScaleStep);
    }

    private static T Offered<T>(IReadOnlyList<T> options, T value, T fallback) => options.Contains(value) ? value : fallback;
}
