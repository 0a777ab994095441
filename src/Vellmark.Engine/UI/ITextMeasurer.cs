namespace Vellmark.Engine.UI;

/// <summary>Widths of text in the font the platform draws with; registered in <see cref="World.Services"/>.</summary>
public interface ITextMeasurer
{
    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    float Width(string text, float fontSize);
}
