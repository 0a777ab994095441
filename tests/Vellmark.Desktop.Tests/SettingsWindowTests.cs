using Vellmark.Engine.Input;

namespace Vellmark.Desktop.Tests;

/// <summary>
/// The menu's settings panel in the window: the music one step up, the interface a size larger and the next-wave
/// key moved to N, all still so after a restart. Positions are the panel's authored ones in a 1280 x 720 window:
/// the box (1160 x 640) is centred, its left column's rows 38 apart from y 156, its two columns of key rows 25 apart.
/// </summary>
public sealed class SettingsWindowTests : IDisposable
{
    private const int SettingsX = 210, SettingsY = 382;
    private const int PlusX = 600, MusicY = 168;
    // The next-wave key heads the second key column, after the fifteen build and ability keys.
    private const int KeyX = 60 + 880 + 156 + 55, NextWaveY = 156 + 12;

    private readonly string folder = Directory.CreateTempSubdirectory("vellmark-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Music_interface_scale_and_a_key_binding_are_changed_and_hold_after_a_restart()
    {
        // The menu's onboarding is done and its gifts are taken today already, and no service hands out another, so
        // nothing covers the title.
        using (var gifts = new Vellmark.Engine.Settings.SettingsStore(folder))
        {
            gifts.SetInt("welcome_goody_give_key_db_zor", 1);
            gifts.SetInt("vm_onboarding_done", 1);
            gifts.SetInt("daily_calendar_day", 1);
            gifts.SetString("daily_calendar_date", DateTime.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        }

        await using (var game = await GameWindow.Start(["--scene", "Mainmenu", "--data-dir", folder, "--service-url", "http://127.0.0.1:9"]))
        {
            await game.WaitForLog("Main menu: title");
            await game.ClickAt(SettingsX, SettingsY);
            await game.WaitForLog("Main menu: Settings open");
            await game.WaitForLog("Settings: music 5%, interface 100%, next wave Space");
            await game.Screenshot(Path.Combine(folder, "settings-panel.png"));

            await game.ClickAt(PlusX, MusicY);
            await game.WaitForLog("Settings: music 10%, interface 100%, next wave Space");
            await game.ClickAt(KeyX, NextWaveY);
            await game.Press(Key.N);
            await game.WaitForLog("Settings: music 10%, interface 100%, next wave N");
            // Last, since a larger interface moves every row.
            await game.ClickAt(PlusX, MusicY + (6 * 38));
            await game.WaitForLog("Settings: music 10%, interface 125%, next wave N");
            await game.Quit();
        }

        await using (var game = await GameWindow.Start(["--scene", "Mainmenu", "--data-dir", folder, "--service-url", "http://127.0.0.1:9"]))
        {
            // At 125 % the title's buttons are larger and lower: the settings button's centre moves from
            // (210, 382) to (40 + 170, 270 + 68 + 16 + 28) x 1.25.
            await game.WaitForLog("Main menu: title");
            await game.ClickAt(262, 477);
            await game.WaitForLog("Main menu: Settings open");
            await game.WaitForLog("Settings: music 10%, interface 125%, next wave N");
            await game.Quit();
        }
    }
}
