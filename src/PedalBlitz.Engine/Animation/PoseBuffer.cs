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

    /// <summary>Makes room for a capture of the tree under <paramref name="root"/>, so that the first cross-fade in play allocates nothing.</summary>
    public void Reserve(Transform root)
    {
        transforms.Clear();
        Collect(root);
        Grow();
        transforms.Clear();
    }

    public void Capture(Transform root)
    {
        transforms.Clear();
        Collect(root);
        Grow();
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

    private void Grow()
    {
        if (positions.Length >= transforms.Count) return;
        var size = Math.Max(transforms.Count, positions.Length * 2);
        positions = new Vector3[size];
        rotations = new Quaternion[size];
        scales = new Vector3[size];
    }

    private void Collect(Transform t)
    {
        transforms.Add(t);
        for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }
}
