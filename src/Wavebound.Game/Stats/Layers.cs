namespace Wavebound.Game.Stats;

/// <summary>The physics layers the game gives meaning to, by the names content may write instead of numbers.</summary>
public static class Layers
{
    /// <summary>Heroes, monsters and allies: whether characters push each other is one rule of this layer against itself.</summary>
    public const int Characters = 8;

    /// <summary>
    /// Hit objects authored on the default layer: it meets characters and the default layer (walls that stop
    /// projectiles, breakable props), never another hit object, so a fight of hundreds of slashes and arrows looks
    /// only at what a hit can land on.
    /// </summary>
    public const int Hits = 9;

    /// <summary>Every named layer, for the content check.</summary>
    public static IReadOnlyDictionary<string, int> Names { get; } = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        [nameof(Characters)] = Characters,
        [nameof(Hits)] = Hits,
    };
}
