/*
 * Checks the level selection panel: which level buttons are open, what they show, how they are
 * laid out and how a press starts a level. The outcome follows from the stored maxlevelid, the
 * highest open level, and the best star counts, so a test writes these before OpenMenu. Buttons is
 * in level order from index 0, so Buttons[2] is level 3. The descriptions are compared with the
 * shipped translations and with the briefings in the content.
 */
namespace Vellmark.Game.Tests.Frontend;

public sealed class LevelSelectionTests : MenuFixture
{
    [Fact]
    public void A_fresh_installation_opens_only_level_1_which_pulses_without_stars()
    {
        OpenMenu();

        Assert.Equal(12, Buttons.Count);
        // With no maxlevelid stored, the panel behaves as if level 1 were the highest open one.
        Assert.Equal(Enumerable.Range(1, 12).Select(id => id == 1), Buttons.Select(b => b.IsOpen));
        Assert.Equal(Enumerable.Range(1, 12).Select(id => id == 1), Buttons.Select(b => b.scaler!.Enabled));
        Assert.Equal(0, StarsShown(Buttons[0]));
        Assert.Equal(Enumerable.Range(1, 12).Select(id => "Level \n" + id), Buttons.Select(b => b.levelText!.text));
        Assert.Equal("Unlocked", Buttons[0].unlockedText!.text);
        Assert.Equal("Complete the previous level to unlock", Buttons[1].unlockedText!.text);
        Assert.Equal(["ui/icons/play.png", "ui/icons/lock.png", "ui/icons/lock.png"], Buttons.Take(3).Select(b => b.lockedImage!.sprite!.path));
        Assert.False(Buttons[1].starsPanel!.ActiveSelf);
    }

    [Fact]
    public void Every_button_open_or_locked_shows_its_levels_description_and_the_buttons_fit_the_panel_in_rows_of_six()
    {
        OpenMenu();
        Menu.ShowLevelSelection();
        World.RunFrames(1);

        // Each description is the one the level's own briefing gives.
        var descriptions = Buttons.Select(b => b.descriptionText!.text).ToList();
        // The length check catches an empty text or a bare stub, the distinct count one text used
        // for several levels.
        Assert.All(descriptions, d => Assert.True(d.Length > 10, $"'{d}'"));
        Assert.Equal(12, descriptions.Distinct().Count());
        Assert.StartsWith("A meadow without a grid", descriptions[3]);

        var panel = Selection.GetComponent<RectTransform>()!.GetCanvasRect();
        var rects = Buttons.Select(b => b.GetComponent<RectTransform>()!.GetCanvasRect()).ToList();
        Assert.All(rects, r => Assert.True(r.xMin >= panel.xMin && r.xMax <= panel.xMax && r.yMin >= panel.yMin && r.yMax <= panel.yMax, $"{r} outside {panel}"));
        // Buttons whose centres round to the same height count as one row, so twelve buttons must
        // give two groups of six.
        Assert.Equal([6, 6], rects.GroupBy(static r => MathF.Round(r.center.Y)).Select(static g => g.Count()));
        Assert.Equal((176f, 216f), (rects[1].width, rects[1].height)); // the first one pulses
    }

    [Theory]
    [InlineData("_de")]
    [InlineData("_pt")]
    [InlineData("_ru")]
    [InlineData("_uk")]
    [InlineData("_en")]
    public void The_descriptions_follow_the_chosen_language_and_the_english_ones_are_the_briefings_own(string language)
    {
        // Set before the menu opens, so that the button texts are made in this language.
        GameSettings.Language = language;
        OpenMenu();

        var shipped = ShippedTranslations.Load(ContentStore.Shared.Root);
        // Twelve numbered scenes and the endless one, so 13 keys are looked up in each language.
        foreach (var scene in Enumerable.Range(1, 12).Select(LevelButtonActionHandler.SceneOf).Append("Endless"))
        {
            var key = LevelButtonActionHandler.DescriptionKey(scene);
            Assert.True(shipped.TryGetValue(key + language, out var text) && text.Length > 10, $"no {language} text for {key}");
            Assert.Equal(text, LevelButtonActionHandler.DescriptionOf(scene));
            if (language == "_en")
            {
                // The English table entry repeats the text in the level content, and this keeps
                // the two from drifting apart.
                Assert.Equal(ContentStore.Shared.LevelDescription(scene), text);
            }
        }

        Assert.Equal(shipped["level_4_description" + language], Buttons[3].descriptionText!.text);
    }

    [Fact]
    public void Levels_up_to_the_first_unwon_are_open_with_their_best_ratings_and_the_newest_pulses()
    {
        // Levels 1 to 3 count as won and 4 is the newest; level 3 has no stored rating and so
        // reads 0 stars.
        Store.SetInt("maxlevelid", 4);
        Store.SetInt("maxstarsoflevelid1", 3);
        Store.SetInt("maxstarsoflevelid2", 2);

        OpenMenu(numberOfLevels: 6);

        Assert.Equal([true, true, true, true, false, false], Buttons.Select(b => b.IsOpen));
        Assert.Equal([false, false, false, true, false, false], Buttons.Select(b => b.scaler!.Enabled));
        Assert.Equal([3, 2, 0, 0, 0, 0], Buttons.Select(StarsShown));
        // The first two of the three star objects, in display order.
        Assert.Equal([true, true, false], Buttons[1].stars.Select(s => s.ActiveSelf));
        Assert.Equal("Complete the previous level to unlock", Buttons[4].unlockedText!.text);
        // Only level 3 announces the feature it unlocks.
        Assert.Equal([false, false, true, false, false, false], Buttons.Select(b => b.unlockFeatureImage!.gameObject.ActiveSelf));
        Assert.Equal("ui/icons/landmine.png", Buttons[2].unlockFeatureImage!.sprite!.path);
    }

    [Fact]
    public void An_open_button_starts_its_level_with_one_analytics_event_and_a_locked_one_does_nothing()
    {
        Store.SetInt("maxlevelid", 3);
        World.Scenes.Register("Level 3", () => new GameObject("Level three"));
        OpenMenu(numberOfLevels: 4);
        Menu.ShowLevelSelection();

        // Index 3 is level 4, one above the stored 3, and so locked.
        Buttons[3].GetComponent<Button>()!.Press();
        World.RunFrames(1);
        Assert.Equal("Mainmenu", World.Scenes.ActiveSceneName);

        Buttons[2].GetComponent<Button>()!.Press();
        // The list is taken before the frame after which the new scene is expected.
        var events = UndestroyAble.instance!.Recorded.Where(e => e.eventname == "Start Level").ToList();
        World.RunFrames(1);

        Assert.Equal([("Start Level", "Level 3", "user")], events);
        Assert.Contains("Load level: Level 3", Lines.Messages(LogLevel.Log));
        Assert.Equal("Level 3", World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Winning_the_last_level_shows_the_campaign_complete_on_the_title()
    {
        OpenMenu();
        var banner = Selection.campaignCompleteBanner!;
        Assert.False(Shows(banner));

        // One past the last level: 13 says that level 12 has been won.
        Store.SetInt("maxlevelid", 13);
        OpenMenu();

        // The banner is fetched again instead of reusing the local one, which came from the
        // earlier menu.
        Assert.True(Shows(Selection.campaignCompleteBanner));
        Assert.True(Buttons.All(b => b.IsOpen));
    }
}
