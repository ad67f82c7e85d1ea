namespace Squadfire.Platform.Loop;

/// <summary>
/// The one seedable random source of an engine (xoshiro128**). The same seed gives the same
/// draws on every machine and .NET version, so a headless run with a seed is repeatable.
/// </summary>
public sealed class GameRandom
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>A source seeded with <paramref name="seed"/>.</summary>
    public GameRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        // SplitMix32 spreads a small seed over the whole state; the state is never all zero.
        uint x = unchecked((uint)seed);
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    /// <summary>A uniform 32-bit value.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Integer from <paramref name="minInclusive"/> to below <paramref name="maxExclusive"/>; an empty range gives the minimum.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>Float from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both ends possible.</summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + ((maxInclusive - minInclusive) * Value);

    /// <summary>Float in [0, 1], both ends possible.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    private static uint SplitMix(ref uint x)
    {
        x += 0x9E3779B9u;
        uint z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
