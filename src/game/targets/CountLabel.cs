using System.Globalization;
using Squadfire.Platform.Rendering;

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

    /// <summary>
    /// Writes <paramref name="value"/> into <paramref name="label"/> as <see cref="Format"/> would,
    /// without building a string: hits lower counts many times a run.
    /// </summary>
    public static void Show(Label3D label, int value)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (value <= 1000)
        {
            ShowPlain(label, value);
            return;
        }

        Span<char> buffer = stackalloc char[24];
        (value / 1000f).TryFormat(buffer, out int written, "F2", CultureInfo.InvariantCulture);
        buffer[written] = 'K';
        label.SetText(buffer[..(written + 1)]);
    }

    /// <summary>Writes <paramref name="value"/> into <paramref name="label"/> as a plain integer, without building a string.</summary>
    public static void ShowPlain(Label3D label, int value)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.SetText(ReadOnlySpan<char>.Empty, value);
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
