using System.Numerics;
using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>A jump or shooting pad: takes a random x when it starts, and plays its sound and hides when used.</summary>
public sealed class SetRandomPosition : Component
{
    public AudioClip? collectSound;
    public AudioSource? audio;
    public GameObject? meshObject;
    public float min;
    public float max;

    protected override void Start()
    {
        Log.Write(name);
        var p = transform.position;
        transform.position = new Vector3(Random.Range(min, max), p.Y, p.Z);
    }

    /// <summary>Without a sound the pad ignores being used, its visual included.</summary>
    public void CollectItem()
    {
        if (collectSound == null) return;
        meshObject?.SetActive(false);
        var playing = false;
        if (audio != null)
        {
            audio.clip = collectSound;
            audio.Play();
            playing = audio.isPlaying;
        }
        Log.Write(playing ? "PlayTrue" : "PlayFalse");
    }
}
