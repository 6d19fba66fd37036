using System.Numerics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Scenes.Effects;

/// <summary>
/// Shakes its object (the camera) by offsetting its local position after every frame's updates
/// and settling back. It runs in real (unscaled) time, so a shake started just before a pause
/// still settles. A follow controller may move the object meanwhile: the shake adds its offset
/// to wherever the object was put and takes back only what it added itself.
/// </summary>
public sealed class CameraShake : Component
{
    private float amount;
    private float duration;
    private float elapsed;
    private Vector3 applied;
    private Vector3 written;
    private bool shaking;

    public bool isShaking => shaking;

    /// <summary>Shakes by up to <paramref name="amount"/> units, fading to rest over <paramref name="seconds"/>; a stronger shake replaces a weaker one.</summary>
    public void Shake(float amount, float seconds)
    {
        if (seconds <= 0f || amount <= 0f) return;
        if (shaking && amount < this.amount * Remaining()) return;
        this.amount = amount;
        duration = seconds;
        elapsed = 0f;
        shaking = true;
    }

    protected override void LateUpdate()
    {
        if (!shaking) return;
        var basePosition = transform.localPosition == written ? written - applied : transform.localPosition;
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= duration)
        {
            shaking = false;
            applied = Vector3.Zero;
            transform.localPosition = basePosition;
            written = basePosition;
            return;
        }
        var fade = Remaining();
        var t = elapsed;
        // Sums of unrelated sines: a restless wobble that needs no random draws.
        applied = amount * fade * fade * new Vector3(
            MathF.Sin(t * 47f) * 0.7f + MathF.Sin(t * 83f) * 0.3f,
            MathF.Sin(t * 59f + 1.3f) * 0.7f + MathF.Sin(t * 97f) * 0.3f,
            MathF.Sin(t * 31f + 2.1f) * 0.3f);
        written = basePosition + applied;
        transform.localPosition = written;
    }

    protected override void OnDisable()
    {
        if (!shaking) return;
        if (transform.localPosition == written) transform.localPosition = written - applied;
        shaking = false;
        applied = Vector3.Zero;
    }

    private float Remaining() => duration > 0f ? 1f - elapsed / duration : 0f;
}
