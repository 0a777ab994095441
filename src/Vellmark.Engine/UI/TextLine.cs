using System.Numerics;

namespace Vellmark.Engine.UI;

/// <summary>One line of laid-out text.</summary>
/// <param name="position">Top-left corner of the line's glyph box (one font size tall), where drawing starts.</param>
public readonly record struct TextLine(string text, Vector2 position, float width);
