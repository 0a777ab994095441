/*
 * Checks that sharing unlocks the parked bomber for 72 hours and that the activation button shows
 * just while there is a bomber to unlock. Scene builds the bomber and its activation and runs a
 * frame, Press clicks the button, and the fake sharing service reports its result at once. The
 * tests then compare the bomber's state, the stored expiry time and the analytics events recorded
 * by the front end. The clock and the sharing service are set in the constructor, before a scene
 * exists.
 */
using Vellmark.Game.Tests.Core;

namespace Vellmark.Game.Tests.LevelUI;

/// <summary>
/// A parked bomber on its pad and the activation button over it, the wall clock at 1,000,000 s after 1970 and
/// sharing answered by a stand-in that offers the composers a test lists.
/// </summary>
public sealed class BomberActivationTests : LevelFixture
{
    private const int Now = 1_000_000;
    private readonly FakeSharing sharing = new();
    private readonly UndestroyAble frontEnd;

    public BomberActivationTests()
    {
        Clock.SetUnixSeconds(Now);
        World.Services.Set<ISharing>(sharing);
        frontEnd = Add<UndestroyAble>("FrontEnd");
        // The pad is made once here and not in Scene, so a test that builds several scenes in turn
        // keeps the same one.
        _ = new GameObject("Pad") { tag = StealthBomber.LandingPadTag };
    }

    /// <summary>
    /// Without a bomber the first item returned is null despite its type, so such a caller must
    /// discard it.
    /// </summary>
    private (StealthBomber Bomber, StealthBomberActivation Activation) Scene(bool withBomber = true)
    {
        StealthBomber? bomber = null;
        if (withBomber)
        {
            bomber = new GameObject("Bomber") { tag = StealthBomberActivation.BomberTag }.AddComponent<StealthBomber>();
        }

        // The bomber already exists at this point, and the image, button and rectangle are
        // assigned before the frame below runs, so the activation's first frame finds them all in
        // place.
        var activation = Add<StealthBomberActivation>("Activation");
        var buttonObj = new GameObject("Activate");
        activation.image = buttonObj.AddComponent<Image>();
        activation.button = buttonObj.AddComponent<Button>();
        activation.rectT = buttonObj.AddComponent<RectTransform>();
        World.RunFrames(1);
        return (bomber!, activation);
    }

    /// <summary>
    /// The click goes straight to the button's handler, so neither its place on the screen nor the
    /// pointer's matters.
    /// </summary>
    private void Press(StealthBomberActivation activation) =>
        activation.button!.OnPointerClick(new PointerEventData(Vector2.Zero, Vector2.Zero, Vector2.Zero));

    /// <summary>The analytics events of the bomber's sharing (the front end records its own at start).</summary>
    private List<(string, string, string)> BomberEvents() => [.. frontEnd.Recorded.Where(static e => e.eventname.StartsWith("Bomber_", StringComparison.Ordinal))];

    private bool ButtonShown(StealthBomberActivation activation) => activation.button!.gameObject.ActiveSelf;

    [Fact]
    public void A_done_share_enables_the_bomber_at_once_and_for_seventy_two_hours_across_restarts()
    {
        var (bomber, activation) = Scene();
        Assert.True(ButtonShown(activation));
        Assert.False(bomber.bomberEnabled);

        Press(activation);

        Assert.True(bomber.bomberEnabled);
        Assert.False(ButtonShown(activation));
        // 72 hours are 72 × 3600 = 259,200 s, so the stored expiry is 1,259,200.
        Assert.Equal(Now + 259200, Store.GetInt(StealthBomberActivation.ValidUntilKey));
        Assert.Equal(
            [("Bomber_sharing_any", "Start", "user"), ("Bomber_sharing_any", "Done", "user")],
            BomberEvents());
        // No composer is installed by default, so the share goes through the sheet.
        Assert.Equal(StealthBomberActivation.ShareText, sharing.Sheets.Single().Text);

        // The level is played again a little before the 72 hours are up, and once after.
        GameObject.Destroy(bomber.gameObject);
        // Both objects go, but the stored expiry stays, which is what the next scene must pick up
        // as after a restart.
        GameObject.Destroy(activation.gameObject);
        // One second before the expiry the bomber is still enabled without a new share.
        Clock.SetUnixSeconds(Now + 259199);
        var again = Scene();
        Assert.True(again.Bomber.bomberEnabled);
        Assert.False(ButtonShown(again.Activation));

        GameObject.Destroy(again.Bomber.gameObject);
        GameObject.Destroy(again.Activation.gameObject);
        // At exactly the expiry time the unlock has ended: the limit itself no longer counts as
        // valid.
        Clock.SetUnixSeconds(Now + 259200);
        var later = Scene();
        Assert.False(later.Bomber.bomberEnabled);
        Assert.True(ButtonShown(later.Activation));
    }

