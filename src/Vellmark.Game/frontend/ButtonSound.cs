namespace Vellmark.Game.Frontend;

/// <summary>Plays the shared click sound when the button on its own object is clicked.</summary>
public class ButtonSound : Component
{
    public override void Start() => UI.OnClick(GetComponent<Button>(), static () => ButtonClick.instance?.PlayButtonPressedSound());
}
