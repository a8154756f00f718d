namespace Wavebound.Platform.Audio;

/// <summary>One start of a sound as the headless backend recorded it.</summary>
/// <param name="Voice">The voice it got.</param>
/// <param name="Clip">What was played.</param>
/// <param name="Volume">The final volume it started with.</param>
/// <param name="Pitch">Its pitch.</param>
/// <param name="Loop">Whether it loops.</param>
/// <param name="At">Real seconds of the backend's clock when it started.</param>
public sealed record PlayedSound(AudioVoice Voice, SoundClip Clip, float Volume, float Pitch, bool Loop, double At);
