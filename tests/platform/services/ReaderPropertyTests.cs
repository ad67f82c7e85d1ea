/*
 * Generates inputs with CsCheck for ProgressJson.Parse and ReplayFile.Parse and checks both what
 * they accept and how they refuse. Each test builds a generator and hands it to PropertyRun.Check
 * with the property and a function that turns an input into text. Fitting and Start work out the
 * expected result for a key separately from the parser, and AssertFits checks kinds and ranges on
 * whatever was kept. An exception a property does not catch fails the test.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using CsCheck;
using Squadfire.Platform.Input;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Replay;
using Squadfire.Tests.Properties;
using Xunit.Abstractions;

namespace Squadfire.Platform.Tests.Services;

/// <summary>The progress and replay readers fed any bytes: each gives its normal outcome for damage, never an exception of its own.</summary>
[Trait("Category", "Property")]
public sealed class ReaderPropertyTests
{
    /// <summary>
    /// Unlike a bare declaration, these keys carry ranges and first values. sound takes only 0 or
    /// 1, so a 2 is a misfit although it is a valid integer.
    /// </summary>
    private static readonly KeyKinds Kinds = new KeyKinds()
        .Integer("coin", 0, int.MaxValue, 0).Integer("sound", 0, 1, 1).Integer("level_general", 0, int.MaxValue, 0).Text("name_server", "none");

    /// <summary>
    /// Serves as the undamaged input that mutations start from, and as the StartProgress of the
    /// sample recording.
    /// </summary>
    private static readonly byte[] ValidProgress = "{\n  \"coin\": 120,\n  \"level_general\": 3,\n  \"name_server\": \"none\",\n  \"sound\": 1\n}\n"u8.ToArray();

    private readonly ITestOutputHelper output;

    public ReaderPropertyTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_progress_parser_takes_any_bytes_and_keeps_only_values_of_the_right_kind_and_range()
    {
        // Arbitrary bytes are seldom JSON and stop early, so three of four inputs are damaged
        // copies of a valid file, which get further into the parser.
        Gen<byte[]> bytes = Gen.Frequency((1, PropertyRun.AnyBytes), (3, PropertyRun.Mutated(ValidProgress)));
        PropertyRun.Check(output, "progress parser, any and damaged bytes", bytes, b =>
        {
            Dictionary<string, StoredValue>? values = ProgressJson.Parse(b, Kinds, out string? problem, out List<string>? misfits);
            // Null means the file was refused as a whole, and then a reason must be given.
            if (values == null)
            {
                Assert.False(string.IsNullOrEmpty(problem));
                return;
            }

            // A parsed file is valid UTF-8 JSON, and what it keeps fits every key it knows.
            Assert.True(System.Text.Unicode.Utf8.IsValid(b));
            AssertFits(values);
            Assert.True(misfits == null || misfits.TrueForAll(m => m.Length > 0));
        }, PropertyRun.Hex);
    }

    [Fact]
    public void Any_json_value_under_a_key_is_kept_when_it_fits_and_set_aside_alone_when_it_does_not()
    {
        // Up to six members from five keys, so repeated keys do occur and are filtered out below.
        Gen<(string Key, string Json)[]> members = Gen.Select(Gen.OneOf<string>("coin", "sound", "level_general", "name_server", "other"), JsonValue).Array[0, 6];
        PropertyRun.Check(output, "progress parser, any JSON value per key", members, list =>
        {
            // Keys seen twice keep neither value; the property is about keys written once.
            var once = list.GroupBy(m => m.Key).Where(g => g.Count() == 1).Select(g => g.Single()).ToArray();
            // The keys need no escaping and each value is already JSON, so plain joining gives a
            // valid object; an empty list gives {}.
            string text = "{" + string.Join(",", once.Select(m => "\"" + m.Key + "\":" + m.Json)) + "}";
            Dictionary<string, StoredValue>? values = ProgressJson.Parse(Encoding.UTF8.GetBytes(text), Kinds, out string? problem, out List<string>? misfits);
            // The text is always a valid object, so the parser may never refuse it whole, whatever
            // the values are.
            Assert.True(values != null, problem);
            AssertFits(values!);
            foreach ((string key, string json) in once)
            {
                StoredValue? fits = Fitting(key, json);
                if (fits != null)
                {
                    Assert.Equal(fits, values![key]);
                }
                else
                {
                    // A misfit must be reported with its key in quotes.
                    Assert.Contains(misfits!, m => m.Contains("\"" + key + "\"", StringComparison.Ordinal));
                    // other is undeclared and has no first value to start over from.
                    if (key != "other")
                    {
                        Assert.Equal(Start(key), values![key]); // starts over from its first value
                    }
                }
            }
        }, l => string.Join(", ", l.Select(m => m.Key + "=" + m.Json)));
    }

    [Fact]
    public void The_replay_reader_refuses_any_damage_with_its_own_message()
    {
        byte[] valid = ReplayFile.ToBytes(SampleRecording());
        // A replay ends with the 32-byte SHA-256 of everything before it; this removes that
        // checksum.
        byte[] body = valid[..^32];

        // Damage under a checksum made to match reaches the frame reader itself.
        Gen<byte[]> resealed = PropertyRun.Mutated(body).Select(b => (byte[])[.. b, .. SHA256.HashData(b)]);
        Gen<byte[]> bytes = Gen.Frequency((1, PropertyRun.AnyBytes), (1, PropertyRun.Mutated(valid)), (3, resealed));
        PropertyRun.Check(output, "replay reader, any and damaged bytes", bytes, b =>
        {
            try
            {
                Recording r = ReplayFile.Parse(b, "x.replay");
                // Accepting is allowed only if writing the result gives the same bytes, so damage
                // cannot be silently dropped or normalised.
                Assert.Equal(b, ReplayFile.ToBytes(r)); // what it accepts is a replay that writes back the same
            }
            catch (ReplayFormatException e)
            {
                // The message must begin with the name passed to Parse; an exception of another
                // type is not caught and fails the property.
                Assert.StartsWith("x.replay ", e.Message, StringComparison.Ordinal);
            }
        }, PropertyRun.Hex);
    }

    private static Gen<string> JsonValue { get; } = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Int[-3, 3].Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Long.Select(l => l.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "1e400"),
        Gen.String.Select(s => System.Text.Json.JsonSerializer.Serialize(s)),
        Gen.OneOf<string>("\"\\ud800\"", "\"a\\udc00b\"", "\"\\u0000\"", "true", "false", "null", "[]", "[1,2]", "{}", "{\"a\":1}", "\"12\"", "-0", "1.0", "2147483648"));

    /// <summary>
    /// Returns the value the parser should keep, or null for a misfit. IsString has three answers:
    /// true for a text key, false for an integer key and null for an undeclared one, which may hold
    /// either. So "12" fits other but not coin, and 2 fits coin but not sound.
    /// </summary>
    private static StoredValue? Fitting(string key, string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var e = doc.RootElement;
        bool? wantsText = Kinds.IsString(key);
        if (e.ValueKind == System.Text.Json.JsonValueKind.String && wantsText != false)
        {
            // GetString throws InvalidOperationException for a lone surrogate, which counts as a
            // misfit here.
            try
            {
                return StoredValue.Of(e.GetString()!);
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }

        // TryGetInt32 is false for fractions and for numbers outside 32 bits, so those fall
        // through to null.
        if (e.ValueKind == System.Text.Json.JsonValueKind.Number && wantsText != true && e.TryGetInt32(out int n))
        {
            (int min, int max) = Kinds.Range(key);
            return n >= min && n <= max ? StoredValue.Of(n) : null;
        }

        return null;
    }

    private static StoredValue Start(string key)
    {
        // Valid only for keys declared with a first value; for others the assertion fails, so
        // callers leave out other.
        Assert.True(Kinds.TryStart(key, out StoredValue start));
        return start;
    }

    private static void AssertFits(Dictionary<string, StoredValue> values)
    {
        foreach ((string key, StoredValue value) in values)
        {
            bool? wantsText = Kinds.IsString(key);
            // An undeclared key may hold text or a number, so its kind is not checked.
            if (wantsText != null)
            {
                Assert.Equal(wantsText.Value, value.IsString);
            }

            if (!value.IsString)
            {
                (int min, int max) = Kinds.Range(key);
                Assert.InRange(value.Int, min, max);
            }
        }
    }

    private static Recording SampleRecording()
    {
        // Six frames that make up one drag: pressed in frame 1, held in 1 to 3, released in 4,
        // moving 30 units right per frame. Escape goes down in frame 2 and Actions runs 0, 1, 2,
        // 3, 0, 1, so mutations meet varied content and not just empty frames.
        var r = new Recording { Seed = 9, StartProgress = ValidProgress, EndProgress = "{}\n"u8.ToArray(), EndLogLines = 2 };
        for (int i = 0; i < 6; i++)
        {
            var input = new InputFrame { PointerDown = i == 1, PointerHeld = i is >= 1 and < 4, PointerUp = i == 4, PointerPosition = new Vector2(i * 30f, 900f) };
            if (i == 2)
            {
                input.KeysDown.Add(Key.Escape);
            }

            r.Frames.Add(new ReplayFrame { Delta = 1f / 60f, AdSeconds = 0f, Screen = new Vector2(540, 960), Input = input, Actions = (ReplayActions)(i % 4) });
        }

        return r;
    }
}
