namespace Wavebound.Platform.Synthesis;

/// <summary>A sound effect: layers that sound together, each starting at its own delay.</summary>
public sealed class EffectDefinition : SoundDefinition
{
    /// <summary>Makes an effect of at least one layer.</summary>
    public EffectDefinition(string name, IReadOnlyList<SoundLayer> layers, double volume = 1, int seed = 1)
        : base(name, volume, seed)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Count == 0)
        {
            throw new ArgumentException("An effect needs at least one layer.", nameof(layers));
        }

        Layers = layers;
        Duration = layers.Max(l => l.End);
    }

    /// <summary>The layers, in the file's order.</summary>
    public IReadOnlyList<SoundLayer> Layers { get; }

    /// <inheritdoc/>
    public override double Duration { get; }

    /// <inheritdoc/>
    public override bool Loop => false;
}
