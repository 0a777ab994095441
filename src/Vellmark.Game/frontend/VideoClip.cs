/*
 * Runs a stand-alone clip from a single call to Play, which creates the object, registers it as
 * the one playing and has Build lay out its contents. Build takes one of two paths: a failure
 * message that closes itself, or the tower display, which stops game time and is then driven frame
 * by frame by Playback. All endings, whether by time, by the close button or by destruction of the
 * object, meet in Finish, which lets the first outcome win and reports it through the callback.
 * Since game time stands still during playback, both coroutines count real time.
 */
using System.Collections;
using System.Globalization;

namespace Vellmark.Game.Frontend;

/// <summary>
/// A rewarded video made from the game's content: full screen over everything, the game paused beneath it, a
/// tower's picture pulsing beside its name and description, a count-down to the reward and a progress bar.
/// Closing early skips it; a clip without a tower to show fails to load.
/// </summary>
public sealed class VideoClip : Component
{
    private const float FailSeconds = 1.5f;
    private const float ForcedSkipSeconds = 1;

    private float seconds;
    private VideoOutcome? forced;
    private Action<VideoOutcome>? closed;
    private Text? countdown;
    /// <summary>
    /// Set only on the playing path, so Finish also reads it as the sign that game time was
    /// stopped.
    /// </summary>
    private Slider? progress;
    private RectTransform? picture;
    private float savedTimeScale = 1;
    private bool done;

    /// <summary>The clip on screen, if any.</summary>
    public static VideoClip? Playing => World.Current.Registry.Instance<VideoClip>();

    /// <summary>Puts clip number <paramref name="index"/> on screen; <paramref name="closed"/> hears how it ended, once.</summary>
    public static void Play(int index, float seconds, VideoOutcome? forced, Action<VideoOutcome> closed)
    {
        var root = new GameObject("Rewarded Video");
        // A scene change must not take the clip away before its outcome is reported.
        GameObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = 1000;
        var clip = root.AddComponent<VideoClip>();
        (clip.seconds, clip.forced, clip.closed) = (seconds, forced, closed);
        // From here on Playing is non-null, which makes VideoClipService.IsReady answer false
        // while the clip is up.
        World.Current.Registry.Register(clip);
        clip.Build(index);
    }

    /// <summary>
    /// Reports a skip if the object is destroyed from elsewhere; after a normal ending the done
    /// flag makes this call do nothing.
    /// </summary>
    public override void OnDestroy() => Finish(VideoOutcome.Skipped);

