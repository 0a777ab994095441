using System.Collections;

namespace Vellmark.Game.Frontend;

/// <summary>
/// How the reward pop-ups and the boost overlay come and go: hidden by a transparent backdrop and a panel
/// folded flat (or lifted 1000 units out of view for the drop variant); shown by fading the backdrop in, then
/// unfolding or dropping the panel with an overshoot; closed the reverse way, quicker.
/// </summary>
public sealed class PopupMotion(CanvasGroup? backFade, RectTransform? popupPanel, CanvasGroup? scroll, bool inScrollPanel, bool drop)
{
    /// <summary>How long the panel takes to unfold or drop in, after the backdrop has begun to fade in.</summary>
    public const float UnfoldSeconds = 0.3f;

    private const float Lift = 1000;

    public void PrepareHidden()
    {
        if (inScrollPanel && scroll != null)
        {
            scroll.interactable = false;
        }

        if (backFade != null)
        {
            backFade.alpha = 0;
        }

        if (popupPanel == null)
        {
            return;
        }

        if (drop)
        {
            popupPanel.anchoredPosition -= new Vector2(0, Lift);
        }
        else
        {
            popupPanel.transform.LocalScale = new Vector3(1, 0, 1);
        }
    }

    public IEnumerator Show(AudioClip? clip)
    {
        AudioManager.PlaySound(clip, Vector3.Zero);
        if (backFade != null)
        {
            Tween.Fade(backFade, 1, 0.5f);
        }

        yield return new WaitForSecondsRealtime(0.3f);
        if (popupPanel != null)
        {
            if (drop)
            {
                Tween.Move(popupPanel, popupPanel.anchoredPosition + new Vector2(0, Lift), UnfoldSeconds, Ease.OutBack);
            }
            else
            {
                Tween.Scale(popupPanel, Vector3.One, 0.2f, Ease.OutBack);
            }
        }

        if (inScrollPanel && scroll != null)
        {
            yield return new WaitForSecondsRealtime(0.2f);
            scroll.interactable = true;
        }
    }

    /// <summary>Animates out over 0.2 s, then runs <paramref name="closed"/>.</summary>
    public IEnumerator Close(Action closed)
    {
        if (popupPanel != null)
        {
            if (drop)
            {
                Tween.Move(popupPanel, popupPanel.anchoredPosition - new Vector2(0, Lift), 0.2f, Ease.InBack);
            }
            else
            {
                Tween.Scale(popupPanel, new Vector3(1, 0, 1), 0.2f, Ease.InBack);
            }
        }

        if (backFade != null)
        {
            Tween.Fade(backFade, 0, 0.2f);
        }

        yield return new WaitForSecondsRealtime(0.2f);
        closed();
    }
}
