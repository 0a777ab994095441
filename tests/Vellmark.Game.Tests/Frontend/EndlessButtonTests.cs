/*
 * Checks the endless mode button of the level selection panel: when it opens, which picture and
 * texts it shows, and how a press or the keyboard starts its scene. The stored progress is written
 * first, then OpenMenu builds the menu from it and ShowLevelSelection brings up the panel. The
 * active scene's name is read after at least one further frame.
 */
namespace Vellmark.Game.Tests.Frontend;

public sealed class EndlessButtonTests : MenuFixture
{
    /// <summary>
    /// Looked up anew on each use, so that after a second OpenMenu it belongs to the current Menu;
    /// inactive objects are searched too, which finds it while the panel is hidden.
    /// </summary>
    private EndlessButtonActionHandler Endless => Menu.levelSelectionCanvas!.GetComponentInChildren<EndlessButtonActionHandler>(includeInactive: true)!;

    private Button EndlessButton => Endless.GetComponent<Button>()!;

    [Theory]
    // maxlevelid and the stored best wave; -1 leaves the key absent.
    [InlineData(-1, -1, "English", false, "ui/icons/lock.png", "Endless", "Win level 1 to unlock")]
    [InlineData(1, 9, "English", false, "ui/icons/lock.png", "Endless", "Win level 1 to unlock")]
    [InlineData(2, -1, "English", true, "ui/icons/play.png", "Endless", "Not played yet")]
    [InlineData(5, 14, "English", true, "ui/icons/play.png", "Endless", "Best wave 14")]
    [InlineData(5, 14, "German", true, "ui/icons/play.png", "Endlos", "Beste Welle 14")]
    [InlineData(-1, -1, "German", false, "ui/icons/lock.png", "Endlos", "Gewinne Level 1 zum Freischalten")]
    public void The_button_opens_once_level_1_is_won_and_shows_the_best_wave(
        int maxLevel, int bestWave, string language, bool open, string picture, string title, string line)
    {
        World.Services.Set<IDeviceFacts>(new FixedDeviceFacts { SystemLanguage = language });
        if (maxLevel >= 0)
        {
            // The value is the highest open level, so 1 means level 1 is still unwon and keeps the
            // button locked, while 2 means it has been won.
            Store.SetInt("maxlevelid", maxLevel);
        }

        if (bestWave >= 0)
        {
            // The row with 1 and 9 shows that a stored best wave neither opens the button nor
            // replaces the unlock line.
            Store.SetInt("maxwaveoflevelid100", bestWave);
        }

        OpenMenu();
        Menu.ShowLevelSelection();

        Assert.Equal((open, open), (Endless.IsOpen, EndlessButton.interactable));
        Assert.Equal(picture, Endless.lockedImage!.sprite!.path);
        Assert.Equal(line, Endless.bestWaveText!.text);
        Assert.Contains(Endless.gameObject.GetComponentsInChildren<Text>(includeInactive: true), t => t.text == title);
    }

    [Fact]
    public void Pressing_it_loads_the_endless_scene_with_one_analytics_event_and_a_locked_one_does_nothing()
    {
        World.Scenes.Register("Endless", () => new GameObject("Endless stand-in"));
        OpenMenu();
        Menu.ShowLevelSelection();
        EndlessButton.Press();
        World.RunFrames(1);
        Assert.Equal("Mainmenu", World.Scenes.ActiveSceneName);

        Store.SetInt("maxlevelid", 2);
        OpenMenu();
        Menu.ShowLevelSelection();
        EndlessButton.Press();
        // Copied before the next frame runs, so the event has to be recorded by the press itself.
        var events = UndestroyAble.instance!.Recorded.Where(e => e.eventname == "Start Level").ToList();
        World.RunFrames(1);

        Assert.Equal([("Start Level", "Endless", "user")], events);
        Assert.Contains("Load level: Endless", Lines.Messages(LogLevel.Log));
        Assert.Equal("Endless", World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_keyboard_reaches_it_from_the_level_row_and_Enter_starts_it()
    {
        World.Scenes.Register("Endless", () => new GameObject("Endless stand-in"));
        Store.SetInt("maxlevelid", 2);
        GiftsAlreadyTaken();
        OpenMenu();
        Menu.ShowLevelSelection();
        World.RunFrames(1);
        var input = ScriptedInput.Install(World);
        var navigation = GameObject.FindObjectOfType<KeyboardNavigation>()!;

        // Two frames a key: one for the press and one for the release, so the second key starts
        // with the first one up.
        foreach (var key in new[] { Key.Tab, Key.DownArrow })
        {
            input.KeyDown(key).NextFrame().KeyUp(key);
            World.RunFrames(2);
        }

        Assert.Equal(EndlessButton, navigation.Selected);
        input.KeyDown(Key.Enter).NextFrame().KeyUp(Key.Enter);
        World.RunFrames(3);
        Assert.Equal("Endless", World.Scenes.ActiveSceneName);
    }
}
