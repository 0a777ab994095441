using System.Collections;
using System.Globalization;

namespace Vellmark.Game.LevelUI;

/// <summary>
/// Popup messages from the hub: each takes a free label, pops in, stays about 2.6 s and fades out, in real
/// time. Several show at once; more labels are copied when all are in use. The panel is always shown and never
/// takes the pointer; its canvas sits above every other panel. A label's own image is its backing: the label is
/// fitted to its text, so the backing hugs the words and keeps them readable over light and dark ground alike.
/// </summary>
public class UIMessage : UIScreen
{
    private const int PreparedCount = 5;

    public static UIMessage? instance => World.Current.Registry.Instance<UIMessage>();

    public Vector3 scale = Vector3.One;
    public float scaleZoomed = 1.15f;

    /// <summary>The template label, with a canvas group for its fade.</summary>
    public Text? messageObj;

    /// <summary>Room around the words inside a label's backing, in reference pixels.</summary>
    public Vector2 padding = new(18, 7);

    /// <summary>The widest a label grows; longer texts wrap. 0 takes the template's authored width.</summary>
    public float maxWidth;

    [NonSerialized] public List<Text> msgList = [];

    public override void Awake()
    {
        base.Awake();
        World.Current.Registry.Register(this);
    }

    public override void Start()
    {
        _Show(true, 0);
        canvasGroup!.blocksRaycasts = false;
        canvasGroup.interactable = false;
        if (messageObj == null)
        {
            return;
        }

        if (maxWidth <= 0 && messageObj.GetComponent<RectTransform>() is { } template)
        {
            maxWidth = template.sizeDelta.X;
        }

        msgList.Add(messageObj);
        for (var i = 1; i < PreparedCount; i++)
        {
            msgList.Add(Copy(i));
        }

        foreach (var item in msgList)
        {
            item.gameObject.SetActive(false);
        }

        Fortix.onPopupMessageE += Display;
    }

    public override void OnDestroy() => Fortix.onPopupMessageE -= Display;

    /// <summary>Shows a popup message on the scene's message panel.</summary>
    public static void DisplayMessage(string msg) => instance?.Display(msg);

    private void Display(string msg)
    {
        var item = msgList.Find(static m => !m.gameObject.ActiveSelf) ?? AddItem();
        item.text = BuiltTexts.Message(msg);
        Fit(item);
        item.gameObject.SetActive(true);
        StartCoroutine(Pop(item));
    }

    /// <summary>Sizes the label to its wrapped lines plus <see cref="padding"/>, no wider than <see cref="maxWidth"/>.</summary>
    private void Fit(Text item)
    {
        if (item.GetComponent<RectTransform>() is not { } rect || maxWidth <= 0)
        {
            return;
        }

        var lines = item.Arrange(new Rect(0, 0, maxWidth - (2 * padding.X), 1000), 1);
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            widest = Math.Max(widest, lines[i].width);
        }

        var height = lines.Count * item.fontSize * item.lineSpacing;
        rect.sizeDelta = new Vector2(Math.Min(maxWidth, widest + (2 * padding.X)), height + (2 * padding.Y));
    }

    private Text AddItem()
    {
        var item = Copy(msgList.Count);
        msgList.Add(item);
        return item;
    }

    private Text Copy(int number)
    {
        var copy = GameObject.Instantiate(messageObj!.gameObject, messageObj.transform.parent);
        copy.name = "TextMessage" + number.ToString(CultureInfo.InvariantCulture);
        return copy.GetComponent<Text>()!;
    }

    private IEnumerator Pop(Text item)
    {
        var group = item.GetComponent<CanvasGroup>() ?? item.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        item.transform.LocalScale = scale;
        Tween.Fade(group, 1, 0.1f);
        yield return Tween.Scale(item, scale * scaleZoomed, 0.1f);
        yield return new WaitForSecondsRealtime(0.1f);
        yield return Tween.Scale(item, scale, 0.25f);
        yield return new WaitForSecondsRealtime(2.25f);
        yield return Tween.Fade(group, 0, 1);
        item.gameObject.SetActive(false);
    }
}
