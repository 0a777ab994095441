/*
 * Runs small front-end components one at a time: reputation stars, version record, picture
 * tutorial, flashing and pulsing, item button, corner positioner, scene survival and sharing.
 * Store values and services a component depends on are put in place first, then it is added in a
 * batch, mostly through Started, and a frame runs. The tests then call the component or raise the
 * events it listens to, and check the store, the button states or the object's own values.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

public sealed class FrontEndWidgetTests : LevelFixture
{
    /// <summary>
    /// The author callback runs inside the batch, right after the component is added, so its fields
    /// are set before the batch ends and the first frame runs. The component handed back has
    /// already been through that frame.
    /// </summary>
    private T Started<T>(string name, Action<T>? author = null) where T : Component, new()
    {
        World.BeginBatch();
        var component = Add<T>(name);
        author?.Invoke(component);
        World.EndBatch();
        World.RunFrames(1);
        return component;
    }

    [Fact]
    public void Reputation_spends_the_last_star_and_then_refuses_instead_of_going_below_nothing()
    {
        Store.SetInt("current_stars_count_key", 1);
        var reputation = Started<ReputationController>("Reputation");
        Assert.True(reputation.CanAddReputation());

        reputation.AddReputation("north");
        // The fallback of -9 tells a stored 0 from a missing key.
        Assert.Equal(0, Store.GetInt("current_stars_count_key", -9));
        Assert.False(reputation.CanAddReputation());

        reputation.AddReputation("north");
        Assert.Equal(0, Store.GetInt("current_stars_count_key", -9));
        Assert.False(reputation.CanAddReputation());
    }

    [Fact]
    public void The_reputation_button_spends_a_star_a_press_is_shut_at_none_and_opens_again_when_stars_are_won()
    {
        Store.SetInt("current_stars_count_key", 1);
        var reputation = Started<ReputationController>("Reputation", r => r.reputationButton = Add<Button>("Reputation Button"));
        var button = reputation.reputationButton!;

        // One star and two presses: the first takes the count from 1 to 0, the second must not
        // take it to -1.
        button.Press();
        button.Press();
        Assert.Equal((0, false), (Store.GetInt("current_stars_count_key", -9), button.interactable));

        // The store is written before the event is raised, so the controller finds 20 stars
        // whichever of the two it reads.
        Store.SetInt("current_stars_count_key", 20);
        Fortix.OnRscChanged([0, 0, 20, 0]);
        Assert.True(button.interactable);
    }

    [Theory]
    [InlineData("a first run keeps the version it was installed with", null, "2.3.0", "2.3.0")]
    [InlineData("an update leaves the first version alone", "2.3.0", "2.4.0", "2.3.0")]
    public void The_first_installed_version_is_kept(string because, string? stored, string running, string kept)
    {
        // A null leaves the key absent, which is what a first run looks like.
        if (stored != null)
        {
            Store.SetString("application_version_key", stored);
        }

        World.Services.Set<IDeviceFacts>(new FixedDeviceFacts { AppVersion = running });
        Started<VersionManager>("Version");

        Assert.True(kept == Store.GetString("application_version_key", ""), because);
    }

    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(3, 0, true, false)]
    [InlineData(3, 1, true, true)]
    [InlineData(3, 2, false, true)]
    public void The_picture_tutorial_offers_only_the_pages_there_are(int pictures, int page, bool next, bool previous)
    {
        var viewer = Started<TutorialImageManager>("Pictures", v =>
        {
            v.tutorialImages = [.. Enumerable.Range(0, pictures).Select(i => new Sprite { path = "ui/" + i + ".png" })];
            v.imageView = Add<Image>("View");
            v.nextButton = Add<Button>("Next");
            v.previosButton = Add<Button>("Previous");
        });

        // Paging starts at index 0, so with three pictures one step gives the middle page with
        // both buttons, and two steps give the last page with just the previous one.
        for (var i = 0; i < page; i++)
        {
            viewer.LoadNextImage();
        }

        Assert.Same(viewer.tutorialImages[page], viewer.imageView!.sprite);
        Assert.Equal((next, previous), (viewer.nextButton!.gameObject.ActiveSelf, viewer.previosButton!.gameObject.ActiveSelf));
    }

    [Fact]
    public void Closing_the_picture_tutorial_marks_it_seen_and_goes_back_to_the_first_page()
    {
        // No view and no buttons are set here, so showing, paging and closing must work without
        // them.
        var viewer = Started<TutorialImageManager>("Pictures", v =>
        {
            v.tutorialImages = [new Sprite { path = "ui/a.png" }, new Sprite { path = "ui/b.png" }];
            v.panel = Add<Image>("Panel").gameObject;
        });
        Assert.False(TutorialImageManager.WasTutorialShown());
        viewer.Show();
        viewer.LoadNextImage();

        viewer.SkipTutorial();

        Assert.Equal(0, viewer.idx);
        Assert.False(viewer.panel!.ActiveSelf);
        Assert.True(TutorialImageManager.WasTutorialShown());
    }

    [Fact]
    public void Flashing_at_twice_a_second_fades_only_halfway()
    {
        var flashing = Started<UI_Flashing>("Flash", f => f.frequency = 2);
        var lowest = 1f;
        // One sample a frame can miss the lowest point, hence the upper bound of 0.6 instead of
        // exactly 0.5.
        for (var i = 0; i < 60; i++)
        {
            World.RunFrames(1);
            lowest = MathF.Min(lowest, flashing.canvasG!.alpha);
        }

        // The counter wraps at 0.5 s, so the fade from 1 to 0 never passes 0.5.
        Assert.InRange(lowest, 0.5f, 0.6f);
    }

    [Theory]
    [InlineData("Level 1", false)]
    [InlineData("Level 2", true)]
    public void The_shared_pulse_keeps_still_only_in_the_onboarding_level(string scene, bool pulses)
    {
        // The scene is loaded before the pulse is added, so the pulse starts under that scene's
        // name.
        World.Scenes.Register(scene, () => new GameObject("Ground"));
        World.Scenes.LoadScene(scene);
        var pulse = Started<UI_AnimateScale>("Next Button", p => p.transform.LocalScale = new Vector3(2));
        // A set keeps one entry while the size stands still, so a count above 1 means that it
        // moved.
        var sizes = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            World.RunFrames(1);
            sizes.Add(pulse.transform.LocalScale.X);
        }

        // Around its own scale of 2, by up to half again with the defaults.
        Assert.Equal(pulses, sizes.Count > 1);
        Assert.All(sizes, x => Assert.InRange(x, 2, 2.5f));
    }

    [Fact]
    public void A_held_item_button_lights_its_caption_and_gives_its_colour_back_on_release_or_leaving()
    {
        var amber = new Color(0.9f, 0.6f, 0.1f);
        var item = Started<ItemButton>("Item", b =>
        {
            // The caption carries the name held in the button's constant and has its amber before
            // the first frame; that amber is what a release must restore.
            var caption = GameObject.Create(ItemButton.CaptionName, b.transform).AddComponent<Text>();
            caption.color = amber;
        });
        var press = new PointerEventData(Vector2.Zero, Vector2.Zero, Vector2.Zero);

        item.OnPointerDown(press);
        Assert.Equal(Color.White, item.text!.color);
        item.OnPointerUp(press);
        Assert.Equal(amber, item.text.color);
        // Pressed again, since the release has already restored the colour and leaving would have
        // nothing to undo.
        item.OnPointerDown(press);
        item.OnPointerExit(press);
        Assert.Equal(amber, item.text.color);
    }

    [Fact]
    public void The_corner_positioner_pins_a_stretched_centred_element_to_the_top_left_at_the_size_it_had()
    {
        World.BeginBatch();
        var canvas = Add<Canvas>("Canvas");
        canvas.referenceWidth = 1280;
        var element = GameObject.Create("Panel", canvas.transform).AddComponent<RectTransform>();
        (element.anchorMin, element.anchorMax, element.pivot) = (new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f), new Vector2(0.5f, 0.5f));
        element.anchoredPosition = new Vector2(40, 30);
        // On a canvas 1280 wide the anchors span half of it, 640, and the -40 leaves a width of
        // 600.
        element.sizeDelta = new Vector2(-40, 0);
        // Measured before the positioner is added, because this is the size it has to keep.
        var size = element.GetCanvasRect().size;
        element.gameObject.AddComponent<CanvasZeroZeroPositioner>();
        World.EndBatch();
        World.RunFrames(1);

        var rect = element.GetCanvasRect();
        Assert.Equal((Vector2.Zero, size), (rect.min, rect.size));
    }

    [Fact]
    public void An_object_kept_by_its_component_outlives_a_scene_load_and_its_neighbour_does_not()
    {
        var kept = Started<DontDestory>("Kept").gameObject;
        // The neighbour is the control: it shows that the load does destroy objects that are not
        // kept.
        var neighbour = Add<Text>("Neighbour").gameObject;
        World.Scenes.Register("Next", () => new GameObject("Ground"));

        World.Scenes.LoadScene("Next");
        World.RunFrames(1);

        Assert.Equal((false, true), (kept.IsDestroyed, neighbour.IsDestroyed));
    }

    [Fact]
    public void Sharing_hands_the_invitation_and_both_store_links_on_their_own_lines()
    {
        var sharing = new HeadlessSharing();
        World.Services.Set<ISharing>(sharing);
        var share = Started<AppSharing>("Share");

        share.StartAppSharing();

        // Single fails unless exactly one share was made; the first line keeps its closing space.
        var lines = sharing.Shared.Single().Text.Split('\n');
        Assert.Equal(["Hey, Vellmark is a pretty cool game. Try it out for free. ", share.androidLink, share.iosLink], lines);
    }
}
