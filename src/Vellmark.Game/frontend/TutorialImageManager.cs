using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The picture-book tutorial: a panel that pages through pictures with next and previous buttons and a close
/// button that marks the pictures as seen; each picture may carry a caption, given by its translation key. The
/// most recently created one is <see cref="instance"/>.
/// </summary>
public class TutorialImageManager : Component
{
    public const string TutorialShownKey = "was_tutorial_shown";

    public static TutorialImageManager? instance => World.Current.Registry.Instance<TutorialImageManager>();

    public List<Sprite> tutorialImages = [];

    /// <summary>Translation keys of the pictures' captions, in the pictures' order.</summary>
    public List<string> captionKeys = [];

    public Image? imageView;
    public Text? caption;
    public Button? nextButton;
    public Button? previosButton;
    public Button? closeButton;
    public GameObject? panel;

    [NonSerialized] public int idx;

    public override void Awake()
    {
        World.Current.Registry.Register(this);
        panel?.SetActive(false);
    }

    public override void Start()
    {
        UI.OnClick(nextButton, LoadNextImage);
        UI.OnClick(previosButton, LoadPreviousImage);
        UI.OnClick(closeButton, SkipTutorial);
        ShowImage();
    }

    public void Show()
    {
        Log.Info("show tutorial");
        panel?.SetActive(true);
    }

    public void LoadNextImage()
    {
        idx++;
        ShowImage();
    }

    public void LoadPreviousImage()
    {
        idx--;
        ShowImage();
    }

    public void SkipTutorial()
    {
        idx = 0;
        ShowImage();
        Prefs.SetInt(TutorialShownKey, 1);
        panel?.SetActive(false);
        Log.Info("Tutorial pictures closed");
    }

    public static bool WasTutorialShown() => Prefs.GetInt(TutorialShownKey, 0) > 0;

    private void ShowImage()
    {
        var count = tutorialImages.Count;
        idx = count == 0 ? 0 : Math.Clamp(idx, 0, count - 1);
        if (imageView != null && count > 0)
        {
            imageView.sprite = tutorialImages[idx];
        }

        UI.SetText(caption, idx < captionKeys.Count ? TranslationController.Translate(captionKeys[idx]) : "");
        Log.Info("show img idx " + idx.ToString(CultureInfo.InvariantCulture) + " of " + (count - 1).ToString(CultureInfo.InvariantCulture) + " images");
        Offer(nextButton, idx < count - 1);
        Offer(previosButton, idx > 0);
    }

    private static void Offer(Button? button, bool usable)
    {
        if (button != null)
        {
            button.gameObject.SetActive(usable);
            button.interactable = usable;
        }
    }
}
