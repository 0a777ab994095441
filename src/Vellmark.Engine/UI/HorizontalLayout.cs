namespace Vellmark.Engine.UI;

/// <summary>Lines up its children in a row, left to right.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    protected override bool Vertical => false;
}
