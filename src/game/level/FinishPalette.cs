using Squadfire.Platform.Rendering;

namespace Squadfire.Game.Level;

/// <summary>
/// A world's colours for its finish area: the rows' floors and stair steps, from the first
/// row to the last (the rows between two given colours take the colours between), and the wall
/// at the end, which the last stand of a squad that broke every row is seen against.
/// </summary>
public sealed class FinishPalette
{
    /// <summary>Colours of the rows, first row first; at least two.</summary>
    public required Color[] Rows { get; init; }

    /// <summary>The end wall.</summary>
    public required Color Wall { get; init; }

    private Material[] rowMaterials = Array.Empty<Material>();
    private Material? wall;

    /// <summary>The end wall's material, made once.</summary>
    public Material WallMaterial => wall ??= new Material("finish_wall", Wall);

    /// <summary>
    /// The material of row <paramref name="index"/> of <paramref name="count"/> (made once per
    /// count): the given colours spread evenly from the first row to the last.
    /// </summary>
    public Material RowMaterial(int index, int count)
    {
        if (rowMaterials.Length != count)
        {
            rowMaterials = new Material[count];
            for (int i = 0; i < count; i++)
            {
                rowMaterials[i] = new Material("finish_row_" + i, RowColor(i, count));
            }
        }

        return rowMaterials[Math.Clamp(index, 0, count - 1)];
    }

    /// <summary>The colour of row <paramref name="index"/> of <paramref name="count"/>.</summary>
    public Color RowColor(int index, int count)
    {
        if (Rows.Length < 2)
        {
            throw new InvalidOperationException("a finish palette needs a colour for its first row and one for its last");
        }

        float along = count <= 1 ? 0f : Math.Clamp(index, 0, count - 1) / (float)(count - 1) * (Rows.Length - 1);
        int from = Math.Min((int)along, Rows.Length - 2);
        float t = along - from;
        Color a = Rows[from];
        Color b = Rows[from + 1];
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), 1f);
    }
}
