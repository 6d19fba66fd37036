namespace PedalBlitz.Engine.Ui;

/// <summary>How a canvas scales its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blends the width and height ratios by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The whole reference resolution fits inside the window and the canvas grows along the
    /// longer side: nothing laid out for the reference size overlaps or leaves the window, on a
    /// wide, a tall or a portrait-shaped window alike.
    /// </summary>
    Expand,
}
