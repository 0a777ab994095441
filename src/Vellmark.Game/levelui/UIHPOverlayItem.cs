namespace Vellmark.Game.LevelUI;

/// <summary>One hit-point bar: filled images "HP" and "Shield" below its root object, faded as a whole.</summary>
public class UIHPOverlayItem : UIOverlayItem<UIHPOverlayItem>
{
    [NonSerialized] public Unit? unit;
    [NonSerialized] public RectTransform? rectT;
    [NonSerialized] public Image? sliderHP;
    [NonSerialized] public Image? sliderSH;
    [NonSerialized] public CanvasGroup? fader;

    public override void Init()
    {
        rectT = rootObj!.GetComponent<RectTransform>() ?? rootObj.AddComponent<RectTransform>();
        fader = rootObj.GetComponent<CanvasGroup>() ?? rootObj.AddComponent<CanvasGroup>();
        // Bars sit over the map; they must never swallow clicks meant for towers and nodes.
        fader.blocksRaycasts = false;
        sliderHP = rootObj.transform.Find("HP")?.gameObject.GetComponent<Image>();
        sliderSH = rootObj.transform.Find("Shield")?.gameObject.GetComponent<Image>();
    }

}
