namespace Wavebound.Platform.Audio;

/// <summary>Silence, for a machine without a sound device: nothing plays and nothing fails.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <inheritdoc/>
    public AudioVoice Play(SoundClip clip, float volume, float pitch, bool loop) => AudioVoice.None;

    /// <inheritdoc/>
    public void Stop(AudioVoice voice)
    {
    }

    /// <inheritdoc/>
    public bool IsPlaying(AudioVoice voice) => false;

    /// <inheritdoc/>
    public void SetVolume(AudioVoice voice, float volume)
    {
    }

    /// <inheritdoc/>
    public void SetPitch(AudioVoice voice, float pitch)
    {
    }

    /// <inheritdoc/>
    public void SetLoop(AudioVoice voice, bool loop)
    {
    }

    /// <inheritdoc/>
    public void Update(float realDeltaSeconds)
    {
    }
}
