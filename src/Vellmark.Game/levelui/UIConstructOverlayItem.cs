namespace Vellmark.Game.LevelUI;

/// <summary>One construction progress display: a filled image "Progress" below its root object.</summary>
public class UIConstructOverlayItem : UIOverlayItem<UIConstructOverlayItem>
{
    [NonSerialized] public UnitTower? tower;
    [NonSerialized] public RectTransform? rectT;
    [NonSerialized] public Image? slider;

    public override void Init()
    {
        rectT = rootObj!.GetComponent<RectTransform>() ?? rootObj.AddComponent<RectTransform>();
        slider = rootObj.transform.Find("Progress")?.gameObject.GetComponent<Image>();
    }

}
