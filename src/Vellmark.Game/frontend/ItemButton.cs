namespace Vellmark.Game.Frontend;

/// <summary>
/// Lights its button's caption while it is held: the child text "Item_Name" turns white on pointer down and
/// takes its own colour back on pointer up or when the pointer leaves.
/// </summary>
public sealed class ItemButton : PointerTarget
{
    public const string CaptionName = "Item_Name";

    [NonSerialized] public Color defultColor;

    [NonSerialized] public Text? text;

    public override void Start()
    {
        text = transform.Find(CaptionName)?.gameObject.GetComponent<Text>();
        if (text != null)
        {
            defultColor = text.color;
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (text != null)
        {
            text.color = Color.White;
        }
    }

    public override void OnPointerUp(PointerEventData e) => Restore();

    public override void OnPointerExit(PointerEventData e) => Restore();

    private void Restore()
    {
        if (text != null)
        {
            text.color = defultColor;
        }
    }
}
