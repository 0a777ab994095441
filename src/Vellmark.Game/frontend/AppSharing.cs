namespace Vellmark.Game.Frontend;

/// <summary>The share button: hands the platform the game's invitation with its store links.</summary>
public class AppSharing : Component
{
    public const string ShareText = "Hey, Vellmark is a pretty cool game. Try it out for free. ";

    public string androidLink = "https://play.example.com/store/apps/details?id=com.vellmark.game";
    public string iosLink = "https://apps.example.com/app/vellmark/id0000000000";

    public Button? shareButton;

    public override void Start() => UI.OnClick(shareButton, StartAppSharing);

    public void StartAppSharing() => Native.Sharing.ShowShareSheet(ShareText + "\n" + androidLink + "\n" + iosLink, "", static _ => { });
}
