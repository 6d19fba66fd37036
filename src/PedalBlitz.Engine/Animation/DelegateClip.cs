namespace PedalBlitz.Engine.Animation;

/// <summary>A clip whose pose is computed by code: the delegate gets the animator and the clip time.</summary>
public sealed class DelegateClip : AnimationClip
{
    private readonly Action<Animator, float> sample;

    public DelegateClip(float length, bool loop, Action<Animator, float> sample) : base(length, loop)
    {
        this.sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    public override void Sample(Animator animator, float time) => sample(animator, time);
}
