/*
 * Converts a LevelDocument to and from JSON text. ReadText turns a path into size-limited, decoded
 * text; Read parses such text through LevelJson, checks the format number and fills the document
 * recursively; Write goes the other way. Keys and default values are spelled out separately in the
 * reading and writing methods, so a change to one side needs the same change on the other.
 * Template and material names are only carried as text here; LevelTemplate resolves them.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Squadfire.Platform.Files;

namespace Squadfire.Game.Content.Levels;

/// <summary>Reads and writes converted level templates (the files the game loads).</summary>
public static partial class LevelFile
{
    /// <summary>
    /// The position in this array is the stored operation code: "addition" is 0 and "subtraction"
    /// is 1. ReadPanels searches it, WriteChildren indexes it and LevelTemplate casts the code to
    /// operation_type, so the order has to agree with that enum.
    /// </summary>
    private static readonly string[] OperationNames = { "addition", "subtraction" };

    /// <summary>Largest level or marker file read; the densest level is a few tens of kilobytes.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>
    /// Throws on bad bytes where the default decoder would put in replacement characters; ReadText
    /// depends on that exception to report the fault.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The text of the level or marker file at <paramref name="path"/>: a regular file of UTF-8
    /// text within <see cref="MaxFileBytes"/>, else a <see cref="LevelFormatException"/> naming the path and the fault.
    /// </summary>
    public static string ReadText(string path)
    {
        switch (BoundedFile.Read(path, MaxFileBytes, followLinks: true, out byte[] bytes, out string? problem))
        {
            case FileReadOutcome.Missing:
                throw new LevelFormatException(path, string.Empty, "there is no such file");
            case FileReadOutcome.Refused:
                throw new LevelFormatException(path, string.Empty, problem!);
        }

        try
        {
            string text = StrictUtf8.GetString(bytes);
            // GetString keeps a leading byte order mark as a character and the JSON parser would
            // reject it, so it is cut off. Empty text passes through here and fails in
            // LevelJson.Parse.
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            throw new LevelFormatException(path, string.Empty, "it is not UTF-8 text");
        }
    }

    /// <summary>Reads <paramref name="json"/>, the contents of <paramref name="file"/>.</summary>
    public static LevelDocument Read(string file, string json)
    {
        using JsonDocument parsed = LevelJson.Parse(file, json);
        LevelJson at = LevelJson.At(file);
        JsonElement root = at.Object(parsed.RootElement);
        int format = at.Integer(root, "format");
        // Comes before the other fields are read, so a file in another format gets this message
        // and not a complaint about some missing key.
        if (format != LevelDocument.FormatVersion)
        {
            throw at.Fault($"format {format} is not one this game reads (it reads {LevelDocument.FormatVersion}); convert the level again");
        }

        var document = new LevelDocument
        {
            Name = at.RequiredString(root, "name"),
            RoadLength = at.Number(root, "road_length", 200f),
            Position = at.Vector(root, "position", Vector3.Zero),
            Rotation = at.Vector(root, "rotation", Vector3.Zero),
        };
        ReadChildren(at, root, document.Children, 0);
        return document;
    }

    /// <summary>Writes <paramref name="document"/> as indented JSON, the same bytes for the same level.</summary>
    public static string Write(LevelDocument document)
    {
        using var buffer = new MemoryStream();
        // The writer has to be disposed before the buffer is read, because disposal flushes the
        // last of the JSON into the stream.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", LevelDocument.FormatVersion);
            w.WriteString("name", document.Name);
            w.WriteNumber("road_length", document.RoadLength);
            WriteVector(w, "position", document.Position);
            WriteVector(w, "rotation", document.Rotation);
            WriteChildren(w, document.Children);
            w.WriteEndObject();
        }

        // Vectors on one line each keep the files short enough to read and review.
        string text = Encoding.UTF8.GetString(buffer.ToArray());
        return NumberTriple().Replace(text, "[$1, $2, $3]") + "\n";
    }

    /// <summary>
    /// Matches a bracketed list of exactly three numbers, with any white space or line breaks
    /// between them. The indented writer puts 1, 0 and 2.5 on separate lines; Write joins them as
    /// [1, 0, 2.5]. Lists of objects do not match.
    /// </summary>
    [GeneratedRegex(@"\[\s*([-0-9.eE+]+),\s*([-0-9.eE+]+),\s*([-0-9.eE+]+)\s*\]")]
    private static partial Regex NumberTriple();

    /// <summary>
    /// Appends the children of o to the given list in file order, calling itself for each child's
    /// own list. An absent "children" key simply means there are none.
    /// </summary>
    private static void ReadChildren(LevelJson at, JsonElement o, List<LevelNode> into, int depth)
    {
        JsonElement children = at.Array(o, "children", false);
        if (children.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        // Lists at depths 0 to 8 pass, so nine can nest and a tenth is refused. Each list costs
        // two JSON levels, which puts the tenth at level 20, below the parser's limit of 32, so
        // this message can be reached.
        if (depth > 8)
        {
            throw at.Fault("groups nest too deep");
        }

        foreach (JsonElement c in children.EnumerateArray())
        {
            at.Object(c);
            string name = at.RequiredString(c, "name");
            // Faults from here on carry the child's own path; until its name is read they can only
            // point at the parent.
            LevelJson here = at.Child(name);
            var node = new LevelNode
            {
                Name = name,
                Template = here.OptionalString(c, "template"),
                List = here.OptionalString(c, "list"),
                Position = here.Vector(c, "position", Vector3.Zero),
                Rotation = here.Vector(c, "rotation", Vector3.Zero),
                Scale = here.Vector(c, "scale", Vector3.One),
                Active = here.Boolean(c, "active", true),
            };
            // Stops a bad name while the file and object are still known; ManageLevelLists.Add
            // relies on names having been checked.
            if (node.List != null && !ManageLevelLists.IsKnown(node.List))
            {
                throw here.Fault($"unknown list \"{node.List}\"");
            }

            JsonElement panels = here.Array(c, "panels", false);
            if (panels.ValueKind == JsonValueKind.Array)
            {
                node.Panels = ReadPanels(here, panels);
            }

            // Tests for the key itself, so even an empty or null "children" is refused beside a
            // template.
            if (node.Template != null && c.TryGetProperty("children", out _))
            {
                throw here.Fault("a template copy cannot list children");
            }

            ReadChildren(here, c, node.Children, depth + 1);
            into.Add(node);
        }
    }

    /// <summary>
    /// Returns the two panels in file order, which is the order SetPanels applies them in. The
    /// operation word becomes its index in OperationNames, so "subtraction" is stored as 1.
    /// </summary>
    private static GatePanelSetting[] ReadPanels(LevelJson at, JsonElement panels)
    {
        if (panels.GetArrayLength() != 2)
        {
            throw at.Fault("\"panels\" must list exactly two panels");
        }

        var result = new GatePanelSetting[2];
        for (int i = 0; i < 2; i++)
        {
            LevelJson here = at.Child("panel " + i);
            JsonElement p = here.Object(panels[i]);
            string operation = here.RequiredString(p, "operation");
            int op = Array.IndexOf(OperationNames, operation);
            if (op < 0)
            {
                throw here.Fault($"\"operation\" must be addition or subtraction, not \"{operation}\"");
            }

            result[i] = new GatePanelSetting(op, here.Integer(p, "number"), here.RequiredString(p, "material"));
        }

        return result;
    }

    private static void WriteChildren(Utf8JsonWriter w, List<LevelNode> children)
    {
        // An empty list must leave out the key altogether, since ReadChildren refuses a template
        // copy that has one.
        if (children.Count == 0)
        {
            return;
        }

        w.WriteStartArray("children");
        foreach (LevelNode node in children)
        {
            w.WriteStartObject();
            w.WriteString("name", node.Name);
            if (node.Template != null)
            {
                w.WriteString("template", node.Template);
            }

            if (node.List != null)
            {
                w.WriteString("list", node.List);
            }

            WriteVector(w, "position", node.Position);
            // Rotation, scale and active are written only when they differ from what ReadChildren
            // fills in: zero, one and true. The comparison is exact and comes before rounding, so
            // a rotation of 0.00001 is still written, as [0, 0, 0].
            if (node.Rotation != Vector3.Zero)
            {
                WriteVector(w, "rotation", node.Rotation);
            }

            if (node.Scale != Vector3.One)
            {
                WriteVector(w, "scale", node.Scale);
            }

            if (!node.Active)
            {
                w.WriteBoolean("active", false);
            }

            if (node.Panels != null)
            {
                w.WriteStartArray("panels");
                foreach (GatePanelSetting panel in node.Panels)
                {
                    w.WriteStartObject();
                    // Operation must be 0 or 1; another value throws here, so no file is produced
                    // that Read would refuse.
                    w.WriteString("operation", OperationNames[panel.Operation]);
                    w.WriteNumber("number", panel.Number);
                    w.WriteString("material", panel.Material);
                    w.WriteEndObject();
                }

                w.WriteEndArray();
            }

            WriteChildren(w, node.Children);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    private static void WriteVector(Utf8JsonWriter w, string key, Vector3 v)
    {
        w.WriteStartArray(key);
        w.WriteNumberValue(Tidy(v.X));
        w.WriteNumberValue(Tidy(v.Y));
        w.WriteNumberValue(Tidy(v.Z));
        w.WriteEndArray();
    }

    // Rounding off float noise (0.30000001, -0) keeps converted files readable and their diffs small.
    private static double Tidy(float f)
    {
        // The float is widened to double first, so 0.3f arrives as about 0.300000012 and rounds to
        // 0.3, while 1.23456 gives 1.2346. A value such as -0.00002 rounds to negative zero, which
        // compares equal to 0 and is returned as plain 0.
        double d = Math.Round(f, 4);
        return d == 0 ? 0 : d;
    }
}
