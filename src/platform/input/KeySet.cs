namespace Squadfire.Platform.Input;

/// <summary>A small set of keys held in two machine words, so input frames never allocate.</summary>
public struct KeySet
{
    private ulong low;
    private ulong high;

    /// <summary>True when no key is in the set.</summary>
    public readonly bool IsEmpty => low == 0 && high == 0;

    public void Add(Key key)
    {
        int bit = (int)key;
        if (bit < 64)
        {
            low |= 1UL << bit;
        }
        else
        {
            high |= 1UL << (bit - 64);
        }
    }

    public void Remove(Key key)
    {
        int bit = (int)key;
        if (bit < 64)
        {
            low &= ~(1UL << bit);
        }
        else
        {
            high &= ~(1UL << (bit - 64));
        }
    }

    /// <summary>True when the key is in the set.</summary>
    public readonly bool Contains(Key key)
    {
        int bit = (int)key;
        return bit < 64 ? (low & (1UL << bit)) != 0 : (high & (1UL << (bit - 64))) != 0;
    }

    /// <summary>The set as two words, for a recording.</summary>
    internal readonly (ulong Low, ulong High) Bits => (low, high);

    /// <summary>A set from the two words of <see cref="Bits"/>.</summary>
    internal static KeySet FromBits(ulong low, ulong high) => new() { low = low, high = high };

    /// <summary>Empties the set.</summary>
    public void Clear()
    {
        low = 0;
        high = 0;
    }
}
