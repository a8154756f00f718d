namespace Wavebound.Platform.Audio;

/// <summary>
/// What plays sound, provided by the host: the desktop's mixer, a headless recorder, or nothing. Volumes
/// passed in are final (source, channel and master volume multiplied), in [0, 1]; pitch 1 is normal speed.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/>; returns its voice, or <see cref="AudioVoice.None"/> when it cannot play.</summary>
    AudioVoice Play(SoundClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; nothing happens if it has ended.</summary>
    void Stop(AudioVoice voice);

    /// <summary>True while the voice sounds.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Changes the volume of a playing voice.</summary>
    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Changes the pitch of a playing voice.</summary>
    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>Makes a playing voice loop or end after its current play.</summary>
    void SetLoop(AudioVoice voice, bool loop);

    /// <summary>Called once a frame with the real seconds of the frame (sound ignores the time scale).</summary>
    void Update(float realDeltaSeconds);
}
