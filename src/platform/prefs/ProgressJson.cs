using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace Squadfire.Platform.Prefs;

/// <summary>
/// The progress file's format: one JSON object whose members are the stored keys, a JSON
/// number for an integer and a JSON string for a string. Keys are written in ordinal order so
/// that the same values always give the same bytes.
/// </summary>
internal static class ProgressJson
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    public static byte[] Serialize(Dictionary<string, StoredValue> values)
    {
        string[] keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream(64 + (keys.Length * 32));
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                StoredValue value = values[key];
                if (value.IsString)
                {
                    writer.WriteString(key, value.Text);
                }
                else
                {
                    writer.WriteNumber(key, value.Int);
                }
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Parses the file's bytes; on failure returns null and says what is wrong in <paramref name="problem"/>.</summary>
    public static Dictionary<string, StoredValue>? Parse(ReadOnlyMemory<byte> bytes, out string? problem) =>
        Parse(bytes, null, out problem, out _);

    /// <summary>
    /// Parses the file's bytes. A file that is not a JSON object gives null and says why in
    /// <paramref name="problem"/>. A single value that does not fit its key (a number past the
    /// 32-bit range, a boolean, a list, or the wrong kind for a key <paramref name="kinds"/>
    /// knows) costs only that key: it is left out, and <paramref name="rejected"/> names it.
    /// </summary>
    public static Dictionary<string, StoredValue>? Parse(ReadOnlyMemory<byte> bytes, KeyKinds? kinds, out string? problem, out List<string>? rejected)
    {
        rejected = null;
        ReadOnlySpan<byte> span = bytes.Span;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        if (bytes.Span.Trim((ReadOnlySpan<byte>)[(byte)' ', (byte)'\t', (byte)'\r', (byte)'\n']).IsEmpty)
        {
            problem = bytes.Length == 0 ? "it is empty" : "it holds only blanks";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException e)
        {
            problem = "it is not complete, valid JSON (" + FirstSentence(e.Message) + ")";
            return null;
        }

        using (document)
        {
            // The parser takes bad bytes inside a string and the first read of that text throws;
            // a file that is not UTF-8 is not a progress file at all, whichever value they sit in.
            if (!Utf8.IsValid(bytes.Span))
            {
                problem = "it is not UTF-8 text (" + FirstBadByte(bytes.Span) + ")";
                return null;
            }

            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it holds a JSON " + KindName(root.ValueKind) + " where an object of keys was expected";
                return null;
            }

            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            List<string>? startsOver = null;
            foreach (JsonProperty property in root.EnumerateObject())
            {
                // An escaped lone surrogate ("\ud800") is valid JSON but names no text: such a key
                // belongs to no one, so that member alone is set aside.
                if (!TryText(property, out string name))
                {
                    (rejected ??= new List<string>()).Add($"a key whose name is not valid text (holding {Shorten(property.Value.GetRawText())})");
                    continue;
                }

                JsonElement value = property.Value;
                bool? wantsString = kinds?.IsString(name);
                string? misfit = null;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String when wantsString != false && TryText(value, out string text):
                        values[name] = StoredValue.Of(text);
                        break;
                    case JsonValueKind.String when wantsString != false:
                        misfit = $"key \"{name}\" holds {Shorten(value.GetRawText())}, which is not valid text";
                        break;
                    case JsonValueKind.String:
                        misfit = $"key \"{name}\" holds the text {Shorten(value.GetRawText())} where a whole number belongs";
                        break;
                    case JsonValueKind.Number when wantsString == true:
                        misfit = $"key \"{name}\" holds the number {Shorten(value.GetRawText())} where a text belongs";
                        break;
                    case JsonValueKind.Number when value.TryGetInt32(out int number) && InRange(kinds, name, number):
                        values[name] = StoredValue.Of(number);
                        break;
                    case JsonValueKind.Number when value.TryGetInt32(out int number):
                        (int min, int max) = kinds!.Range(name);
                        misfit = string.Create(CultureInfo.InvariantCulture, $"key \"{name}\" holds {number}, outside its range {min} to {max}");
                        break;
                    case JsonValueKind.Number:
                        misfit = $"key \"{name}\" holds {Shorten(value.GetRawText())}, which is not a 32-bit integer";
                        break;
                    default:
                        misfit = $"key \"{name}\" holds a JSON {KindName(value.ValueKind)}, not an integer or a string";
                        break;
                }

                if (misfit != null)
                {
                    // A key seen twice keeps neither value: the one that fits is not known to be the newer.
                    values.Remove(name);
                    (rejected ??= new List<string>()).Add(misfit);
                    (startsOver ??= new List<string>()).Add(name);
                }
            }

            // A key whose value was set aside starts over from its first value, as at a first
            // start, rather than reading as 0 (a range of 0 would reach nothing, a sound of 0 is off).
            if (startsOver != null && kinds != null)
            {
                foreach (string key in startsOver)
                {
                    if (kinds.TryStart(key, out StoredValue start))
                    {
                        values[key] = start;
                    }
                }
            }

            problem = null;
            return values;
        }
    }

    private static bool InRange(KeyKinds? kinds, string key, int value)
    {
        if (kinds == null)
        {
            return true;
        }

        (int min, int max) = kinds.Range(key);
        return value >= min && value <= max;
    }

    private static bool TryText(JsonProperty property, out string text)
    {
        try
        {
            text = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    private static bool TryText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString() ?? string.Empty;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    private static string FirstBadByte(ReadOnlySpan<byte> bytes)
    {
        int at = 0;
        while (at < bytes.Length && System.Text.Rune.DecodeFromUtf8(bytes[at..], out _, out int used) == System.Buffers.OperationStatus.Done)
        {
            at += used;
        }

        return at < bytes.Length
            ? string.Create(CultureInfo.InvariantCulture, $"byte {at} is 0x{bytes[at]:X2}")
            : "it ends inside a character";
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end > 0 ? message[..end] : message).TrimEnd('.');
    }

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "array",
        JsonValueKind.Object => "object",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Number => "number",
        JsonValueKind.String => "string",
        _ => "value",
    };
}
