using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, while it is enabled and its object active.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? meshValue;
    private Material? materialValue;

    public Mesh? mesh
    {
        get => meshValue;
        set
        {
            if (meshValue == value) return;
            meshValue = value;
            NoteDrawChanged();
        }
    }

    public Material? material
    {
        get => materialValue;
        set
        {
            if (materialValue == value) return;
            materialValue = value;
            NoteDrawChanged();
        }
    }

    // The batch a render list last put this renderer in.
    internal MeshBatch? batch;

    /// <summary>What a host draws this frame.</summary>
    public bool visible => isActiveAndEnabled && meshValue != null && materialValue != null;

    // A renderer not yet on an object is not listed: listing it counts as the change.
    private void NoteDrawChanged()
    {
        if (gameObject is { } go) go.engine.world.live.rendererChanges++;
    }
}
