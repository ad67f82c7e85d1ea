using System.Globalization;

namespace Squadfire.Game.Targets;

/// <summary>
/// How targets write a count into their label: above 1000 as thousands with two decimals and
/// "K" (1500 is 1.50K, a million 1000.00K), otherwise the plain integer.
/// </summary>
public static class CountLabel
{
    private const int CachedMin = -1000;
    private const int CachedMax = 1000;

    // Plain counts repeat on every hit; caching them keeps hits free of string building.
    private static readonly string?[] Plain = new string?[CachedMax - CachedMin + 1];

    /// <summary>The label text for <paramref name="value"/>.</summary>
    public static string Format(int value)
    {
        if (value > 1000)
        {
            return (value / 1000f).ToString("F2", CultureInfo.InvariantCulture) + "K";
        }

        return PlainInteger(value);
    }

    /// <summary>The plain decimal integer, as the barrel, the giant and level-0 blocks write it.</summary>
    public static string PlainInteger(int value)
    {
        if (value is < CachedMin or > CachedMax)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        ref string? slot = ref Plain[value - CachedMin];
        return slot ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
