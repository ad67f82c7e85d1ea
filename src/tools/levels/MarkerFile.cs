/*
 * Turns the JSON text of a marker file into a MarkerDocument, throwing a fault built with the
 * place it was found at as soon as a value breaks a rule. Read takes the root's children in file
 * order, has ReadMarker build the node that groups and single markers share, and sends the group
 * families on to ReadGroup. ReadGroup calls ReadMarker again for each marker inside, then adds
 * what only gates carry. The LevelJson handed down grows by one Child step per level, so messages
 * can name the child, group and marker.
 */
using System.Numerics;
using System.Text.Json;
using Squadfire.Game.Content.Levels;

namespace Squadfire.Tools.Levels;

/// <summary>
/// Reads an author's marker file. Each child of the root names its family; groups list their
/// markers; positions are "at": [x, z] on the road or [x, y, z].
/// </summary>
public static class MarkerFile
{
    /// <summary>The largest number an author may give a gate panel.</summary>
    public const int MaxPanelNumber = 9999;

    /// <summary>
    /// Ordinal comparison makes family names case-sensitive: "Money" is unknown. The keys also feed
    /// the list in the unknown-family message. A new group family must be added to the group test
    /// in Read as well, or its markers go unread.
    /// </summary>
    private static readonly Dictionary<string, MarkerFamily> Families = new(StringComparer.Ordinal)
    {
        ["turn_platform"] = MarkerFamily.TurnPlatform,
        ["finish"] = MarkerFamily.Finish,
        ["money"] = MarkerFamily.Money,
        ["stickman"] = MarkerFamily.Stickman,
        ["gates"] = MarkerFamily.Gates,
        ["obstacles"] = MarkerFamily.Obstacles,
        ["breakable"] = MarkerFamily.Breakable,
        ["placed"] = MarkerFamily.Placed,
    };

    /// <summary>Reads <paramref name="json"/>, the contents of <paramref name="file"/>.</summary>
    public static MarkerDocument Read(string file, string json)
    {
        using JsonDocument parsed = LevelJson.Parse(file, json);
        LevelJson at = LevelJson.At(file);
        JsonElement root = at.Object(parsed.RootElement);
        var document = new MarkerDocument
        {
            Name = at.RequiredString(root, "name"),
            RoadLength = at.Number(root, "road_length", 200f),
        };
        // A missing length takes the default of 200 and passes; 20 itself is accepted, 19.9 is
        // not.
        if (document.RoadLength < 20f)
        {
            throw at.Fault("\"road_length\" must be at least 20");
        }

        int index = 0;
        foreach (JsonElement child in at.Array(root, "children", true).EnumerateArray())
        {
            LevelJson here = at.Child("child " + index);
            at.Object(child);
            string familyName = here.RequiredString(child, "family");
            if (!Families.TryGetValue(familyName, out MarkerFamily family))
            {
                throw here.Fault($"unknown family \"{familyName}\" (use {string.Join(", ", Families.Keys)})");
            }

            // The fallback name is the enum member's, not the file's spelling: an unnamed
            // "turn_platform" child is called "TurnPlatform".
            MarkerNode node = ReadMarker(here, child, family.ToString());
            node.Family = family;
            if (family == MarkerFamily.Placed)
            {
                node.Template = here.RequiredString(child, "template");
                node.Record = here.OptionalString(child, "record");
            }

            // Other families never have "markers" looked at, so a list under a finish child has no
            // effect.
            if (family is MarkerFamily.Money or MarkerFamily.Stickman or MarkerFamily.Gates or MarkerFamily.Obstacles or MarkerFamily.Breakable)
            {
                ReadGroup(here.Child(node.Name), child, node, family);
            }

            document.Children.Add(node);
            index++;
        }

        return document;
    }

    /// <summary>
    /// Appends to the node that Read has already built. Markers in a group keep a null Family; the
    /// group's family only decides the default name and whether the gate properties are read.
    /// </summary>
    private static void ReadGroup(LevelJson at, JsonElement group, MarkerNode node, MarkerFamily family)
    {
        int index = 0;
        foreach (JsonElement m in at.Array(group, "markers", true).EnumerateArray())
        {
            LevelJson here = at.Child("marker " + index);
            here.Object(m);
            MarkerNode marker = ReadMarker(here, m, family.ToString());
            if (family == MarkerFamily.Gates)
            {
                JsonElement sides = here.Array(m, "sides", true);
                // The length is tested first so that indexing the two sides cannot run out of
                // range.
                if (sides.GetArrayLength() != 2 || sides[0].ValueKind != JsonValueKind.String || sides[1].ValueKind != JsonValueKind.String)
                {
                    throw here.Child(marker.Name).Fault("\"sides\" must be two material names, left then right (\"Glass\" adds)");
                }

                marker.Sides = new[] { here.StringValue(sides[0], "sides"), here.StringValue(sides[1], "sides") };
                marker.Numbers = ReadNumbers(here.Child(marker.Name), m);
            }

            node.Markers.Add(marker);
            index++;
        }
    }

    // Panel numbers are how many stickmen a panel adds or removes: whole, and within what a
    // squad can hold many times over.
    private static int[]? ReadNumbers(LevelJson at, JsonElement marker)
    {
        // An absent optional array comes back as an undefined element, whose length cannot be
        // asked for, so that case leaves early. Null means the author set nothing, which differs
        // from [0, 0].
        JsonElement numbers = at.Array(marker, "numbers", false);
        if (numbers.ValueKind == JsonValueKind.Undefined)
        {
            return null;
        }

        if (numbers.GetArrayLength() != 2)
        {
            throw at.Fault("\"numbers\" must be two panel numbers, left then right");
        }

        var result = new int[2];
        for (int s = 0; s < 2; s++)
        {
            // The kind is tested first because TryGetInt32 throws on a value that is not a number.
            // It returns false for 2.5 or 3000000000, and the range then lets 9999 through but not
            // 10000.
            if (numbers[s].ValueKind != JsonValueKind.Number || !numbers[s].TryGetInt32(out result[s]) || result[s] < 0 || result[s] > MaxPanelNumber)
            {
                throw at.Fault($"\"numbers\" must be whole numbers from 0 to {MaxPanelNumber}");
            }
        }

        return result;
    }

    /// <summary>
    /// Settles the name before anything else, so that faults in the vectors are reported under it.
    /// </summary>
    private static MarkerNode ReadMarker(LevelJson at, JsonElement o, string defaultName)
    {
        string name = at.OptionalString(o, "name") ?? defaultName;
        LevelJson named = at.Child(name);
        Vector3 scale = named.Vector(o, "scale", Vector3.One);
        // An omitted scale is one on each axis and passes; negative values pass too.
        if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f)
        {
            throw named.Fault("\"scale\" must not be 0 on any axis");
        }

        // Only "at" allows the two-number road form. Family, template and gate properties stay
        // unset here for the callers to fill.
        return new MarkerNode
        {
            Name = name,
            Position = named.Vector(o, "at", Vector3.Zero, allowXz: true),
            Rotation = named.Vector(o, "rotation", Vector3.Zero),
            Scale = scale,
        };
    }
}
