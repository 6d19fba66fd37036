/*
 * Polls the rider's crash flag each frame and passes the first crash to the camera shake, then
 * latches so a flag that stays set cannot restart it.
 */
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Scenes.Effects;

namespace PedalBlitz.Game;

/// <summary>Shakes the camera once when the rider crashes.</summary>
public sealed class CrashShake : Component
{
    public const float amount = 0.35f;
    public const float seconds = 0.5f;

    public PlayerController? rider;
    public CameraShake? shake;

    private bool shaken;

    protected override void Update()
    {
        // While either reference is null the latch stays open, so a crash is still answered once
        // both are set.
        if (shaken || rider == null || shake == null || !rider.isCrash) return;
        shaken = true;
        shake.Shake(amount, seconds);
    }
}
