namespace Vellmark.Game.LevelUI;

/// <summary>A widget record with a pressable control and its "Highlight" child.</summary>
public class UIButton : UIObject
{
    [NonSerialized] public Button? button;
    [NonSerialized] public Image? imgHighlight;

    /// <summary>Finds the parts, the control on the root object and the highlight below it.</summary>
    public new void Init()
    {
        base.Init();
        button = rootObj?.GetComponent<Button>();
        imgHighlight = rootT?.Find("Highlight")?.gameObject.GetComponent<Image>();
    }
}
