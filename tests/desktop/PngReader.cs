/*
 * Decodes a PNG into a flat RGBA array so that tests can compare single pixels. Load walks the
 * chunks, takes size and colour type from IHDR, joins the IDAT data, inflates it, undoes the row
 * filters and widens the result to four bytes a pixel. Pixel then reads from that array.
 * Unsupported formats fail the test by an assertion or an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Squadfire.Desktop.Tests;

/// <summary>Reads the 8-bit RGB / RGBA, non-interlaced PNG files the executable writes.</summary>
internal sealed class PngReader
{
    private PngReader(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>
    /// Rows lie end to end, four bytes a pixel: at width 540, pixel (2, 1) starts at (540 + 2) * 4
    /// = 2168. Keep x below Width, since a larger x lands in a following row.
    /// </summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngReader Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        int at = 8;
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (at < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                colorType = data[9];
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are slices of one zlib stream, cut at any byte, so they must be
                // joined before inflating.
                idat.Write(data);
            }

            // The length counts the data only; the other 12 bytes are the length, type and
            // checksum fields, four each.
            at += 12 + length;
        }

        int channels = colorType switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException("colour type " + colorType) };
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        byte[] bytes = raw.ToArray();
        // Inflated rows carry a leading filter byte that the output drops. Two RGB pixels give a
        // stride of 6, so source rows start at 0, 7, 14 and output rows at 0, 6, 12.
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            int src = (y * (stride + 1)) + 1;
            int dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The neighbours left, above and above left come from bytes already restored, so
                // rows and bytes must be handled in this order. Outside the picture they count as
                // 0.
                int a = x >= channels ? pixels[dst + x - channels] : 0;
                int b = y > 0 ? pixels[dst - stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[dst - stride + x - channels] : 0;
                int value = bytes[src + x];
                value += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("filter " + filter),
                };
                // The cast keeps the low eight bits, as the filters require: 250 + 10 = 260 is
                // stored as 4.
                pixels[dst + x] = (byte)value;
            }
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[(i * 4) + 1] = pixels[(i * channels) + 1];
            rgba[(i * 4) + 2] = pixels[(i * channels) + 2];
            rgba[(i * 4) + 3] = channels == 4 ? pixels[(i * channels) + 3] : (byte)255;
        }

        return new PngReader(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
        // estimate is 18, the distances are 8, 2, 6, and b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
