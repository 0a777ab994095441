namespace Vellmark.Game.LevelUI;

/// <summary>A widget record: a scene object with its optional children "Image" and "Text".</summary>
public class UIObject
{
    public GameObject? rootObj;

    [NonSerialized] public Transform? rootT;
    [NonSerialized] public RectTransform? rectT;
    [NonSerialized] public CanvasGroup? canvasG;
    [NonSerialized] public Image? imgMain;
    [NonSerialized] public Text? lbMain;

    /// <summary>Finds the parts below <see cref="rootObj"/>; without one it only warns.</summary>
    public void Init()
    {
        if (rootObj == null)
        {
            Log.Warning("Unassgined rootObj");
            return;
        }

        rootT = rootObj.transform;
        rectT = rootObj.GetComponent<RectTransform>();
        canvasG = rootObj.GetComponent<CanvasGroup>();
        imgMain = rootT.Find("Image")?.gameObject.GetComponent<Image>();
        lbMain = rootT.Find("Text")?.gameObject.GetComponent<Text>();
    }

    /// <summary>A prepared copy of <paramref name="source"/>'s object beside it, named <paramref name="name"/>.</summary>
    public static UIObject Clone(UIObject source, string name)
    {
        var copy = GameObject.Instantiate(source.rootObj!, source.rootObj!.transform.parent);
        copy.name = name;
        var item = new UIObject { rootObj = copy };
        item.Init();
        return item;
    }

    public void SetActive(bool flag) => rootObj?.SetActive(flag);

    public void SetLabel(string text)
    {
        if (lbMain != null)
        {
            lbMain.text = text;
        }
    }

    public void SetIcon(Sprite? icon)
    {
        if (imgMain != null)
        {
            imgMain.sprite = icon;
        }
    }
}
