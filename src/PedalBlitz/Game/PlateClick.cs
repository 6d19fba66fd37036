using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Physics;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>The floor button's click as the rider rolls onto its plate (the bridge itself is the rule's).</summary>
public sealed class PlateClick : Component
{
    public AudioClip? clip;
    public AudioSource? audio;

    protected override void OnTriggerEnter(Collider other)
    {
        if (audio == null || clip == null || audio.isPlaying) return;
        audio.clip = clip;
        audio.Play();
    }
}
