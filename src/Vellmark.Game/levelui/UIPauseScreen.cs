namespace Vellmark.Game.LevelUI;

/// <summary>The pause screen. Showing it and its buttons come with the level interface; hiding is here.</summary>
public class UIPauseScreen : Component
{
    public static UIPauseScreen? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Hides the screen when there is one.</summary>
    public static void Hide()
    {
        // TODO: fade out over 0.25 s and restore the time scale cached when the screen opened.
        instance?.gameObject.SetActive(false);
    }
}
