/*
 * Checks the main menu around its panels: the picture book, the wallet labels, switching panels
 * with the camera, and quitting. OpenMenu builds the menu from the store and services in place at
 * that moment, so both are set before it; a later wallet change goes through _SetupCoins to reach
 * the labels. The Show methods and the buttons swap the visible panel and set the camera's bools,
 * and Back or Escape returns to the title.
 */
namespace Vellmark.Game.Tests.Frontend;

public sealed class MainMenuTests : MenuFixture
{
    private sealed class RecordingApplication : IApplication
    {
        public int Quits { get; private set; }

        /// <summary>
        /// Counts the request instead of ending the test process.
        /// </summary>
        public void Quit() => Quits++;
    }

    [Fact]
    public void The_how_to_play_button_opens_the_picture_book_over_the_title()
    {
        OpenMenu();
        var pictures = TutorialImageManager.instance!;
        Assert.False(Shows(pictures.panel));

        Menu.tutorialButton!.Press();

        Assert.True(Shows(pictures.panel));
        Assert.True(Shows(Menu.titleCanvas));
        Assert.Equal(TranslationController.Translate("tutorial_picture_route"), pictures.caption!.text);
    }

    [Fact]
    public void A_fresh_wallet_reads_570_coins_and_no_stars_or_crystals()
    {
        OpenMenu();

        Assert.Equal(("00570", "00000", "00000"), (Menu.coinsLabel!.text, Menu.starsLabel!.text, Menu.crystalsLabel!.text));
        // The refill of an empty parts count is stored, like every wallet change.
        Assert.Equal(570, Store.GetInt("current_parts_count_key"));
    }

    [Fact]
    public void The_labels_follow_the_stored_wallet_and_a_negative_star_balance_shows_nothing()
    {
        Store.SetInt("current_parts_count_key", 123456);
        Store.SetInt("current_stars_count_key", -2);
        Store.SetInt("current_crystal_count_key", 7);
        OpenMenu();

        // Numbers are padded to five digits, not cut to them: 7 gives 00007 and 123456 stays
        // whole, while -2 gives an empty label.
        Assert.Equal(("123456", "", "00007"), (Menu.coinsLabel!.text, Menu.starsLabel!.text, Menu.crystalsLabel!.text));

        // A reward screen adds to the wallet directly, then asks the menu to refresh.
        Store.SetInt("current_stars_count_key", 40);
        MainMenu._SetupCoins();
        Assert.Equal("00040", Menu.starsLabel.text);
    }

    [Fact]
    public void Each_panel_hides_the_others_shows_back_and_moves_the_camera_and_back_or_esc_returns_to_the_title()
    {
        OpenMenu();
        var camera = Menu.cameraAnimator!;
        Assert.Equal((true, false, "Title"), (Shows(Menu.titleCanvas), Shows(Menu.backbutton!.gameObject), camera.CurrentState));

        Menu.startButton!.Press();
        World.RunFrames(1);
        Assert.Equal((false, true, true), (Shows(Menu.titleCanvas), Shows(Menu.levelSelectionCanvas), Shows(Menu.backbutton.gameObject)));
        Assert.Equal((false, true, "Selection"), (camera.GetBool("Start"), camera.GetBool("Settings"), camera.CurrentState));

        // Called straight from the level selection, so the swap must also work without passing the
        // title.
        Menu.ShowSettings();
        Assert.Equal((false, true), (Shows(Menu.levelSelectionCanvas), Shows(Menu.settingsCanvas)));
        Assert.True(camera.GetBool("Settings"));

        // The commanders panel sets no camera bool of its own.
        Menu.ShowCommanders();
        Assert.Equal((false, true), (Shows(Menu.settingsCanvas), Shows(Menu.commanderCanvas)));
        Assert.Equal((false, false), (camera.GetBool("Start"), camera.GetBool("Settings")));

        Menu.backbutton.Press();
        Assert.Equal((true, false, false), (Shows(Menu.titleCanvas), Shows(Menu.commanderCanvas), Shows(Menu.backbutton.gameObject)));

        Menu.ShowSettings();
        Input().KeyDown(Key.Escape).NextFrame().KeyUp(Key.Escape);
        World.RunFrames(2);
        Assert.Equal((true, false), (Shows(Menu.titleCanvas), Shows(Menu.settingsCanvas)));
        // The camera is given a second to get back to its Title state; the panels are checked
        // before that.
        World.RunSeconds(1);
        Assert.Equal((true, false, "Title"), (camera.GetBool("Start"), camera.GetBool("Settings"), camera.CurrentState));
    }

    [Fact]
    public void Quit_shows_only_where_the_platform_lets_the_game_end_itself_and_asks_it_to_end()
    {
        OpenMenu();
        // Before the test sets an IApplication service, the button stays hidden.
        Assert.False(Shows(Menu.quitButton!.gameObject));

        var application = new RecordingApplication();
        World.Services.Set<IApplication>(application);
        // Opened again after the service is set, so that the menu is built with it present.
        OpenMenu();
        Menu.quitButton!.Press();

        Assert.Equal(1, application.Quits);
    }

    /// <summary>
    /// Keeps a scripted input that is already installed, so keys go to the source the world reads,
    /// and installs one otherwise.
    /// </summary>
    private ScriptedInput Input() => World.Services.Get<IInputSource>() as ScriptedInput ?? ScriptedInput.Install(World);
}
