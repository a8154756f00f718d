using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Tests.Stats;

/// <summary>A sound source stand-in that records what it was asked to play and its volume.</summary>
public sealed class FixtureSoundSource : Behaviour
{
    public List<IAsset> Played { get; } = new();

    public float Volume { get; private set; } = -1f;

    public void PlayOneShot(IAsset clip) => Played.Add(clip);

    public void SetVolume(float volume) => Volume = volume;
}
