namespace Wavebound.Platform.Synthesis;

/// <summary>A small seeded generator for noise: the same seed gives the same hiss on every machine.</summary>
internal struct NoiseRandom
{
    private uint state;

    public NoiseRandom(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A seed for one voice of a sound, spread from the sound's seed and the voice's place in it.</summary>
    public static uint Mix(int seed, int a, int b = 0, int c = 0)
    {
        var h = unchecked((uint)seed * 0x9E3779B1u);
        h = Scramble(h ^ unchecked((uint)a));
        h = Scramble(h ^ unchecked((uint)b * 0x85EBCA77u));
        h = Scramble(h ^ unchecked((uint)c * 0xC2B2AE3Du));
        return h;
    }

    /// <summary>The next value, evenly spread from -1 to 1.</summary>
    public double NextSigned()
    {
        // Xorshift: cheap, and good enough for a hiss.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (double)uint.MaxValue * 2) - 1;
    }

    private static uint Scramble(uint h)
    {
        h ^= h >> 16;
        h = unchecked(h * 0x7FEB352Du);
        h ^= h >> 15;
        h = unchecked(h * 0x846CA68Bu);
        h ^= h >> 16;
        return h;
    }
}
