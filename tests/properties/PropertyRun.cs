using System.Globalization;
using CsCheck;
using Xunit.Abstractions;

namespace Squadfire.Tests.Properties;

/// <summary>
/// Runs a property over cases drawn from a fixed seed, so a failure in CI is the same failure
/// on every machine. The budget is small by default; <c>SQUADFIRE_PROPERTY_CASES</c> and
/// <c>SQUADFIRE_PROPERTY_SEED</c> raise it or move it (see <c>.ci/properties</c>). Each run says
/// how many cases it tried.
/// </summary>
internal static class PropertyRun
{
    /// <summary>The seed used when none is given.</summary>
    public const ulong DefaultSeed = 20261224;

    /// <summary>Cases per property when no budget is given.</summary>
    public const int DefaultCases = 300;

    public static ulong Seed => ulong.TryParse(Environment.GetEnvironmentVariable("SQUADFIRE_PROPERTY_SEED"), NumberStyles.None, CultureInfo.InvariantCulture, out ulong s) ? s : DefaultSeed;

    public static int Cases => int.TryParse(Environment.GetEnvironmentVariable("SQUADFIRE_PROPERTY_CASES"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultCases;

    /// <summary>
    /// Draws <see cref="Cases"/> values of <paramref name="gen"/> (scaled by <paramref name="share"/>
    /// for slow properties) and checks each; a failure names the case, the seed and the input.
    /// </summary>
    public static void Check<T>(ITestOutputHelper output, string name, Gen<T> gen, Action<T> check, Func<T, string> print, double share = 1.0)
    {
        ulong seed = Seed;
        int cases = Math.Max(1, (int)(Cases * share));
        var random = new PCG(1, seed);
        for (int i = 0; i < cases; i++)
        {
            T value = gen.Generate(random, null!, out _);
            try
            {
                check(value);
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"{name}: case {i + 1} of seed {seed} fails: {e.GetType().Name}: {e.Message}\ninput: {print(value)}", e);
            }
        }

        output.WriteLine($"{name}: {cases} cases tried, seed {seed}");
    }

    /// <summary>Bytes as hex, cut to a readable length.</summary>
    public static string Hex(byte[] bytes) =>
        bytes.Length + " bytes: " + Convert.ToHexString(bytes.AsSpan(0, Math.Min(bytes.Length, 400)));

    /// <summary>Arbitrary bytes, often short, now and then long.</summary>
    public static Gen<byte[]> AnyBytes { get; } = Gen.Frequency(
        (4, Gen.Byte.Array[0, 64]),
        (2, Gen.Byte.Array[0, 2000]),
        (1, Gen.Const(Array.Empty<byte>())));

    /// <summary>
    /// <paramref name="valid"/> damaged the ways files get damaged: bytes flipped, cut short,
    /// a stretch repeated or dropped, foreign bytes spliced in, or the text in another encoding.
    /// </summary>
    public static Gen<byte[]> Mutated(byte[] valid) =>
        Gen.Int[0, 6].SelectMany(kind => Gen.Int[0, Math.Max(0, valid.Length - 1)].SelectMany(at => Gen.Int[1, 16].SelectMany(length => Gen.Byte.Array[1, 8].Select(junk =>
        {
            int end = Math.Min(valid.Length, at + length);
            switch (kind)
            {
                case 0: // flips
                    byte[] flipped = (byte[])valid.Clone();
                    for (int i = at; i < end; i += 1 + (junk[0] % 3))
                    {
                        flipped[i] ^= junk[i % junk.Length] == 0 ? (byte)0x80 : junk[i % junk.Length];
                    }

                    return flipped;
                case 1: // cut short
                    return valid[..at];
                case 2: // a stretch repeated
                    return [.. valid[..end], .. valid[at..]];
                case 3: // a stretch dropped
                    return [.. valid[..at], .. valid[end..]];
                case 4: // foreign bytes spliced in
                    return [.. valid[..at], .. junk, .. valid[at..]];
                case 5: // another encoding of the same text
                    string text = System.Text.Encoding.UTF8.GetString(valid);
                    return (junk[0] % 3) switch
                    {
                        0 => System.Text.Encoding.Unicode.GetBytes(text),
                        1 => System.Text.Encoding.BigEndianUnicode.GetBytes(text),
                        _ => System.Text.Encoding.Latin1.GetBytes(text.Replace("\"", "\"\u00e9\u00ff", StringComparison.Ordinal)),
                    };
                default: // two files run together
                    return [.. valid[..at], .. valid];
            }
        }))));
}
