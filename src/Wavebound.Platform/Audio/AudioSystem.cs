using Wavebound.Platform.Hosting;

namespace Wavebound.Platform.Audio;

/// <summary>
/// The sound service: the host's <see cref="IAudioBackend"/> (silence when none was given), the master,
/// music and effects volumes, and the upkeep of playing sources at the end of each frame (volume and pitch
/// changes reach the backend, ended sounds are dropped). Sound runs in real time: a time scale of 0 pauses the
/// game, not the music.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> tracked = new();
    private float master = 1f;
    private float music = 1f;
    private float effects = 1f;

    /// <summary>Silence: for engines made without a sound device.</summary>
    public AudioSystem()
        : this(new NullAudioBackend())
    {
    }

    /// <summary>Plays through <paramref name="backend"/>.</summary>
    public AudioSystem(IAudioBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    /// <summary>What plays the sound.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Volume of everything, 0 to 1.</summary>
    public float MasterVolume
    {
        get => master;
        set => master = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Volume of music sources, 0 to 1.</summary>
    public float MusicVolume
    {
        get => music;
        set => music = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Volume of effect sources, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => effects;
        set => effects = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Number of sources with something sounding (as of the last upkeep or later starts).</summary>
    public int PlayingSourceCount => tracked.Count;

    /// <summary>
    /// Plays <paramref name="clip"/> once on the effects channel, owned by no source (a button's click outlives the
    /// panel it closes); returns false when there is nothing to play.
    /// </summary>
    public bool PlayEffect(SoundClip? clip, float volume = 1f)
    {
        if (clip is null)
        {
            return false;
        }

        return Backend.Play(clip, Math.Clamp(volume, 0f, 1f) * Gain(AudioChannel.Effects), 1f, loop: false).IsValid;
    }

    internal float Gain(AudioChannel channel) => master * (channel == AudioChannel.Music ? music : effects);

    internal void Track(AudioSource source)
    {
        if (!tracked.Contains(source))
        {
            tracked.Add(source);
        }
    }

    /// <inheritdoc/>
    protected internal override void EndOfFrame()
    {
        Backend.Update(Engine.Time.UnscaledDeltaTime);

        // Sync never plays or stops another source, so the list is not changed while it is walked.
        var kept = 0;
        for (var i = 0; i < tracked.Count; i++)
        {
            var source = tracked[i];
            if (source.Sync(Backend))
            {
                tracked[kept++] = source;
            }
        }

        tracked.RemoveRange(kept, tracked.Count - kept);
    }

    /// <inheritdoc/>
    protected internal override void OnShutdown()
    {
        foreach (var source in tracked)
        {
            source.Stop();
        }

        tracked.Clear();
    }
}
