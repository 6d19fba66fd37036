using PedalBlitz.Engine.Audio;
using PedalBlitz.Engine.Diagnostics;
using Raylib_cs;

namespace PedalBlitz.Desktop;

/// <summary>
/// Plays the engine's live audio sources through raylib: each clip is uploaded once as a sound,
/// each source plays its own alias of it so that volume, pitch and state stay its own. Without a
/// sound device it logs one line and does nothing; the game runs the same.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    private sealed class Voice
    {
        public AudioSource source = null!;
        public AudioClip clip = null!;
        public Sound sound;
        public int playCount;
        public bool seen;
        public bool paused;
    }

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voiceList = new();
    private readonly bool ready;

    public const string silentLine = "audio: no sound device, playing silently";

    public AudioPlayer(Log log)
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (ready) return;
        log.Write(silentLine);
        // The one line the player sees even when development lines stay in the log file.
        if (!log.toStandardError) Console.Error.WriteLine(silentLine);
    }

    public bool enabled => ready;

    private bool suspended;

    /// <summary>
    /// Brings what is heard in line with the sources, once a frame after the engine's tick. While
    /// the game stands behind a platform screen its sounds hold, as a phone's would.
    /// </summary>
    public void Update(AudioSystem audio, bool gameSuspended)
    {
        if (!ready) return;
        if (gameSuspended != suspended)
        {
            suspended = gameSuspended;
            for (var i = 0; i < voiceList.Count; i++)
            {
                var voice = voiceList[i];
                if (voice.paused) continue;
                if (suspended) Raylib.PauseSound(voice.sound);
                else Raylib.ResumeSound(voice.sound);
            }
        }
        if (suspended) return;
        for (var i = 0; i < voiceList.Count; i++) voiceList[i].seen = false;

        var sources = audio.sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.clip == null) continue;
            if (!voices.TryGetValue(source, out var voice))
            {
                if (!source.isPlaying) continue;
                voice = new Voice { source = source, clip = source.clip, sound = Raylib.LoadSoundAlias(SoundOf(source.clip)), playCount = source.playCount - 1 };
                voices[source] = voice;
                voiceList.Add(voice);
            }
            else if (!ReferenceEquals(voice.clip, source.clip))
            {
                Raylib.StopSound(voice.sound);
                Raylib.UnloadSoundAlias(voice.sound);
                voice.clip = source.clip;
                voice.sound = Raylib.LoadSoundAlias(SoundOf(source.clip));
                voice.playCount = source.playCount - 1;
            }
            voice.seen = true;
            Follow(voice, audio.VolumeOf(source));
        }

        // Sources that were disabled or destroyed fall silent.
        for (var i = voiceList.Count - 1; i >= 0; i--)
        {
            var voice = voiceList[i];
            if (voice.seen) continue;
            Raylib.StopSound(voice.sound);
            Raylib.UnloadSoundAlias(voice.sound);
            voices.Remove(voice.source);
            voiceList.RemoveAt(i);
        }
    }

    private static void Follow(Voice voice, float volume)
    {
        var source = voice.source;
        var sound = voice.sound;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, source.pitch);
        if (!source.isPlaying)
        {
            if (Raylib.IsSoundPlaying(sound) || voice.paused) Raylib.StopSound(sound);
            voice.paused = false;
            return;
        }
        if (voice.playCount != source.playCount)
        {
            voice.playCount = source.playCount;
            voice.paused = false;
            Raylib.PlaySound(sound);
        }
        if (source.isPaused != voice.paused)
        {
            voice.paused = source.isPaused;
            if (voice.paused) Raylib.PauseSound(sound);
            else Raylib.ResumeSound(sound);
        }
        // A looping source plays its sound again each time it runs out.
        if (source.loop && !voice.paused && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.samples)
        {
            // raylib copies the samples into its own buffer.
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)clip.frames, // the first field: frames, whatever the channels
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voice in voiceList)
        {
            Raylib.StopSound(voice.sound);
            Raylib.UnloadSoundAlias(voice.sound);
        }
        voiceList.Clear();
        voices.Clear();
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
