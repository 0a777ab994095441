namespace Vellmark.Engine.UI;

/// <summary>Lines up its children in a column, top to bottom.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    protected override bool Vertical => true;
}
