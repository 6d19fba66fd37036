using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Scenes;

namespace PedalBlitz.Game;

/// <summary>The game scene's one music source: menu and ride music, and the two end-of-run jingles.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? _instance { get => GameState.current.audioManager; set => GameState.current.audioManager = value; }

    public AudioClip? menuSound;
    public AudioClip? ingameSound;
    public AudioClip? lfSound;
    public AudioClip? lcSound;
    public AudioSource? audioSource;

    protected override void Start()
    {
        _instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    public void PlayMenuSound() => PlayClip(menuSound, true);

    public void PlayInGameSound() => PlayClip(ingameSound, true);

    public void PlayFailSound() => PlayClip(lfSound, false);

    public void PlayCompleteSound() => PlayClip(lcSound, false);

    public void StopAudio() => audioSource?.Stop();

    // Clip, play from the beginning, then looping: starting a clip replaces what was playing.
    private void PlayClip(AudioClip? clip, bool loop)
    {
        if (audioSource == null) return;
        audioSource.clip = clip;
        audioSource.Play();
        audioSource.loop = loop;
    }
}
