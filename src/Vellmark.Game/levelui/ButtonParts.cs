namespace Vellmark.Game.LevelUI;

/// <summary>
/// One panel button and the parts the panels change, found among its children by name: "Icon", "Label", "Key"
/// (the keyboard shortcut), "Alt" (alternative image or unavailable overlay) and "Highlight".
/// </summary>
public sealed class ButtonParts
{
    public ButtonParts(GameObject root)
    {
        RootObj = root;
        Button = root.GetComponent<Button>() ?? root.AddComponent<Button>();
        ItemCallback = UIItemCallback.On(root);
        ImgMain = Part<Image>("Icon");
        LbMain = Part<Text>("Label");
        LbKey = Part<Text>("Key");
        ImgAlt = Part<Image>("Alt");
        ImgHighlight = Part<Image>("Highlight");
        SetHighlight(false);
    }

    public GameObject RootObj { get; }

    public Button Button { get; }

    /// <summary>Pointer enter, exit, down and up, which the panels use besides the click.</summary>
    public UIItemCallback ItemCallback { get; }

    public Image? ImgMain { get; }

    public Text? LbMain { get; }

    public Text? LbKey { get; }

    public Image? ImgAlt { get; }

    public Image? ImgHighlight { get; }

    public bool Shown => RootObj.ActiveSelf;

    /// <summary>A copy of this button beside it, named <paramref name="name"/>.</summary>
    public ButtonParts Clone(string name) => new(UI.Clone(RootObj, name, Vector3.Zero));

    public void SetLabel(string text)
    {
        if (LbMain != null)
        {
            LbMain.text = text;
        }
    }

    public void SetKey(string text)
    {
        if (LbKey != null)
        {
            LbKey.text = text;
        }
    }

    public void SetIcon(Sprite? sprite)
    {
        if (ImgMain != null)
        {
            ImgMain.sprite = sprite;
        }
    }

    public void SetHighlight(bool on) => ImgHighlight?.gameObject.SetActive(on);

    public void SetAlt(bool on) => ImgAlt?.gameObject.SetActive(on);

    public void SetIconShown(bool on) => ImgMain?.gameObject.SetActive(on);

    private T? Part<T>(string name) where T : class => RootObj.transform.Find(name)?.gameObject.GetComponent<T>();
}
