namespace Wavebound.Desktop.Sound;

/// <summary>One line of a tune: a voice and its notes in order.</summary>
internal sealed record MusicTrack(Voice Voice, IReadOnlyList<Note> Notes);
