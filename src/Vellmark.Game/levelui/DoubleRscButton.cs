using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// The level's boost button: offers a video while one is ready and the stock has room for ten more minutes,
/// and shows the time left as minutes and seconds. The tutorial level never shows it.
/// </summary>
public class DoubleRscButton : Component
{
    private const string TutorialScene = "Level 1";

    public BoostOverlay? boostOverlay;

    public Button? button;

    public Text? buttonText;

    /// <summary>Parent of the overlay the button opens.</summary>
    public Transform? UI;

    public string? defaultText;

    public bool active;

    public bool isOnLevel1;

    public override void Start()
    {
        DoubleRscRewardController.Ensure();
        if (button != null)
        {
            button.onClick += OnPressed;
        }

        WriteText();
        isOnLevel1 = World.Current.Scenes.ActiveSceneName == TutorialScene;
        if (isOnLevel1)
        {
            gameObject.SetActive(false);
        }
    }

    public override void Update()
    {
        if (isOnLevel1)
        {
            return;
        }

        var offered = VideoOffer.IsReady(Placements.DoubleRsc) && DoubleRscRewardController.CanAddBoost();
        if (offered != active)
        {
            Log.Info("boost offer " + (offered ? "open" : "closed"));
        }

        active = offered;
        if (button != null)
        {
            button.interactable = active;
        }

        WriteText();
    }

    /// <summary>What the button reads for <paramref name="seconds"/> of boost left: "09:05" while one runs.</summary>
    public static string TextFor(int seconds, bool videoReady, string? idleText)
    {
        if (seconds > 0)
        {
            return (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        }

        return videoReady ? (string.IsNullOrEmpty(idleText) ? "Boost" : idleText) : "Loading . . .";
    }

    private void WriteText()
    {
        if (buttonText != null)
        {
            buttonText.text = TextFor(DoubleRscRewardController.GetSecondsOfBoost(), VideoOffer.IsReady(Placements.DoubleRsc), defaultText);
        }
    }

    private void OnPressed()
    {
        if (boostOverlay == null)
        {
            return;
        }

        var overlay = GameObject.Instantiate(boostOverlay, Vector3.Zero, Quaternion.Identity);
        overlay.gameObject.SetActive(true);
        overlay.transform.SetParent(UI ?? transform.parent, worldPositionStays: false);
        overlay.ShowPanel();
    }
}
