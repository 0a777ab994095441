namespace Vellmark.Game.LevelUI;

/// <summary>One floating text: a label with its fade, the world point it rises from and its remaining life.</summary>
public class UITextOverlayItem
{
    public Text? label;

    [NonSerialized] public CanvasGroup? fader;
    [NonSerialized] public RectTransform? rectT;
    [NonSerialized] public Vector3 pos;
    [NonSerialized] public float remaining;

    public void Init()
    {
        var obj = label!.gameObject;
        rectT = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        fader = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        fader.blocksRaycasts = false;
    }

    public UITextOverlayItem Clone(string name)
    {
        var item = new UITextOverlayItem { label = UI.Clone(label!.gameObject, name, Vector3.Zero).GetComponent<Text>() };
        item.Init();
        return item;
    }
}
