using PedalBlitz.Engine.Animation;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>A decorative prop that animates in about half of the runs.</summary>
public sealed class JRandomAnimator : Component
{
    protected override void Awake()
    {
        var animator = GetComponent<Animator>();
        if (animator == null) return;
        if (Random.Range(0, 2) == 1) animator.enabled = true;
    }
}
