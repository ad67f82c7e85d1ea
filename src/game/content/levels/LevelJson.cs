/*
 * Wraps JsonElement access in typed getters that return a checked value or throw a
 * LevelFormatException. An instance holds only a file name and an object path: At starts with an
 * empty path, Child extends it, and Fault puts both into the message, so readers pass an instance
 * down together with the element it describes. A fallback applies only when the key is absent; a
 * value of the wrong kind is a fault.
 */
using System.Numerics;
using System.Text.Json;

namespace Squadfire.Game.Content.Levels;

/// <summary>
/// Reading the level files' JSON with messages that name the file, the object and the fault,
/// so an author sees at once what to mend.
/// </summary>
internal readonly struct LevelJson
{
    /// <summary>
    /// Comments and trailing commas are accepted. Nesting beyond MaxDepth raises a JsonException,
    /// which Parse reports like any syntax error.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    private LevelJson(string file, string path)
    {
        File = file;
        Path = path;
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>Parses <paramref name="json"/>, turning a syntax error into a message with its line.</summary>
    public static JsonDocument Parse(string file, string json)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, string.Empty, $"not valid JSON (line {(e.LineNumber ?? 0) + 1}): {FirstSentence(e.Message)}");
        }
    }

    public static LevelJson At(string file) => new(file, string.Empty);

    /// <summary>
    /// Leaves the receiver as it is and returns a longer path, so siblings can all start from one
    /// parent: "Gates" with child "Gate 2" gives "Gates/Gate 2".
    /// </summary>
    public LevelJson Child(string name) => new(File, Path.Length == 0 ? name : Path + "/" + name);

    public LevelFormatException Fault(string fault) => new(File, Path, fault);

    public JsonElement Object(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fault("expected an object");
        }

        return e;
    }

    public string RequiredString(JsonElement o, string key)
    {
        if (!o.TryGetProperty(key, out JsonElement v))
        {
            throw Fault($"\"{key}\" is missing");
        }

        return StringValue(v, key);
    }

    /// <summary>
    /// An explicit null counts as absent here, unlike in the other getters.
    /// </summary>
    public string? OptionalString(JsonElement o, string key) =>
        o.TryGetProperty(key, out JsonElement v) && v.ValueKind != JsonValueKind.Null ? StringValue(v, key) : null;

    public float Number(JsonElement o, string key, float fallback)
    {
        if (!o.TryGetProperty(key, out JsonElement v))
        {
            return fallback;
        }

        return Finite(v, key);
    }

    public int Integer(JsonElement o, string key)
    {
        if (!o.TryGetProperty(key, out JsonElement v))
        {
            throw Fault($"\"{key}\" is missing");
        }

        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for fractions and for values outside int, so 2.5 and 3000000000 both end in this
        // fault.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int value))
        {
            throw Fault($"\"{key}\" must be a whole number");
        }

        return value;
    }

    public bool Boolean(JsonElement o, string key, bool fallback)
    {
        if (!o.TryGetProperty(key, out JsonElement v))
        {
            return fallback;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault($"\"{key}\" must be true or false"),
        };
    }

    /// <summary>A vector of 3 numbers, or of 2 read as (x, 0, z) when <paramref name="allowXz"/>.</summary>
    public Vector3 Vector(JsonElement o, string key, Vector3 fallback, bool allowXz = false)
    {
        if (!o.TryGetProperty(key, out JsonElement v))
        {
            return fallback;
        }

        // GetArrayLength throws on other kinds, so -1 stands for "not a list" and falls past both
        // length tests to the fault at the end.
        int length = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : -1;
        if (length == 3)
        {
            return new Vector3(Finite(v[0], key), Finite(v[1], key), Finite(v[2], key));
        }

        if (length == 2 && allowXz)
        {
            // The pair [3, 12] becomes (3, 0, 12).
            return new Vector3(Finite(v[0], key), 0f, Finite(v[1], key));
        }

        throw Fault(allowXz ? $"\"{key}\" must be [x, z] or [x, y, z]" : $"\"{key}\" must be [x, y, z]");
    }

    /// <summary>
    /// An absent optional list comes back as a default element whose ValueKind is Undefined, so
    /// callers must compare ValueKind with Array before they enumerate it.
    /// </summary>
    public JsonElement Array(JsonElement o, string key, bool required)
    {
        if (!o.TryGetProperty(key, out JsonElement v))
        {
            if (required)
            {
                throw Fault($"\"{key}\" is missing");
            }

            return default;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Fault($"\"{key}\" must be a list");
        }

        return v;
    }

    /// <summary>
    /// A JsonException message goes on with its own zero-based line number, which would clash with
    /// the line Parse prints, so only the text before the first full stop and space is kept.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int stop = message.IndexOf(". ", StringComparison.Ordinal);
        return stop < 0 ? message : message[..stop];
    }

    /// <summary>The text of <paramref name="v"/>, or a fault naming <paramref name="key"/> when it is not text.</summary>
    public string StringValue(JsonElement v, string key)
    {
        if (v.ValueKind != JsonValueKind.String)
        {
            throw Fault($"\"{key}\" must be text");
        }

        try
        {
            return v.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate ("\ud800") is valid JSON but no text.
            throw Fault($"\"{key}\" holds an escape that is not valid text");
        }
    }

    private float Finite(JsonElement v, string key)
    {
        // The finiteness test catches literals such as 1e999, which can parse to infinity. The
        // bound is inclusive and lets 1000000 through, and it also keeps the cast to float below
        // finite.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > 1e6)
        {
            throw Fault($"\"{key}\" must hold numbers within ±1000000");
        }

        return (float)d;
    }
}