    [Theory]
    [InlineData(ShareResult.Cancelled, "Canceled")]
    [InlineData(ShareResult.Failed, "Failed")]
    public void A_share_that_is_not_done_leaves_the_bomber_inactive(ShareResult result, string parameter)
    {
        // The result must be set before the press, since the fake hands it over during the click.
        sharing.Result = result;
        var (bomber, activation) = Scene();

        Press(activation);

        Assert.False(bomber.bomberEnabled);
        Assert.True(ButtonShown(activation));
        // No expiry may be stored, or the next scene would enable the bomber without a share.
        Assert.False(Store.HasKey(StealthBomberActivation.ValidUntilKey));
        // The last event carries the outcome, after the Start event; its text is spelled
        // "Canceled", unlike the enum's member.
        Assert.Equal(("Bomber_sharing_any", parameter, "user"), BomberEvents()[^1]);
    }

    [Theory]
    [InlineData(new[] { ShareComposer.Facebook, ShareComposer.Twitter }, ShareComposer.Facebook, "Bomber_sharing_facebook")]
    [InlineData(new[] { ShareComposer.Twitter, ShareComposer.WhatsApp }, ShareComposer.Twitter, "Bomber_sharing_twitter")]
    [InlineData(new[] { ShareComposer.WhatsApp }, ShareComposer.WhatsApp, "Bomber_sharing_whatsapp")]
    public void An_installed_social_composer_is_preferred_to_the_share_sheet(ShareComposer[] installed, ShareComposer used, string eventName)
    {
        // The pairs fix the order of preference: Facebook before Twitter, and Twitter before
        // WhatsApp.
        sharing.Installed.AddRange(installed);
        var (bomber, activation) = Scene();

        Press(activation);

        Assert.Equal([(used, StealthBomberActivation.sharingUrl)], sharing.Composed);
        // The composer replaces the sheet, so one press must not open both.
        Assert.Empty(sharing.Sheets);
        Assert.Equal([(eventName, "Start", "user"), (eventName, "Done", "user")], BomberEvents());
        Assert.True(bomber.bomberEnabled);
    }

    [Fact]
    public void Without_a_bomber_in_the_scene_the_button_stays_hidden()
    {
        var (_, activation) = Scene(withBomber: false);

        Assert.False(ButtonShown(activation));
    }

    /// <summary>
    /// Answers a share request inside the call itself: it records the request, then invokes
    /// completed with Result. That is why the tests can assert right after Press without running
    /// another frame.
    /// </summary>
    private sealed class FakeSharing : ISharing
    {
        public List<ShareComposer> Installed { get; } = [];

        public ShareResult Result { get; set; } = ShareResult.Done;

        public List<(ShareComposer Kind, string Url)> Composed { get; } = [];

        public List<(string Text, string Url)> Sheets { get; } = [];

        public bool IsComposerAvailable(ShareComposer kind) => Installed.Contains(kind);

        public void ShowComposer(ShareComposer kind, string url, Action<ShareResult> completed)
        {
            Composed.Add((kind, url));
            completed(Result);
        }

        public void ShowShareSheet(string text, string url, Action<ShareResult> completed)
        {
            Sheets.Add((text, url));
            completed(Result);
        }
    }
}
