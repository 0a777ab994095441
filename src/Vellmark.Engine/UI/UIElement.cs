namespace Vellmark.Engine.UI;

/// <summary>One graphic of the interface as it stands this frame.</summary>
/// <param name="ScreenRect">Its rectangle on screen, in pixels.</param>
/// <param name="PixelsPerUnit">Screen pixels per reference pixel here: the canvas scale times the transform scales above.</param>
/// <param name="Alpha">Opacity from its canvas groups, to multiply into its colour.</param>
/// <param name="BlocksPointer">Its canvas groups let it catch the pointer.</param>
public readonly record struct UIElement(Graphic Graphic, Rect ScreenRect, float PixelsPerUnit, float Alpha, bool BlocksPointer);
