using Vellmark.Engine.Objects;

namespace Vellmark.Engine.UI;

/// <summary>
/// Marks a pop-up that holds the keyboard while it shows: Tab, the arrows and Enter reach only its own buttons,
/// never those beside or beneath it, even where it leaves them uncovered.
/// </summary>
public sealed class ModalPanel : Component
{
}
