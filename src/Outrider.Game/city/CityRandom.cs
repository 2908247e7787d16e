namespace Outrider.Game.City;

/// <summary>
/// The map's own variety: a hash of the map seed and a few integers, so every block is the same on every
/// run and machine whatever else draws random numbers.
/// </summary>
internal struct CityRandom
{
    uint state;

    public CityRandom(uint seed, int a, int b = 0, int c = 0)
    {
        state = Mix(seed ^ Mix((uint)a * 0x9E3779B1u ^ Mix((uint)b * 0x85EBCA77u ^ Mix((uint)c + 0xC2B2AE3Du))));
        if (state == 0) state = 0x6D2B79F5u;
    }

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>An integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => min + (int)(Next() * (maxExclusive - min));

    public T Pick<T>(T[] items) => items[Range(0, items.Length)];

    static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}
