using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>A pickup (battery, skull, coin, coin bag): hides its visual, shows its effect and plays a rising sound when collected.</summary>
public sealed class CollectableObject : Component
{
    public const float highestPitch = 3f;

    public GameObject? collectableObject;
    public GameObject? collectEffect;
    public AudioClip? otherClip;
    public AudioSource? audio;

    protected override void Start() => audio = GetComponent<AudioSource>();

    public void CollectObject()
    {
        collectableObject?.SetActive(false);
        collectEffect?.SetActive(true);
        if (otherClip == null || audio == null || audio.isPlaying) return;
        audio.clip = otherClip;
        audio.Play();
        // A lone pickup, with no row above it, keeps its pitch.
        var row = transform.parent?.gameObject.GetComponentInParent<PickupGenerator>();
        if (row == null) return;
        row.pitchValue += PickupGenerator.pitchStep;
        if (audio.pitch <= highestPitch) audio.pitch = row.pitchValue;
    }
}
