using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// One level's button in the level selection: locked until the player has reached the level, otherwise a play
/// button showing the best star rating that starts the level's scene.
/// </summary>
public sealed class LevelButtonActionHandler : Component
{
    /// <summary>The level whose button announces the feature it unlocks (the mine).</summary>
    public const int MineFeatureLevel = 3;

    public Text? levelText;
    public Text? unlockedText;

    /// <summary>The level's short description, from its scene's briefing.</summary>
    public Text? descriptionText;

    /// <summary>Shows its own picture (a lock) on a locked level and <see cref="playSprite"/> on an open one.</summary>
    public Image? lockedImage;
    public Sprite? playSprite;

    public Image? unlockFeatureImage;
    public Sprite? unlockMineFeatureSprite;

    public GameObject? starsPanel;

    /// <summary>Star objects in display order.</summary>
    public List<GameObject> stars = [];

    /// <summary>The pulse, on only for the newest open level.</summary>
    public ButtonScaler? scaler;

    [NonSerialized] public int m_lvlID;

    private Button? button;
    private Sprite? lockSprite;

    /// <summary>Whether the level is open to play.</summary>
    public bool IsOpen { get; private set; }

    public override void Awake()
    {
        button = GetComponent<Button>();
        lockSprite = lockedImage?.sprite;
    }

    /// <summary>Shows level <paramref name="lvlID"/> as locked or open, with its best rating, from what is stored.</summary>
    public void SetLevelID(int lvlID)
    {
        m_lvlID = lvlID;
        var reached = StoredKeys.GetMaxLevel();
        IsOpen = lvlID <= reached;
        starsPanel?.SetActive(IsOpen);
        if (lockedImage != null)
        {
            lockedImage.gameObject.SetActive(true);
            lockedImage.sprite = IsOpen ? playSprite : lockSprite;
        }

        if (IsOpen)
        {
            SetupLevelStars(StoredKeys.GetMaxStars(lvlID));
            if (button != null)
            {
                button.onClick += () => StartGame(SceneOf(lvlID));
            }
        }

        if (button != null)
        {
            // A locked level does nothing, and the keyboard passes it by.
            button.interactable = IsOpen;
        }

        UI.SetText(levelText, "Level \n" + lvlID.ToString(CultureInfo.InvariantCulture));
        UI.SetText(descriptionText, DescriptionOf(SceneOf(lvlID)));
        if (scaler != null)
        {
            scaler.Enabled = lvlID == reached;
        }

        if (unlockFeatureImage != null)
        {
            unlockFeatureImage.gameObject.SetActive(lvlID == MineFeatureLevel);
            if (lvlID == MineFeatureLevel)
            {
                unlockFeatureImage.sprite = unlockMineFeatureSprite;
            }
        }

        UI.SetText(unlockedText, TranslationController.Translate(IsOpen ? "unlocked_text" : "unlock_text"));
    }

    /// <summary>
    /// The level's description in the player's language; the text written in the level's own briefing when the
    /// translation tables have none.
    /// </summary>
    public static string DescriptionOf(string scene)
    {
        var key = DescriptionKey(scene);
        var translated = TranslationController.Translate(key);
        if (translated != key)
        {
            return translated;
        }

        if (World.Current.Scenes.ContentSource is not ContentStore content)
        {
            return "";
        }

        try
        {
            return content.LevelDescription(scene);
        }
        catch (ContentException e)
        {
            Log.Warning($"Level button: no description for {scene}: {e.Message}");
            return "";
        }
    }

    /// <summary>Shows star object i (from 0) exactly when <paramref name="starsCount"/> reaches i + 1.</summary>
    public void SetupLevelStars(int starsCount)
    {
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(starsCount >= i + 1);
        }
    }

    public static void StartGame(string level)
    {
        Log.Info("Load level: " + level);
        SceneLoader.LoadScene(level);
        UndestroyAble.Analytics("Start Level", level, "user");
    }

    /// <summary>The translation key of a level's description: "level_3_description" for "Level 3".</summary>
    public static string DescriptionKey(string scene) => scene.ToLowerInvariant().Replace(' ', '_') + "_description";

    /// <summary>The scene of level <paramref name="lvlID"/>: "Level 3" for 3.</summary>
    public static string SceneOf(int lvlID) => "Level " + lvlID.ToString(CultureInfo.InvariantCulture);
}
