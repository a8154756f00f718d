namespace Wavebound.Platform.Audio;

/// <summary>
/// Plays nothing aloud but keeps track of what would sound: every start is recorded, voices end after their
/// clip's length (divided by the pitch) unless they loop, and their current volume can be read. Tests, bots
/// and replays use it to check the game's sound without a device.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, VoiceState> voices = new();
    private readonly List<PlayedSound> played = new();
    private readonly List<int> ended = new();
    private int nextId = 1;
    private double clock;

    /// <summary>Seconds a clip lasts when <see cref="Lengths"/> does not name it.</summary>
    public float DefaultLength { get; set; } = 1f;

    /// <summary>Seconds each clip lasts, by clip name.</summary>
    public Dictionary<string, float> Lengths { get; } = new(StringComparer.Ordinal);

    /// <summary>Every start, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Number of voices sounding now.</summary>
    public int PlayingCount => voices.Count;

    /// <summary>Number of voices stopped before their end.</summary>
    public int StopCount { get; private set; }

    /// <inheritdoc/>
    public AudioVoice Play(SoundClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(nextId++);
        voices[voice.Id] = new VoiceState(clip) { Volume = volume, Pitch = pitch, Loop = loop };
        played.Add(new PlayedSound(voice, clip, volume, pitch, loop, clock));
        return voice;
    }

    /// <inheritdoc/>
    public void Stop(AudioVoice voice)
    {
        if (voices.Remove(voice.Id))
        {
            StopCount++;
        }
    }

    /// <inheritdoc/>
    public bool IsPlaying(AudioVoice voice) => voices.ContainsKey(voice.Id);

    /// <inheritdoc/>
    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voices.TryGetValue(voice.Id, out var v))
        {
            v.Volume = volume;
        }
    }

    /// <inheritdoc/>
    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (voices.TryGetValue(voice.Id, out var v))
        {
            v.Pitch = pitch;
        }
    }

    /// <inheritdoc/>
    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (voices.TryGetValue(voice.Id, out var v))
        {
            v.Loop = loop;
        }
    }

    /// <summary>The current volume of a sounding voice, or null when it has ended.</summary>
    public float? VolumeOf(AudioVoice voice) => voices.TryGetValue(voice.Id, out var v) ? v.Volume : null;

    /// <summary>True if a voice of the named clip is sounding.</summary>
    public bool IsClipPlaying(string clipName)
    {
        foreach (var v in voices.Values)
        {
            if (v.Clip.Name == clipName)
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    public void Update(float realDeltaSeconds)
    {
        if (!(realDeltaSeconds > 0f))
        {
            return;
        }

        clock += realDeltaSeconds;
        // The voices are changed in place and the ended ones removed after the walk.
        foreach (var (id, v) in voices)
        {
            var length = Lengths.TryGetValue(v.Clip.Name, out var l) ? l : DefaultLength;
            var heard = v.Heard + (realDeltaSeconds * Math.Max(0f, v.Pitch));
            if (v.Loop && length > 0f)
            {
                heard %= length;
            }
            else if (heard >= length)
            {
                ended.Add(id);
            }

            v.Heard = heard;
        }

        foreach (var id in ended)
        {
            voices.Remove(id);
        }

        ended.Clear();
    }

    private sealed class VoiceState(SoundClip clip)
    {
        public SoundClip Clip { get; } = clip;

        public float Volume { get; set; }

        public float Pitch { get; set; }

        public bool Loop { get; set; }

        public double Heard { get; set; }
    }
}
