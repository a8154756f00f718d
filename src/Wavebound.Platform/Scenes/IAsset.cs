namespace Wavebound.Platform.Scenes;

/// <summary>
/// Marks shared, read-only content (templates, sprites, clips, sounds). Spawning an object copies its
/// authored fields deeply, but a field holding an asset keeps pointing at the same asset.
/// </summary>
public interface IAsset
{
    /// <summary>The asset's name as content refers to it.</summary>
    string Name { get; }
}
