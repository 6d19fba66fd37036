/*
 * Snapshots the local pose of a transform tree and later blends from it. Capture must run before a
 * new pose is written to the tree, and BlendToPresent after it, because the blend reads its target
 * from the transforms and overwrites them with the result. The transform list and the three arrays
 * share one index.
 */
using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Engine.Animation;

/// <summary>The local poses of an object tree, kept to blend one clip's pose into another's.</summary>
internal sealed class PoseBuffer
{
    private readonly List<Transform> transforms = new();
    private Vector3[] positions = new Vector3[8];
    private Quaternion[] rotations = new Quaternion[8];
    private Vector3[] scales = new Vector3[8];

    public void Capture(Transform root)
    {
        transforms.Clear();
        Collect(root);
        // The arrays grow but never shrink, so repeated captures reuse them; 9 transforms raise 8
        // slots to 16. Nothing is copied across because the loop below refills every slot in use.
        if (positions.Length < transforms.Count)
        {
            var size = Math.Max(transforms.Count, positions.Length * 2);
            positions = new Vector3[size];
            rotations = new Quaternion[size];
            scales = new Vector3[size];
        }
        for (var i = 0; i < transforms.Count; i++)
        {
            var t = transforms[i];
            positions[i] = t.localPosition;
            rotations[i] = t.localRotation;
            scales[i] = t.localScale;
        }
    }

    /// <summary>Moves each captured transform from its captured pose towards its present one by <paramref name="weight"/>.</summary>
    public void BlendToPresent(float weight)
    {
        for (var i = 0; i < transforms.Count; i++)
        {
            var t = transforms[i];
            var p = t.localPosition;
            var r = t.localRotation;
            var s = t.localScale;
            // Weight 0 restores the captured value and 1 keeps the present one; values that did
            // not change are not written.
            if (p != positions[i]) t.localPosition = Vector3.Lerp(positions[i], p, weight);
            if (r != rotations[i]) t.localRotation = Quaternion.Slerp(rotations[i], r, weight);
            if (s != scales[i]) t.localScale = Vector3.Lerp(scales[i], s, weight);
        }
    }

    private void Collect(Transform t)
    {
        transforms.Add(t);
        for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }
}
