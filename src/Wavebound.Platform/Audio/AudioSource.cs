using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Audio;

/// <summary>
/// A place sounds come from. <see cref="Play"/> plays <see cref="clip"/> (once, or looped with <see cref="loop"/>),
/// restarting it if it already plays; <see cref="PlayOneShot"/> plays another clip over it without disturbing it;
/// <see cref="Stop"/> silences both. Changes of <see cref="volume"/>, <see cref="pitch"/> and <see cref="loop"/>
/// reach playing sounds at the end of the frame. Disabling or removing the source silences it. The final
/// volume is the source's volume times its channel's and the master volume of the <see cref="AudioSystem"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public SoundClip? clip;

    /// <summary>Volume, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Playing speed and pitch factor; 1 is normal.</summary>
    public float pitch = 1f;

    /// <summary>True to play <see cref="clip"/> over and over.</summary>
    public bool loop;

    /// <summary>True to play <see cref="clip"/> when the source starts.</summary>
    public bool playOnStart;

    /// <summary>Which volume setting applies: effects or music.</summary>
    public AudioChannel channel;

    private readonly List<OneShot> oneShots = new();
    private AudioVoice main;
    private AudioSystem? system;
    private float appliedVolume = -1f;
    private float appliedPitch = -1f;
    private bool appliedLoop;

    /// <summary>True while <see cref="clip"/> plays (one-shots do not count).</summary>
    public bool IsPlaying => main.IsValid && system is not null && system.Backend.IsPlaying(main);

    /// <summary>Number of sounds of this source now sounding, one-shots included.</summary>
    public int VoiceCount
    {
        get
        {
            if (system is null)
            {
                return 0;
            }

            var n = IsPlaying ? 1 : 0;
            foreach (var o in oneShots)
            {
                if (system.Backend.IsPlaying(o.Voice))
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Plays <see cref="clip"/> from its start, stopping it first if it plays.</summary>
    public void Play()
    {
        if (!CanPlay(clip, nameof(Play)))
        {
            return;
        }

        var backend = system!.Backend;
        if (main.IsValid)
        {
            backend.Stop(main);
        }

        appliedVolume = Volume(1f);
        appliedPitch = pitch;
        appliedLoop = loop;
        main = backend.Play(clip!, appliedVolume, appliedPitch, appliedLoop);
        system.Track(this);
    }

    /// <summary>Plays <paramref name="sound"/> once over whatever plays, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(SoundClip? sound, float volumeScale = 1f)
    {
        if (!CanPlay(sound, nameof(PlayOneShot)))
        {
            return;
        }

        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var voice = system!.Backend.Play(sound!, Volume(scale), pitch, loop: false);
        if (voice.IsValid)
        {
            oneShots.Add(new OneShot(voice, scale));
        }

        system.Track(this);
    }

    /// <summary>Silences the clip and the one-shots of this source.</summary>
    public void Stop()
    {
        if (system is null)
        {
            return;
        }

        var backend = system.Backend;
        if (main.IsValid)
        {
            backend.Stop(main);
            main = AudioVoice.None;
        }

        foreach (var o in oneShots)
        {
            backend.Stop(o.Voice);
        }

        oneShots.Clear();
    }

    /// <inheritdoc/>
    protected internal override void OnEnabled() => system = Engine.GetSystem<AudioSystem>();

    /// <inheritdoc/>
    protected internal override void OnStart()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Stop();

    /// <summary>Brings playing sounds in line with the fields and drops ended ones; false once nothing sounds.</summary>
    internal bool Sync(IAudioBackend backend)
    {
        var target = Volume(1f);
        var volumeChanged = target != appliedVolume;
        var pitchChanged = pitch != appliedPitch;
        if (main.IsValid)
        {
            if (!backend.IsPlaying(main))
            {
                main = AudioVoice.None;
            }
            else
            {
                if (volumeChanged)
                {
                    backend.SetVolume(main, target);
                }

                if (pitchChanged)
                {
                    backend.SetPitch(main, pitch);
                }

                if (loop != appliedLoop)
                {
                    backend.SetLoop(main, loop);
                }
            }
        }

        var kept = 0;
        for (var i = 0; i < oneShots.Count; i++)
        {
            var o = oneShots[i];
            if (!backend.IsPlaying(o.Voice))
            {
                continue;
            }

            if (volumeChanged)
            {
                backend.SetVolume(o.Voice, Volume(o.Scale));
            }

            if (pitchChanged)
            {
                backend.SetPitch(o.Voice, pitch);
            }

            oneShots[kept++] = o;
        }

        oneShots.RemoveRange(kept, oneShots.Count - kept);
        appliedVolume = target;
        appliedPitch = pitch;
        appliedLoop = loop;
        return main.IsValid || oneShots.Count > 0;
    }

    private float Volume(float scale) => Math.Clamp(volume * scale * system!.Gain(channel), 0f, 1f);

    private bool CanPlay(SoundClip? sound, string operation)
    {
        if (!IsActiveAndEnabled || system is null)
        {
            Owner?.World?.Engine.Log.Write($"AudioSource.{operation} on '{Owner?.Name}': the source is disabled or inactive");
            return false;
        }

        if (sound is null)
        {
            Log.Write($"AudioSource.{operation} on '{Owner.Name}': no clip to play");
            return false;
        }

        return true;
    }

    private readonly record struct OneShot(AudioVoice Voice, float Scale);
}
