namespace Wavebound.Platform.Audio;

/// <summary>A handle to one playing sound of a backend; <see cref="None"/> when nothing plays.</summary>
/// <param name="Id">The backend's number for it; 0 is none.</param>
public readonly record struct AudioVoice(int Id)
{
    /// <summary>No sound.</summary>
    public static AudioVoice None => default;

    /// <summary>True for a real handle.</summary>
    public bool IsValid => Id != 0;
}
