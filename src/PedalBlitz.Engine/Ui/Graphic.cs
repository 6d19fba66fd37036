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

    // Sealed, so that no graphic can come or go without the kept layout hearing of it.
    protected internal sealed override void OnEnable()
    {
        engine.ui.NoteStructureChanged();
        Shown();
    }

    protected internal sealed override void OnDisable() => engine.ui.NoteStructureChanged();

    /// <summary>The graphic has just become active and enabled.</summary>
    private protected virtual void Shown() { }
}
