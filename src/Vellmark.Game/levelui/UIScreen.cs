using System.Collections;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// A panel of the level interface, shown and hidden by fading its group. Fades run in real time, so they
/// finish while game time is stopped. The panel is the screen's own object, or a child of it for a screen
/// that keeps its panel inside its canvas (<see cref="PanelObject"/>).
/// </summary>
public abstract class UIScreen : Component
{
    [NonSerialized] public GameObject? thisObj;
    [NonSerialized] public RectTransform? rectT;
    [NonSerialized] public CanvasGroup? canvasGroup;

    private Routine? fading;

    public override void Awake()
    {
        thisObj = PanelObject();
        rectT = thisObj.GetComponent<RectTransform>();
        canvasGroup = thisObj.GetComponent<CanvasGroup>() ?? thisObj.AddComponent<CanvasGroup>();
        canvasGroup.alpha = 0;

        // A screen that is its own panel fills its canvas; a panel inside a canvas keeps the place it was given.
        if (rectT != null && thisObj == gameObject)
        {
            rectT.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>The panel is showing (active and not fading out).</summary>
    public bool IsShown() => Panel.ActiveInHierarchy && canvasGroup is { interactable: true };

    /// <summary>The object shown and hidden, found when the screen is created: its own unless overridden.</summary>
    protected virtual GameObject PanelObject() => gameObject;

    private GameObject Panel => thisObj ?? gameObject;

    // The underscore is the operations' given name: it sets the instance fades apart from the screens' static Show and Hide.
#pragma warning disable IDE1006
    public virtual void _Show(float duration) => _Show(false, duration);

    public void _Show(bool instant, float duration)
    {
        var group = canvasGroup!;
        group.interactable = true;
        group.blocksRaycasts = true;
        if (instant)
        {
            StopFade();
            group.alpha = 1;
            Panel.SetActive(true);
            return;
        }

        Fade(duration, group.alpha, 1);
    }

    public virtual void _Hide(float duration) => _Hide(false, duration);

    public void _Hide(bool instant, float duration)
    {
        var group = canvasGroup!;
        // A panel on its way out must not take presses meant for what lies below.
        group.interactable = false;
        group.blocksRaycasts = false;
        if (instant)
        {
            StopFade();
            group.alpha = 0;
            Panel.SetActive(false);
            return;
        }

        Fade(duration, group.alpha, 0);
    }
#pragma warning restore IDE1006

    private void Fade(float duration, float start, float end)
    {
        StopFade();
        if (end > 0)
        {
            Panel.SetActive(true);
        }
        else if (!Panel.ActiveInHierarchy)
        {
            // Already out of sight: nothing to fade.
            canvasGroup!.alpha = end;
            return;
        }

        fading = StartCoroutine(FadeRoutine(canvasGroup!, duration, start, end));
    }

    private void StopFade()
    {
        fading?.Stop();
        fading = null;
    }

    private IEnumerator FadeRoutine(CanvasGroup group, float duration, float start, float end)
    {
        var rate = duration > 0 ? 1 / duration : float.PositiveInfinity;
        var p = 0f;
        while (p < 1)
        {
            group.alpha = start + ((end - start) * p);
            yield return null;
            p += Time.unscaledDeltaTime * rate;
        }

        group.alpha = end;
        if (end <= 0)
        {
            Panel.SetActive(false);
        }
    }
}
