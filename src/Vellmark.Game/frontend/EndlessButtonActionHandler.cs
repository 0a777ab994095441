using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// The endless level's button beside the level buttons: locked until the campaign's first level is won, otherwise a
/// play button showing the best wave reached that starts the endless scene.
/// </summary>
public sealed class EndlessButtonActionHandler : Component, ISceneNamer
{
    public string sceneName = "Endless";

    /// <summary>The endless scene's level id, under which its best wave is stored.</summary>
    public int levelID = 100;

    /// <summary>The "maxlevelid" that opens the button: 2 once level 1 is won.</summary>
    public int openFromMaxLevel = 2;

    public Text? bestWaveText;

    /// <summary>Shows its own picture (a lock) while locked and <see cref="playSprite"/> once open.</summary>
    public Image? lockedImage;
    public Sprite? playSprite;

    private Button? button;
    private Sprite? lockSprite;

    /// <summary>Whether the endless level is open to play.</summary>
    public bool IsOpen { get; private set; }

    public override void Awake()
    {
        button = GetComponent<Button>();
        lockSprite = lockedImage?.sprite;
    }

    public override void Start()
    {
        IsOpen = StoredKeys.GetMaxLevel() >= openFromMaxLevel;
        if (lockedImage != null)
        {
            lockedImage.sprite = IsOpen ? playSprite : lockSprite;
        }

        if (button != null)
        {
            // Locked, it does nothing and the keyboard passes it by.
            button.interactable = IsOpen;
            if (IsOpen)
            {
                button.onClick += () => LevelButtonActionHandler.StartGame(sceneName);
            }
        }

        UI.SetText(bestWaveText, BestWaveLine());
    }

    private string BestWaveLine()
    {
        if (!IsOpen)
        {
            return WithNumber("endless_unlock", openFromMaxLevel - 1);
        }

        var best = SpawnManager.GetBestWave(levelID);
        return best > 0 ? WithNumber("endless_best_wave", best) : TranslationController.Translate("endless_not_played");
    }

    // A plain replace, not a format: a downloaded text with stray braces must not break the menu.
    private static string WithNumber(string key, int number) =>
        TranslationController.Translate(key).Replace("{0}", number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public IEnumerable<string> SceneNames() => [sceneName];
}
