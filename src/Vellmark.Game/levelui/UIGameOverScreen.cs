namespace Vellmark.Game.LevelUI;

/// <summary>The game-over screen. Opening it with the result comes with the level interface; hiding is here.</summary>
public class UIGameOverScreen : Component
{
    public static UIGameOverScreen? instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Hides the screen when there is one and it is showing.</summary>
    public static void Hide()
    {
        // TODO: re-enable camera movement and fade out over 0.25 s.
        if (instance != null && instance.gameObject.ActiveInHierarchy)
        {
            instance.gameObject.SetActive(false);
        }
    }
}
