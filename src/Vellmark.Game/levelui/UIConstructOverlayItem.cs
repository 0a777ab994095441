namespace Vellmark.Game.LevelUI;

/// <summary>One construction progress display: a filled image "Progress" below <see cref="rootObj"/>.</summary>
public class UIConstructOverlayItem
{
    public GameObject? rootObj;

    [NonSerialized] public UnitTower? tower;
    [NonSerialized] public RectTransform? rectT;
    [NonSerialized] public Image? slider;

    public void Init()
    {
        rectT = rootObj!.GetComponent<RectTransform>() ?? rootObj.AddComponent<RectTransform>();
        slider = rootObj.transform.Find("Progress")?.gameObject.GetComponent<Image>();
    }

    public UIConstructOverlayItem Clone(string name)
    {
        var item = new UIConstructOverlayItem { rootObj = UI.Clone(rootObj!, name, Vector3.Zero) };
        item.Init();
        return item;
    }
}
