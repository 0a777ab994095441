namespace Vellmark.Game.LevelUI;

/// <summary>One hit-point bar: filled images "HP" and "Shield" below <see cref="rootObj"/>, faded as a whole.</summary>
public class UIHPOverlayItem
{
    public GameObject? rootObj;

    [NonSerialized] public Unit? unit;
    [NonSerialized] public RectTransform? rectT;
    [NonSerialized] public Image? sliderHP;
    [NonSerialized] public Image? sliderSH;
    [NonSerialized] public CanvasGroup? fader;

    public void Init()
    {
        rectT = rootObj!.GetComponent<RectTransform>() ?? rootObj.AddComponent<RectTransform>();
        fader = rootObj.GetComponent<CanvasGroup>() ?? rootObj.AddComponent<CanvasGroup>();
        // Bars sit over the map; they must never swallow clicks meant for towers and nodes.
        fader.blocksRaycasts = false;
        sliderHP = rootObj.transform.Find("HP")?.gameObject.GetComponent<Image>();
        sliderSH = rootObj.transform.Find("Shield")?.gameObject.GetComponent<Image>();
    }

    public UIHPOverlayItem Clone(string name)
    {
        var item = new UIHPOverlayItem { rootObj = UI.Clone(rootObj!, name, Vector3.Zero) };
        item.Init();
        return item;
    }
}
