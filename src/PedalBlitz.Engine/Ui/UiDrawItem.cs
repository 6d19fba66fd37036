using System.Numerics;

namespace PedalBlitz.Engine.Ui;

/// <summary>
/// One graphic to draw, in drawing order: where it lies in window pixels, the clip rect of the
/// scroll viewports around it, and window pixels per reference unit along x and y (the canvas
/// scale times the localScale of the object and its ancestors).
/// </summary>
public readonly record struct UiDrawItem(Graphic graphic, UiRect rect, bool clipped, UiRect clip, Vector2 pixelsPerUnit);
