namespace Vellmark.Game.LevelUI;

/// <summary>
/// The button that floats over the parked stealth bomber until the player shares the game; a share that is done
/// enables the bomber for three days, kept in the settings store across restarts.
/// </summary>
public class StealthBomberActivation : Component
{
    public const string BomberTag = "SteahltBomber";
    public const string ValidUntilKey = "vm_steahlt_bomber_valid_until";
    public const string ShareText = "Hey! I´am Playing Vellmark - a cool strategy game. Here you can check it out. It´s free!";

    /// <summary>How long a share keeps the bomber enabled: 72 hours, in seconds.</summary>
    public const int ActiveSeconds = 259200;

    /// <summary>The link shared: the game's web page.</summary>
    public static string sharingUrl = "https://vellmark.example.com/vellmark";

    /// <summary>The activation button's picture and control.</summary>
    public Image? image;
    public Button? button;

    /// <summary>The button's rectangle, moved to the bomber's screen position.</summary>
    public RectTransform? rectT;

    [NonSerialized] public StealthBomber? stealthBomber;

    private static readonly (ShareComposer Kind, string Event)[] composers =
    [
        (ShareComposer.Facebook, "Bomber_sharing_facebook"),
        (ShareComposer.Twitter, "Bomber_sharing_twitter"),
        (ShareComposer.WhatsApp, "Bomber_sharing_whatsapp"),
    ];

    public override void Start()
    {
        UI.OnClick(button, ShareButtonTouched);
        stealthBomber = GameObject.FindWithTag(BomberTag)?.GetComponent<StealthBomber>();
        if (stealthBomber == null)
        {
            Hide();
            return;
        }

        CheckEnabled();
    }

    public override void Update()
    {
        if (stealthBomber != null && !stealthBomber.bomberEnabled)
        {
            UpdateScreenPos();
        }
    }

    /// <summary>Enables the bomber while the stored time lies ahead; otherwise offers the button.</summary>
    public void CheckEnabled()
    {
        if (WallClock.UnixSeconds >= Prefs.GetInt(ValidUntilKey))
        {
            Show();
            return;
        }

        if (stealthBomber != null)
        {
            stealthBomber.bomberEnabled = true;
        }

        Hide();
    }

    /// <summary>Keeps the bomber enabled for the next 72 hours.</summary>
    public void EnableBomber()
    {
        // Whole seconds since 1970 fit an int until 2038; the stored value is an int as the key has always held.
        Prefs.SetInt(ValidUntilKey, (int)Math.Min(int.MaxValue, WallClock.UnixSeconds + ActiveSeconds));
        Prefs.Save();
        CheckEnabled();
    }

    public void Show()
    {
        SetShown(true);
        UpdateScreenPos();
    }

    public void Hide() => SetShown(false);

    /// <summary>Puts the button over the bomber on screen.</summary>
    public void UpdateScreenPos()
    {
        if (rectT != null && stealthBomber != null)
        {
            UI.PlaceAtWorldPoint(rectT, stealthBomber.GetPos(), Vector2.Zero);
        }
    }

    /// <summary>Shares through the first social composer installed, else through the system share sheet.</summary>
    public void ShareButtonTouched()
    {
        foreach (var (kind, name) in composers)
        {
            if (TryComposer(kind, name))
            {
                return;
            }
        }

        ShareWithAnyTool();
    }

    public void TryTwitterSharing() => TryComposer(composers[1].Kind, composers[1].Event);

    public void TryWhatsAppSharing() => TryComposer(composers[2].Kind, composers[2].Event);

    public void ShareWithAnyTool()
    {
        const string name = "Bomber_sharing_any";
        UndestroyAble.Analytics(name, "Start", "user");
        Native.Sharing.ShowShareSheet(ShareText, sharingUrl, result => OnShared(name, result));
    }

    /// <summary>Opens the composer of <paramref name="kind"/> when it is installed; false when it is not.</summary>
    private bool TryComposer(ShareComposer kind, string name)
    {
        if (!Native.Sharing.IsComposerAvailable(kind))
        {
            return false;
        }

        UndestroyAble.Analytics(name, "Start", "user");
        Native.Sharing.ShowComposer(kind, sharingUrl, result => OnShared(name, result));
        return true;
    }

    private void OnShared(string name, ShareResult result)
    {
        switch (result)
        {
            case ShareResult.Done:
                UndestroyAble.Analytics(name, "Done", "user");
                EnableBomber();
                break;
            case ShareResult.Cancelled:
                UndestroyAble.Analytics(name, "Canceled", "user");
                break;
            default:
                UndestroyAble.Analytics(name, "Failed", "user");
                break;
        }
    }

    private void SetShown(bool shown)
    {
        if (image != null)
        {
            image.gameObject.SetActive(shown);
        }

        if (button != null)
        {
            button.gameObject.SetActive(shown);
        }
    }
}
