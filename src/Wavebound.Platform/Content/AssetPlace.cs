namespace Wavebound.Platform.Content;

/// <summary>Where an asset is defined: its content-relative file and the line it starts on (0 for the whole file).</summary>
public readonly record struct AssetPlace(string File, int Line);
