/*
 * Runs a pool of reusable labels for short messages shown at world points. The hub's event reaches
 * Show, which takes a hidden label, resets its state and activates it; Update then moves and fades
 * the active labels and hides those whose time has run out. A label's active flag is what marks it
 * as in use.
 */
using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// Floating texts (damage numbers) from the hub: each rises from its world point and fades out in real time.
/// Off unless the level asks for text overlays.
/// </summary>
public class UIOverlayText : Component
{
    private const int PreparedCount = 30;
    private const float RiseSpeed = 0.4f;
    private const float FadeTime = 0.25f;

    /// <summary>The template text.</summary>
    public UITextOverlayItem item = new();

    [NonSerialized] public List<UITextOverlayItem> itemList = [];

    public static float GetDuration() => 0.5f;

    public override void Start()
    {
        if (!UIControl.ShowTextOverlay() || item.label == null)
        {
            Enabled = false;
            return;
        }

        // The template is also pool entry 0, so it needs the parts that Clone sets up for its
        // copies.
        item.Init();
        itemList.Add(item);
        for (var i = 1; i < PreparedCount; i++)
        {
            itemList.Add(item.Clone(ItemName(i)));
        }

        foreach (var text in itemList)
        {
            text.label!.gameObject.SetActive(false);
        }

        Fortix.onTextOverlayE += Show;
    }

    /// <summary>
    /// Removing a handler that Start never added does nothing, so the disabled case needs no check.
    /// </summary>
    public override void OnDestroy() => Fortix.onTextOverlayE -= Show;

    private static string ItemName(int number) => "TextOverlay" + number.ToString(CultureInfo.InvariantCulture);

    private void Show(string msg, Vector3 pos)
    {
        var text = itemList.Find(static t => !t.label!.gameObject.ActiveSelf) ?? AddItem();
        text.label!.text = msg;
        text.pos = pos;
        text.remaining = GetDuration();
        text.fader!.alpha = 1;
        text.label.gameObject.SetActive(true);
        UI.PlaceAtWorldPoint(text.rectT!, pos, Vector2.Zero);
    }

    private UITextOverlayItem AddItem()
    {
        // The count is read before adding, so a full pool of 30 yields "TextOverlay30".
        var text = item.Clone(ItemName(itemList.Count));
        itemList.Add(text);
        return text;
    }

    public override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        foreach (var text in itemList)
        {
            if (!text.label!.gameObject.ActiveSelf)
            {
                continue;
            }

            text.remaining -= dt;
            text.pos.Y += RiseSpeed * dt;
            // Opaque until 0.25 s remain, then linear: 0.125 s left gives 0.5. The floor of 0
            // catches a frame that overshoots the end.
            var alpha = text.remaining > FadeTime ? 1 : MathF.Max(0, text.remaining / FadeTime);
            text.fader!.alpha = alpha;
            if (alpha <= 0)
            {
                text.label.gameObject.SetActive(false);
                continue;
            }

            UI.PlaceAtWorldPoint(text.rectT!, text.pos, Vector2.Zero);
        }
    }
}
