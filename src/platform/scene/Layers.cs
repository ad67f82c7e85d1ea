namespace Squadfire.Platform.Scene;

/// <summary>
/// The 32 object layers by number and name, and layer masks built from names. The names are
/// fixed here so that masks written in content mean the same thing everywhere.
/// </summary>
public static class Layers
{
    /// <summary>Number of layers; a mask is a 32-bit set of them.</summary>
    public const int Count = 32;

    /// <summary>Layer of objects that say nothing else.</summary>
    public const int Default = 0;

    private static readonly string[] Names = BuildNames();

    /// <summary>Layer number of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Name of a layer number, or the empty string for an unnamed or invalid layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : string.Empty;

    /// <summary>A mask with the named layers set; unknown names are an authoring fault and throw.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"no layer is named \"{name}\"", nameof(names));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>True when the mask contains the layer.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;

    /// <summary>Mask of every layer.</summary>
    public const int Everything = -1;

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[0] = "default";
        names[1] = "ignore_raycast";
        names[2] = "player";
        names[3] = "track";
        names[4] = "breakable_obstacle";
        names[5] = "target";
        names[6] = "hazard";
        names[7] = "pickup";
        names[8] = "bullet";
        names[9] = "effect";
        names[10] = "piece";
        names[11] = "ui";
        return names;
    }
}
