namespace Vellmark.Game.Frontend;

/// <summary>
/// Shows the translation of <see cref="translationKey"/> in <see cref="text"/> (by default the text on its own
/// object) when it starts.
/// </summary>
public class TextTranslator : Component
{
    public Text? text;
    public string translationKey = "";

    public override void Start()
    {
        text ??= GetComponent<Text>();
        if (text != null && translationKey.Length > 0)
        {
            text.text = TranslationController.Translate(translationKey);
        }
    }
}
