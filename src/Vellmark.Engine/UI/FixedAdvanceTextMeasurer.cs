using System.Text;

namespace Vellmark.Engine.UI;

/// <summary>
/// Measures text when no font is loaded (headless runs and tests): every character is half the font size wide,
/// about the average advance of a proportional font.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceTextMeasurer Instance = new();

    public const float AdvancePerFontSize = 0.5f;

    public float Width(string text, float fontSize)
    {
        var characters = 0;
        foreach (Rune _ in text.EnumerateRunes())
        {
            characters++;
        }

        return characters * fontSize * AdvancePerFontSize;
    }
}
