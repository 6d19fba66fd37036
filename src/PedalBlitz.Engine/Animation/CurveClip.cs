/*
 * Animates objects from keyed Vector3 curves. Add copies and time-sorts the keys it is given, so
 * Evaluate can rely on at least one key in ascending order. Sample evaluates each curve at the
 * clip time and writes the result to the transform the animator finds for its path. Curves apply
 * in the order they were added, so when two write the same property of one transform, the later
 * one wins.
 */
using System.Numerics;

namespace PedalBlitz.Engine.Animation;

/// <summary>
/// A clip of keyed curves: each writes the local position, rotation (Euler) or scale of the
/// object at a child path under the animator ("" for the animator's own object, "Frame/Wheel" deeper).
/// </summary>
public sealed class CurveClip : AnimationClip
{
    private sealed class Curve(string path, CurveProperty property, CurveInterpolation interpolation, Keyframe[] keys)
    {
        public readonly string path = path;
        public readonly CurveProperty property = property;
        public readonly CurveInterpolation interpolation = interpolation;
        public readonly Keyframe[] keys = keys;
    }

    private readonly List<Curve> curves = new();

    public CurveClip(float length, bool loop) : base(length, loop) { }

    public CurveClip Add(string path, CurveProperty property, params Keyframe[] keys) =>
        Add(path, property, CurveInterpolation.Linear, keys);

    public CurveClip Add(string path, CurveProperty property, CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        // Sorting a copy leaves the caller's array in its own order, and later writes to that
        // array cannot disturb the curve.
        var sorted = (Keyframe[])keys.Clone();
        // Array.Sort is not stable, so keys with equal times may end up in either order.
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        curves.Add(new Curve(path, property, interpolation, sorted));
        return this;
    }

    /// <summary>The value of a curve at a time: the first key's before it, the last key's after it.</summary>
    public static Vector3 Evaluate(ReadOnlySpan<Keyframe> keys, CurveInterpolation interpolation, float time)
    {
        if (time <= keys[0].time) return keys[0].value;
        var last = keys.Length - 1;
        if (time >= keys[last].time) return keys[last].value;
        // Finds the segment around the time: with keys at 0, 1 and 3, time 2 stops at i = 2, so a
        // is at 1, b is at 3 and t is 0.5.
        var i = 1;
        while (keys[i].time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.time - a.time;
        var t = span > 0f ? (time - a.time) / span : 1f;
        if (interpolation == CurveInterpolation.Step) return t >= 1f ? b.value : a.value;
        if (interpolation == CurveInterpolation.Smooth) t = t * t * (3f - 2f * t);
        return a.value + (b.value - a.value) * t;
    }

    public override void Sample(Animator animator, float time)
    {
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = animator.FindBound(curve.path);
            if (target == null) continue;
            var value = Evaluate(curve.keys, curve.interpolation, time);
            switch (curve.property)
            {
                case CurveProperty.LocalPosition: target.localPosition = value; break;
                // The angles were blended as plain numbers, so halfway from 350 to 10 is 180, the
                // long way round.
                case CurveProperty.LocalEulerAngles: target.localRotation = Mathf.Euler(value); break;
                default: target.localScale = value; break;
            }
        }
    }
}
