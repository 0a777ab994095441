/*
 * Places the shipped prefabs in a level built in code and checks them from outside, through object
 * paths, hub events, clicks and the draw list. StartLevel comes first and Place after it, while
 * screen size, interface scale, perks and ability data are set before the level starts. Layout
 * tests collect the drawn elements once everything has settled and compare their pixel rectangles
 * with Overlap; behaviour tests raise an event or click a button and read texts, active flags or
 * the time scale.
 */
namespace Vellmark.Game.Tests.LevelUI;

/// <summary>The shipped interface prefabs placed in a level built in code: every display and button is wired.</summary>
public sealed class InterfacePrefabTests : LevelUIFixture
{
    /// <summary>Places a shipped prefab from content/prefabs/ui in the running level.</summary>
    private GameObject Place(string name)
    {
        var resource = "prefabs/ui/" + name;
        // The prefabs of the interface refer to each other (the HUD's boost button to its overlay).
        foreach (var file in Directory.GetFiles(System.IO.Path.Combine(ContentPaths.Root, "prefabs", "ui"), "*.json"))
        {
            // The whole folder is copied into the content folder of the running test before the
            // load below, so that a reference from one prefab to another resolves whichever one is
            // asked for.
            ContentFolderWrite("prefabs/ui/" + System.IO.Path.GetFileName(file), File.ReadAllText(file));
        }

        var obj = GameObject.Instantiate(Resources.Load(resource)!);
        // The prefab's components get to start here, so callers can read its texts straight away.
        Settle();
        return obj;
    }

    private static Text TextAt(GameObject root, string path) => root.transform.Find(path)!.gameObject.GetComponent<Text>()!;

    [Fact]
    public void The_hud_shows_the_level_and_follows_hub_events()
    {
        StartLevel();
        var hud = Place("HUD");

        Assert.Equal("10/20", TextAt(hud, "Status Bar/Life/Text").text);
        Assert.Equal("0/0", TextAt(hud, "Status Bar/Wave/Text").text);
        Assert.Equal("100", TextAt(hud, "Status Bar/Rsc Bar/Rsc/Text").text);
        Assert.Equal("50", TextAt(hud, "Status Bar/Rsc Bar/RscItem1/Text").text);

        // Only the current life is sent; the cap of 20 stays from the start of the level.
        Fortix.OnLifeChanged(4);

        Assert.Equal("4/20", TextAt(hud, "Status Bar/Life/Text").text);
    }

    [Theory]
    [InlineData("PerkScreen", "Perk Panel")]
    [InlineData("PauseScreen", "Pause Panel")]
    [InlineData("GameOverScreen", "Game Over Panel")]
    public void A_popup_message_is_drawn_over_a_full_screen_panel(string prefab, string panel)
    {
        StartLevel(scene: "Level 2");
        var screen = Place(prefab);
        var messages = Place("Messages");
        // The panel is switched on directly and made opaque, without going through the screen's
        // own opening, so it is in the draw list whatever the state of the level.
        screen.transform.Find(panel)!.gameObject.SetActive(true);
        screen.transform.Find(panel)!.gameObject.GetComponent<CanvasGroup>()!.alpha = 1;

        Fortix.PopupMessage("Insufficient Resource");
        Settle();

        var drawn = new List<UIElement>();
        UIDrawList.Collect(drawn);
        var message = drawn.FindIndex(e => e.Graphic is Text { text: "Insufficient Resource" });
        var dim = drawn.FindIndex(e => e.Graphic.gameObject.name == panel);
        // The list is in drawing order, so a higher index lies on top. FindIndex gives -1 for a
        // missing element; with the panel at 0 or above, a message after it must have been found
        // too.
        Assert.True(dim >= 0 && message > dim, $"message drawn at {message}, panel at {dim}");
        Assert.Equal("Insufficient Resource", TextAt(messages, "Message Area/Message Panel/TextMessage").text);
    }

    [Fact]
    public void A_two_line_message_shows_on_screen_clear_of_the_hud_the_ability_buttons_and_the_build_bar()
    {
        StartLevel(scene: "Level 2");
        foreach (var prefab in new[] { "HUD", "AbilityButtons", "BuildButtons" })
        {
            Place(prefab);
        }

        Place("Messages");
        const string line = "New threat: Hornets fly straight over the map. Mortars, shockwaves and mines cannot touch them.";
        Fortix.PopupMessage(line);
        Settle();

        var drawn = new List<UIElement>();
        UIDrawList.Collect(drawn);
        // Single also fails if the message is drawn twice or not at all.
        var label = drawn.Single(e => e.Graphic is Text { text: line });
        var message = label.ScreenRect;
        Assert.True(message.yMin >= 0 && message.yMax <= Screen.height && message.xMin >= 0 && message.xMax <= Screen.width, $"message at {message}");
        // The message's own object is left out because its backing image sits on it and would
        // always cross the text; fully transparent elements cover nothing and are skipped too.
        var crossed = drawn
            .Where(e => e.Graphic.gameObject != label.Graphic.gameObject && e.Alpha > 0 && Overlap(e.ScreenRect, message))
            .Select(e => e.Graphic.gameObject.name)
            .ToList();
        Assert.True(crossed.Count == 0, $"the message at {message} covers {string.Join(", ", crossed)}");
    }

