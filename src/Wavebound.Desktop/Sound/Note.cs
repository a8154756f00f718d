namespace Wavebound.Desktop.Sound;

/// <summary>A note of a track: its pitch in Hz (0 for a rest) and its length in beats.</summary>
internal readonly record struct Note(float Frequency, float Beats)
{
    public bool IsRest => Frequency <= 0f;
}
