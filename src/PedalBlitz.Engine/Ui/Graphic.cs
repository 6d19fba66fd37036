using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Ui;

/// <summary>Something the UI draws in its object's rect: an image or a label.</summary>
public abstract class Graphic : Component
{
    internal Button? tintSource;

    /// <summary>RGBA, each 0..1; alpha below 1 is see-through.</summary>
    public Vector4 color = Vector4.One;

    /// <summary>Receives the pointer and blocks what lies below it, even when fully transparent.</summary>
    public bool raycastTarget = true;

    /// <summary>The colour to draw: <see cref="color"/> times the tint of the button that targets this graphic.</summary>
    public Vector4 drawColor => tintSource != null && tintSource.isActiveAndEnabled ? color * tintSource.currentTint : color;
}
