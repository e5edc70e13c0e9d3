namespace Runtime.Interface;

/// <summary>One graphic in drawing order, with what its panel groups and canvas make of it this layout.</summary>
internal readonly record struct InterfaceEntry(Graphic Graphic, Canvas Canvas, ScreenRect Rect, float Opacity, bool BlocksTouches, bool Interactable);
