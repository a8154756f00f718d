using Microsoft.Xna.Framework.Audio;
using Wavebound.Platform.Audio;
using Wavebound.Platform.Log;
using Wavebound.Platform.Synthesis;
using SoundBank = Wavebound.Platform.Synthesis.SoundBank;

namespace Wavebound.Desktop.Sound;

/// <summary>
/// Plays the engine's sounds through MonoGame: each sound of the <see cref="SoundBank"/> is synthesised once, on
/// its first play, into a <see cref="SoundEffect"/>; each play is an instance of it. A sound the content does not define is logged once and
/// plays nothing.
/// </summary>
internal sealed class SynthAudioBackend : IAudioBackend, IDisposable
{
    private readonly SoundBank bank;
    private readonly GameLog log;
    private readonly Dictionary<string, SoundEffect?> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SoundEffectInstance> voices = new();
    private readonly List<int> ended = new();
    private int nextId = 1;
    private bool paused;

    public SynthAudioBackend(SoundBank bank, GameLog log)
    {
        this.bank = bank;
        this.log = log;
    }

    public int PlayingCount => voices.Count;

    /// <summary>Holds every playing voice where it is (the window lost focus and the game paused), or lets them go on.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == this.paused)
        {
            return;
        }

        this.paused = paused;
        foreach (var instance in voices.Values)
        {
            if (paused && instance.State == SoundState.Playing)
            {
                instance.Pause();
            }
            else if (!paused && instance.State == SoundState.Paused)
            {
                instance.Resume();
            }
        }
    }

    public AudioVoice Play(SoundClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Effect(clip.Name) is not { } effect)
        {
            return AudioVoice.None;
        }

        var instance = effect.CreateInstance();
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Pitch = ToOctaves(pitch);
        instance.IsLooped = loop;
        instance.Play();
        var id = nextId++;
        voices[id] = instance;
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice)
    {
        if (voices.Remove(voice.Id, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    public bool IsPlaying(AudioVoice voice) => voices.TryGetValue(voice.Id, out var i) && i.State == SoundState.Playing;

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voices.TryGetValue(voice.Id, out var i))
        {
            i.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (voices.TryGetValue(voice.Id, out var i))
        {
            i.Pitch = ToOctaves(pitch);
        }
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        // OpenAL changes a playing source's looping in place: a voice told to stop looping ends with its current play.
        if (voices.TryGetValue(voice.Id, out var i))
        {
            i.IsLooped = loop;
        }
    }

    public void Update(float realDeltaSeconds)
    {
        ended.Clear();
        foreach (var (id, instance) in voices)
        {
            if (instance.State == SoundState.Stopped)
            {
                ended.Add(id);
            }
        }

        foreach (var id in ended)
        {
            voices.Remove(id, out var instance);
            instance!.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var instance in voices.Values)
        {
            instance.Dispose();
        }

        voices.Clear();
        foreach (var effect in effects.Values)
        {
            effect?.Dispose();
        }

        effects.Clear();
    }

    /// <summary>Our pitch is a speed factor (2 is an octave up); MonoGame's is octaves from -1 to 1.</summary>
    private static float ToOctaves(float pitch) => pitch > 0f ? Math.Clamp(MathF.Log2(pitch), -1f, 1f) : 0f;

    private SoundEffect? Effect(string name)
    {
        if (effects.TryGetValue(name, out var known))
        {
            return known;
        }

        SoundEffect? effect = null;
        if (bank.TryGet(name, out var sound))
        {
            effect = new SoundEffect(sound.ToBytes(), sound.SampleRate, AudioChannels.Mono);
        }
        else
        {
            log.Write($"Audio: no sound '{name}' in content/sounds; it plays nothing");
        }

        effects[name] = effect;
        return effect;
    }
}