    [Fact]
    public void A_message_sits_on_a_backing_fitted_to_its_words()
    {
        StartLevel(scene: "Level 2");
        Place("Messages");
        const string longLine = "New threat: Hornets fly straight over the map. Mortars, shockwaves and mines cannot touch them.";
        // Both messages are up at the same time, so one draw list gives both backings for
        // comparison.
        Fortix.PopupMessage("Insufficient Resource");
        Fortix.PopupMessage(longLine);
        Settle();

        var drawn = new List<UIElement>();
        UIDrawList.Collect(drawn);
        // Finds the drawn text with exactly these words and the image on the same object, lays the
        // text out again at its drawn size, and checks each resulting line against the image
        // before returning its rectangle.
        Rect BackingOf(string text)
        {
            var label = drawn.Single(e => e.Graphic is Text t && t.text == text);
            var backing = drawn.Single(e => e.Graphic is Image && e.Graphic.gameObject == label.Graphic.gameObject).ScreenRect;
            var lines = ((Text)label.Graphic).Arrange(label.ScreenRect, label.PixelsPerUnit);
            Assert.All(lines, l => Assert.True(
                l.position.X >= backing.xMin && l.position.X + l.width <= backing.xMax && l.position.Y >= backing.yMin && l.position.Y <= backing.yMax,
                $"'{l.text}' at {l.position} (width {l.width}) outside its backing {backing}"));
            return backing;
        }

        var shortOne = BackingOf("Insufficient Resource");
        var longOne = BackingOf(longLine);
        // A backing of fixed width would fail here, and one of fixed height on the next check,
        // since the long text wraps.
        Assert.True(shortOne.width < longOne.width / 2, $"a short message's backing {shortOne} is nearly as wide as a long one's {longOne}");
        Assert.True(longOne.height > shortOne.height, $"the wrapped message's backing {longOne} is no taller than the one-line one {shortOne}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_boost_button_stays_clear_of_a_full_row_of_ability_buttons_and_the_time_buttons(int width, int height)
    {
        // Every shipped ability, so the bar is as full as a late level makes it.
        Screen.SetSize(width, height);
        File.Copy(System.IO.Path.Combine(ContentPaths.Root, "DB", "AbilityDB.json"), System.IO.Path.Combine(ContentStore.Shared.Root, "DB", "AbilityDB.json"), true);
        // The database may already be loaded from the file just replaced; unloading it makes the
        // level read the new one, so this has to come before StartLevel.
        AbilityDB.Unload();
        StartLevel(scene: "Level 8");
        var hud = Place("HUD");
        var abilities = Place("AbilityButtons");
        Place("BuildButtons");

        var drawn = new List<UIElement>();
        UIDrawList.Collect(drawn);
        var boostButton = hud.transform.Find("Boost Button")!;
        var boost = drawn.Single(e => e.Graphic.gameObject == boostButton.gameObject).ScreenRect;
        // Counts graphics that carry a button themselves, which leaves out icons and labels inside
        // the ability buttons.
        var shownAbilities = drawn.Count(e => e.Graphic.transform.IsChildOf(abilities.transform) && e.Graphic.GetComponent<Button>() != null);
        // Guards the layout check below, which would pass without proving much if the bar were
        // nearly empty.
        Assert.True(shownAbilities >= 5, $"{shownAbilities} ability buttons shown");
        Assert.True(boost.xMin >= 0 && boost.xMax <= Screen.width && boost.yMin >= 0, $"boost at {boost}");
        // The boost button's own graphics are left out, as they necessarily lie over it.
        var crossed = drawn
            .Where(e => !e.Graphic.transform.IsChildOf(boostButton) && e.Alpha > 0 && Overlap(e.ScreenRect, boost))
            .Select(e => e.Graphic.gameObject.name)
            .ToList();
        Assert.True(crossed.Count == 0, $"the boost button at {boost} covers {string.Join(", ", crossed)}");
    }

    public static TheoryData<int, int, int> ScalesAndScreens()
    {
        // Six scales on two screens give twelve cases; the percentages are whole numbers and
        // become factors later, such as 125 to 1.25.
        var data = new TheoryData<int, int, int>();
        foreach (var percent in new[] { 75, 100, 125, 150, 175, 200 })
        {
            data.Add(percent, 1280, 720);
            data.Add(percent, 1024, 600);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScalesAndScreens))]
    public void The_top_row_the_wave_preview_and_the_ability_buttons_stay_apart_and_on_screen_at_every_interface_scale(int percent, int width, int height)
    {
        Screen.SetSize(width, height);
        // The scale is set before the level and its canvases exist, so they are laid out with it
        // from their first frame.
        InterfaceScale.Set(percent / 100f);
        File.Copy(System.IO.Path.Combine(ContentPaths.Root, "DB", "AbilityDB.json"), System.IO.Path.Combine(ContentStore.Shared.Root, "DB", "AbilityDB.json"), true);
        AbilityDB.Unload();
        StartLevel(scene: "Level 8");
        var hud = Place("HUD");
        var abilities = Place("AbilityButtons");

        var drawn = new List<UIElement>();
        UIDrawList.Collect(drawn);
        // Where each block sits, drawn or not: this level has no wave for the preview to show.
        var scale = hud.GetComponent<Canvas>()!.ScaleFactor;
        // Canvas rectangles are in canvas units; multiplying by the canvas's scale factor gives
        // pixels, the unit of the ability buttons' screen rectangles they are compared with.
        var blocks = new[] { "Status Bar", "Boost Button", "Button Bar", "Wave Preview/Wave Preview Panel" }
            .Select(path => (name: path, rect: hud.transform.Find(path)!.gameObject.GetComponent<RectTransform>()!.GetCanvasRect().Scaled(scale)))
            .Concat(drawn.Where(e => e.Graphic.transform.IsChildOf(abilities.transform) && e.Graphic.GetComponent<Button>() != null)
                .Select(e => (name: e.Graphic.gameObject.name, rect: e.ScreenRect)))
            .ToList();

        // Four fixed blocks and at least five ability buttons; fewer would mean that the bar was
        // not full and the comparison too easy.
        Assert.True(blocks.Count >= 9, $"{blocks.Count} blocks");
        Assert.All(blocks, b => Assert.True(b.rect.xMin >= 0 && b.rect.xMax <= width && b.rect.yMin >= 0 && b.rect.yMax <= height, $"{b.name} at {b.rect}"));
        // Skipping the first i + 1 blocks compares each pair once and no block with itself: nine
        // blocks make 36 pairs.
        var crossing = blocks.SelectMany((a, i) => blocks.Skip(i + 1).Where(b => Overlap(a.rect, b.rect)).Select(b => $"{a.name} {a.rect} and {b.name} {b.rect}")).ToList();
        Assert.True(crossing.Count == 0, string.Join("; ", crossing));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one spanning 0
    /// to 100 and one spanning 100 to 200 stay apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Fact]
    public void The_hud_buttons_speed_up_time_and_open_the_pause_screen()
    {
        StartLevel();
        var hud = Place("HUD");
        Place("PauseScreen");

        Click(hud.transform.Find("Button Bar/FF Button")!.gameObject.GetComponent<Button>()!);
        Assert.Equal((3f, ">>"), (Time.timeScale, TextAt(hud, "Button Bar/FF Button/Text").text));

        // Time is running at 3 when the pause opens, so the 0 below comes from the pause screen.
        Click(hud.transform.Find("Button Bar/Pause Button")!.gameObject.GetComponent<Button>()!);
        Assert.True(UIPauseScreen.IsOpen());
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_next_wave_button_is_offered_before_the_first_wave_and_when_the_spawner_allows_a_launch_until_the_level_ends()
    {
        StartLevel();
        var spawn = Place("HUD").transform.Find("Spawn Button")!.gameObject;
        Assert.True(spawn.ActiveSelf);

        // Each event starts from the opposite state, so every check sees the button change: a new
        // wave hides it, the spawner's permission brings it back, and the end of the level hides
        // it again.
        Fortix.OnNewWave(1);
        Assert.False(spawn.ActiveSelf);
        Fortix.OnEnableSpawn();
        Assert.True(spawn.ActiveSelf);

        Fortix.OnGameOver(false);
        Assert.False(spawn.ActiveSelf);
    }

    [Fact]
    public void The_pause_screen_resumes_to_the_speed_it_stopped()
    {
        StartLevel();
        var pause = Place("PauseScreen");
        // A speed other than normal is needed here, since a resume that simply set 1 would
        // otherwise pass.
        Time.timeScale = 3;
        UIPauseScreen.Show();

        Click(pause.transform.Find("Pause Panel/Pause Box/Resume Button")!.gameObject.GetComponent<Button>()!);

        Assert.False(UIPauseScreen.IsOpen());
        Assert.Equal(3f, Time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_over_screen_shows_the_level_complete_pop_up_for_a_win_and_the_result_box_for_a_loss(bool playerWon)
    {
        StartLevel();
        // The input control receives the game-over event and opens the screen, so it has to be in
        // the scene before the event is raised.
        Add<UIControl>("Input");
        var panel = Place("GameOverScreen").transform.Find("Game Over Panel")!;
        Assert.False(UIGameOverScreen.instance!.IsShown());

        Fortix.OnGameOver(playerWon);

        Assert.True(UIGameOverScreen.instance.IsShown());
        Assert.Equal(playerWon, panel.Find("Level Complete")!.gameObject.ActiveSelf);
        Assert.Equal(!playerWon, panel.Find("Result Box")!.gameObject.ActiveSelf);
        Assert.Equal(!playerWon, panel.Find("Result Box/Lost")!.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_perk_screen_draws_its_perks_as_a_tree_whose_lines_light_up_as_perks_are_bought()
    {
        // The shipped tree joins perk 2 to its prerequisite, perk 1; this level has no other perks.
        Perks(PerkJson(1, "GainLife", "\"cost\": 3"), PerkJson(2, "GainLife", "\"cost\": 2, \"prereq\": [1]"));
        // The 5 units of perk currency pay for exactly both perks, 3 + 2, so neither purchase
        // below fails for lack of funds.
        StartLevel(p => p.rsc = 5, scene: "Level 2");
        var shop = Place("PerkScreen");
        // The purchased count is refreshed a frame after opening.
        Settle();

        var screen = UIPerkScreen.instance!;
        var tree = shop.transform.Find("Perk Panel/Perk Box/Perk Tree")!;
        Assert.True(UIPerkScreen.IsOpen());
        Assert.True(UIPerkScreen.UseCustomLayout());
        Assert.Equal("P1", TextAt(shop, "Perk Panel/Perk Box/Perk Name").text);
        Assert.Equal("3", TextAt(shop, "Perk Panel/Perk Box/Cost Row/Cost/Text").text);
        Assert.Equal("Purchased Perk: 0", TextAt(shop, "Perk Panel/Perk Box/Perk Count").text);

        // Items whose perk this level lacks are put away, with a warning for each.
        Assert.True(tree.Find("Perk 1")!.gameObject.ActiveSelf);
        Assert.False(tree.Find("Perk 0")!.gameObject.ActiveSelf);
        Assert.Contains("No perk with matching prefab found", Lines.Messages(LogLevel.Warning));

        // The line sits beside the items, before them, so they are drawn over it; it lights once perk 2 is bought.
        var second = screen.itemList.Single(i => i.linkedPerkPID == 2);
        // Among siblings, earlier children are drawn first, so the order in this list tells what
        // lies on top.
        var children = tree.Children.ToList();
        Assert.Same(tree, second.connector!.transform.parent);
        Assert.True(children.IndexOf(second.connector.transform) < children.IndexOf(tree.Find("Perk 1")!));
        // Two lines share the place: connectorB shows while the perk is not bought, connector once
        // it is.
        Assert.True(second.connectorB!.ActiveSelf);
        Assert.False(second.connector.ActiveSelf);

        // Perk 1 is the one selected on opening, as its name and cost above show, so this click
        // buys the prerequisite; that alone must not light the line to perk 2.
        Click(screen.buttonPurchase!);
        screen.Select(screen.itemList.IndexOf(second));
        Assert.False(second.connector.ActiveSelf);
        Click(screen.buttonPurchase!);

        Assert.True(second.connector.ActiveSelf);
        Assert.Equal("Purchased Perk: 2", TextAt(shop, "Perk Panel/Perk Box/Perk Count").text);
    }

    [Fact]
    public void The_overlays_give_a_new_unit_a_bar_with_hit_point_and_shield_fills()
    {
        StartLevel();
        var overlays = Place("Overlays");
        var template = GameObject.CreateTemplate("Crawler").AddComponent<UnitCreep>();
        template.statsList[0].hp = 10;
        var creep = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The hit points are halved before the event announces the unit, so the new bar must show
        // 5 / 10 = 0.5 from the start.
        creep.hp = 5;

        Fortix.OnNewUnit(creep);

        Assert.Same(creep, overlays.GetComponent<UIOverlayHP>()!.itemList[0].unit);
        Assert.Equal(0.5f, overlays.transform.Find("HP Bar/HP")!.gameObject.GetComponent<Image>()!.fillAmount, 3);
        Assert.NotNull(overlays.transform.Find("HP Bar/Shield")!.gameObject.GetComponent<Image>());
        Assert.Equal(2, overlays.GetComponent<UIOverlayConstruct>()!.itemList.Count);
    }
}
