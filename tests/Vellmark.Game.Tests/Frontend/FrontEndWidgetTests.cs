using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.Frontend;

public sealed class FrontEndWidgetTests : LevelFixture
{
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
        Assert.Equal(0, Store.GetInt("current_stars_count_key", -9));
        Assert.False(reputation.CanAddReputation());

        reputation.AddReputation("north");
        Assert.Equal(0, Store.GetInt("current_stars_count_key", -9));
        Assert.False(reputation.CanAddReputation());
    }

    [Theory]
    [InlineData("a first run keeps the version it was installed with", null, "2.3.0", "2.3.0")]
    [InlineData("an update leaves the first version alone", "2.3.0", "2.4.0", "2.3.0")]
    public void The_first_installed_version_is_kept(string because, string? stored, string running, string kept)
    {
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
        for (var i = 0; i < 60; i++)
        {
            World.RunFrames(1);
            lowest = MathF.Min(lowest, flashing.canvasG!.alpha);
        }

        // The counter wraps at 0.5 s, so the fade from 1 to 0 never passes 0.5.
        Assert.InRange(lowest, 0.5f, 0.6f);
    }

    [Fact]
    public void Sharing_hands_the_invitation_and_both_store_links_on_their_own_lines()
    {
        var sharing = new HeadlessSharing();
        World.Services.Set<ISharing>(sharing);
        var share = Started<AppSharing>("Share");

        share.StartAppSharing();

        var lines = sharing.Shared.Single().Text.Split('\n');
        Assert.Equal(["Hey, Vellmark is a pretty cool game. Try it out for free. ", share.androidLink, share.iosLink], lines);
    }
}
