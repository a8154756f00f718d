namespace Wavebound.Desktop.Sound;

/// <summary>A sound from content/sounds: an effect made of layered voices, or a tune of note tracks.</summary>
internal sealed record SoundDefinition(string Name, IReadOnlyList<Voice> Layers, IReadOnlyList<MusicTrack> Tracks, float Tempo, float Volume)
{
    public bool IsMusic => Tracks.Count > 0;
}
