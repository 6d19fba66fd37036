using System.Numerics;
using PedalBlitz.Engine.Scenes;
using PedalBlitz.Engine.Tweening;

namespace PedalBlitz.Game;

/// <summary>A floor button: its plate extends a bridge to z-scale 30 over one second.</summary>
public sealed class ButtonActivator : Component
{
    public const float extendedScale = 30f;
    public const float extendSeconds = 1f;

    public GameObject? platform;

    protected override void Start()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X + Random.Range(-1.5f, 1.5f), p.Y, p.Z);
    }

    /// <summary>Asked twice per contact; two requests in one instant end as one would.</summary>
    public void ActivateButton()
    {
        if (platform == null) return;
        engine.tweens.ScaleZUnheld(platform, extendedScale, extendSeconds, Ease.Linear);
    }
}