    private void Build(int index)
    {
        Panel("Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.04f, 0.06f, 0.09f, 0.97f));
        var towers = TowerDB.GetList();
        // The index wraps around the list: with 3 towers, clips 0, 1, 2, 3 show towers 0, 1, 2, 0.
        // An empty list gives null, because the remainder by zero would throw.
        var tower = towers.Count > 0 ? towers[index % towers.Count] : null;
        if (tower == null || forced == VideoOutcome.Failed)
        {
            Label("Failed", new Vector2(0, 0), new Vector2(900, 60), "The video could not be loaded", 30, new Color(0.95f, 0.55f, 0.45f));
            StartCoroutine(FailAfter());
            return;
        }

        Label("Caption", new Vector2(0, -250), new Vector2(900, 40), "Commander's tip", 26, new Color(0.6f, 0.7f, 0.8f));
        picture = Panel("Picture", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-260, -40), new Vector2(180, 180), tower.icon?.color ?? Color.White);
        if (tower.icon != null)
        {
            picture.gameObject.GetComponent<Image>()!.sprite = tower.icon;
            // White replaces the icon's colour set as the panel's fill, so that it does not tint
            // the sprite.
            picture.gameObject.GetComponent<Image>()!.color = Color.White;
        }

        Label("Tower", new Vector2(140, -110), new Vector2(480, 50), tower.unitName, 40, new Color(0.95f, 0.7f, 0.2f), Alignment.MiddleLeft);
        Label("Tip", new Vector2(140, -10), new Vector2(480, 150), tower.desp, 22, new Color(0.85f, 0.88f, 0.92f), Alignment.UpperLeft);
        countdown = Label("Countdown", new Vector2(0, 180), new Vector2(700, 40), "", 24, new Color(0.85f, 0.88f, 0.92f));
        var bar = Panel("Progress", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 230), new Vector2(640, 16), new Color(0.16f, 0.2f, 0.26f));
        var fill = Panel("Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.95f, 0.7f, 0.2f), bar.transform);
        fill.pivot = new Vector2(0, 0.5f);
        progress = bar.gameObject.AddComponent<Slider>();
        progress.interactable = false;
        progress.fillRect = fill;
        var close = Panel("Close", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-90, 50), new Vector2(140, 48), new Color(0.25f, 0.3f, 0.38f));
        close.pivot = new Vector2(0.5f, 0.5f);
        Label("Label", Vector2.Zero, new Vector2(140, 48), "Close", 22, Color.White, Alignment.MiddleCenter, close.transform);
        close.gameObject.AddComponent<Button>().onClick += () => Finish(VideoOutcome.Skipped);
        // Read before the clock is stopped; a game that was already paused therefore stays paused
        // afterwards.
        savedTimeScale = Time.timeScale;
        Time.timeScale = 0;
        StartCoroutine(Playback());
    }

    private IEnumerator Playback()
    {
        var elapsed = 0f;
        // A forced skip stops after one second, but the count-down and bar still measure against
        // the full length: a 5-second clip ends at about a fifth of the bar.
        var stopAt = forced == VideoOutcome.Skipped ? ForcedSkipSeconds : seconds;
        while (elapsed < stopAt)
        {
            // Rounded up, so 4.2 of 5 seconds elapsed still reads 1. The floor of 0 matters when a
            // forced skip outlasts a clip shorter than a second.
            var left = Math.Max(0, (int)MathF.Ceiling(seconds - elapsed));
            countdown!.text = string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", left);
            progress!.SetValue(elapsed / seconds);
            var pulse = 1 + (0.06f * MathF.Sin(elapsed * 5));
            picture!.transform.LocalScale = new Vector3(pulse, pulse, 1);
            yield return null;
            // Added after the yield, so it counts the frame just begun; scaled time would stay at
            // 0 and the loop would not end.
            elapsed += Time.unscaledDeltaTime;
        }

        // The loop last drew the bar just short of its end, so a completed clip fills it here.
        progress!.SetValue(forced == VideoOutcome.Skipped ? elapsed / seconds : 1);
        Finish(forced == VideoOutcome.Skipped ? VideoOutcome.Skipped : VideoOutcome.Finished);
    }

    private IEnumerator FailAfter()
    {
        yield return new WaitForSecondsRealtime(FailSeconds);
        Finish(VideoOutcome.Failed);
    }

    private void Finish(VideoOutcome outcome)
    {
        if (done)
        {
            return;
        }

        // Set before the destruction and the callback, since either may lead back into Finish.
        done = true;
        if (progress != null)
        {
            // Restored before the callback runs, so a time scale chosen there is not overwritten.
            Time.timeScale = savedTimeScale;
        }

        GameObject.Destroy(gameObject);
        closed?.Invoke(outcome);
    }

    private RectTransform Panel(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color, Transform? parent = null)
    {
        var obj = GameObject.Create(name, parent ?? transform);
        var rect = obj.AddComponent<RectTransform>();
        (rect.anchorMin, rect.anchorMax, rect.anchoredPosition, rect.sizeDelta) = (anchorMin, anchorMax, position, size);
        obj.AddComponent<Image>().color = color;
        return rect;
    }

    private Text Label(string name, Vector2 position, Vector2 size, string text, float fontSize, Color color, Alignment alignment = Alignment.MiddleCenter, Transform? parent = null)
    {
        var obj = GameObject.Create(name, parent ?? transform);
        var rect = obj.AddComponent<RectTransform>();
        (rect.anchoredPosition, rect.sizeDelta) = (position, size);
        var label = obj.AddComponent<Text>();
        (label.text, label.fontSize, label.color, label.alignment) = (text, fontSize, color, alignment);
        return label;
    }
}
