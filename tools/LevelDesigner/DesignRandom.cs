namespace TavrinGames.Tools;

/// <summary>A small xorshift generator, so the same seed designs the same level on every machine and runtime.</summary>
internal sealed class DesignRandom
{
    private uint state;

    public DesignRandom(int seed)
    {
        state = (uint)seed * 2654435761u + 0x9E3779B9u;
        if (state == 0)
        {
            state = 1;
        }
    }

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>An integer from min to max, both included.</summary>
    public int Range(int min, int max) => min + (int)(Next() % (uint)(max - min + 1));

    public float Unit() => (Next() & 0xFFFFFF) / 16777216f;

    public bool Chance(float probability) => Unit() < probability;
}
