using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The settings panel's rows, made from one row template: the two volumes (kept by the
/// <see cref="SettingsController"/> beside this panel), the window, frame cap, v-sync, interface scale, palette
/// and language, and one row per hotkey. A hotkey row waits for the next key pressed and binds it, unless
/// another action holds it (the notice says which); Esc while waiting keeps the old key.
/// </summary>
public class SettingsPanel : Component
{
    public GameObject? rowTemplate;

    /// <summary>The narrower row of a hotkey (a name and its key); the general row when unset.</summary>
    public GameObject? keyRowTemplate;

    public Transform? generalColumn;
    public Transform? keysColumn;

    /// <summary>Takes the hotkeys past the first <see cref="keysPerColumn"/>, when set.</summary>
    public Transform? moreKeysColumn;

    public int keysPerColumn = 15;
    public Button? resetKeysButton;
    public Text? notice;

    /// <summary>The hotkey waiting for its new key, or null.</summary>
    [NonSerialized] public string? waitingFor;

    private readonly List<(SettingsRow row, Func<string> value)> general = [];
    private readonly List<(SettingsRow row, KeyBinding binding)> keys = [];

    public override void Awake()
    {
        if (rowTemplate == null)
        {
            return;
        }

        rowTemplate.SetActive(false);
        keyRowTemplate?.SetActive(false);
        // The volumes keep their own labels; their step buttons are wired here so each change is reported too.
        if (GetComponent<SettingsController>() is { } volumes)
        {
            var music = Row(generalColumn, "settings_music", null, volumes.DecreaseMusicVolume, volumes.IncreaseMusicVolume);
            var effects = Row(generalColumn, "settings_effects", null, volumes.DecreaseEffectsVolume, volumes.IncreaseEffectsVolume);
            (volumes.musicPercentageText, volumes.effectsPercentageText) = (music.ValueLabel, effects.ValueLabel);
        }

        Setting("settings_full_screen", () => OnOff(GameSettings.FullScreen), () => GameSettings.FullScreen = !GameSettings.FullScreen, null);
        Setting("settings_window_size", () => SizeText(GameSettings.WindowSize),
            () => GameSettings.WindowSize = GameSettings.Next(GameSettings.WindowSizes, GameSettings.WindowSize),
            () => GameSettings.WindowSize = Previous(GameSettings.WindowSizes, GameSettings.WindowSize));
        Setting("settings_frame_cap", () => GameSettings.FrameCap == 0 ? TranslationController.Translate("settings_no_cap") : Number(GameSettings.FrameCap),
            () => GameSettings.FrameCap = GameSettings.Next(GameSettings.FrameCaps, GameSettings.FrameCap),
            () => GameSettings.FrameCap = Previous(GameSettings.FrameCaps, GameSettings.FrameCap));
        Setting("settings_vsync", () => OnOff(GameSettings.VSync), () => GameSettings.VSync = !GameSettings.VSync, null);
        Setting("settings_interface_scale", () => Number(GameSettings.InterfaceScalePercent) + "%",
            () => GameSettings.InterfaceScalePercent += GameSettings.ScaleStep,
            () => GameSettings.InterfaceScalePercent -= GameSettings.ScaleStep);
        Setting("settings_colour_blind", () => OnOff(GameSettings.ColourBlind), () => GameSettings.ColourBlind = !GameSettings.ColourBlind, null);
        Setting("settings_language", () => LanguageName(GameSettings.Language),
            () => GameSettings.Language = GameSettings.Next(GameSettings.Languages, GameSettings.Language),
            () => GameSettings.Language = Previous(GameSettings.Languages, GameSettings.Language));

        for (var i = 0; i < KeyBindings.Table.Count; i++)
        {
            var binding = KeyBindings.Table[i];
            var column = i < keysPerColumn || moreKeysColumn == null ? keysColumn : moreKeysColumn;
            var row = Row(column, "", null, null, null, keyRowTemplate);
            UI.SetText(row.Label, binding.label);
            row.WithoutSteps();
            UI.OnClick(row.Value, () => WaitForKey(binding.action));
            keys.Add((row, binding));
        }

        UI.OnClick(resetKeysButton, ResetKeys);
    }

    public override void Start()
    {
        Refresh();
        Report();
    }

    public override void Update()
    {
        if (waitingFor == null)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            waitingFor = null;
            Refresh();
            return;
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            if (Input.GetKeyDown(key))
            {
                Bind(waitingFor, key);
                return;
            }
        }
    }

    /// <summary>The next key pressed goes to <paramref name="action"/>.</summary>
    public void WaitForKey(string action)
    {
        waitingFor = action;
        UI.SetText(notice, "");
        Refresh();
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>, or says which action holds it already.</summary>
    public void Bind(string action, Key key)
    {
        waitingFor = null;
        if (!KeyBindings.Rebind(action, key))
        {
            var holder = KeyBindings.Table.FirstOrDefault(b => b.action == KeyBindings.ActionOf(key));
            UI.SetText(notice, KeyBindings.Label(key) + " " + TranslationController.Translate("settings_key_taken") + " " + (holder?.label ?? ""));
        }
        else
        {
            UI.SetText(notice, "");
        }

        Refresh();
        Report();
    }

    public void ResetKeys()
    {
        waitingFor = null;
        KeyBindings.ResetToDefaults();
        UI.SetText(notice, "");
        Refresh();
    }

    private void Setting(string labelKey, Func<string> value, Action forward, Action? back)
    {
        var row = Row(generalColumn, labelKey, forward, back ?? forward, forward);
        general.Add((row, value));
    }

    private SettingsRow Row(Transform? column, string labelKey, Action? onValue, Action? onMinus, Action? onPlus, GameObject? template = null)
    {
        var obj = GameObject.Instantiate(template ?? rowTemplate!, column ?? transform);
        obj.name = labelKey.Length > 0 ? labelKey : "Row";
        obj.SetActive(true);
        var row = new SettingsRow(obj);
        UI.SetText(row.Label, labelKey.Length > 0 ? TranslationController.Translate(labelKey) : "");
        Hook(row.Value, onValue);
        Hook(row.Minus, onMinus);
        Hook(row.Plus, onPlus);
        return row;
    }

    private void Hook(Button? button, Action? change)
    {
        if (change != null)
        {
            UI.OnClick(button, () =>
            {
                change();
                Refresh();
                Report();
            });
        }
    }

    private void Refresh()
    {
        foreach (var (row, value) in general)
        {
            UI.SetText(row.ValueLabel, value());
        }

        foreach (var (row, binding) in keys)
        {
            UI.SetText(row.ValueLabel, waitingFor == binding.action ? TranslationController.Translate("settings_press_key") : KeyBindings.Label(KeyBindings.Of(binding.action)));
        }
    }

    // One line with what the panel holds, so a change can be followed in the log.
    private static void Report() => Log.Info(
        "Settings: music " + SettingsController.PercentText(SoundController.GetMusicVolume()) + ", interface " + Number(GameSettings.InterfaceScalePercent)
        + "%, next wave " + KeyBindings.Label(Shortcuts.NextWave));

    private static string OnOff(bool on) => TranslationController.Translate(on ? "settings_on" : "settings_off");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string SizeText((int width, int height) size) => Number(size.width) + " x " + Number(size.height);

    private static string LanguageName(string suffix) => suffix switch
    {
        "_en" => "English",
        "_de" => "Deutsch",
        "_ru" => "Русский",
        "_uk" => "Українська",
        "_pt" => "Português",
        _ => TranslationController.Translate("settings_system_language"),
    };

    private static T Previous<T>(IReadOnlyList<T> options, T current)
    {
        var reversed = options.Reverse().ToList();
        return GameSettings.Next(reversed, current);
    }
}
