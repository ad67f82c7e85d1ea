using System.Globalization;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// Measures every text of a window picture from its pixels, using the list the window wrote
/// beside it (--screenshot-texts): each text's box and the colour of its letters. A letter's
/// pixels are those near that colour inside the box; the text's height is the tallest run of
/// rows holding any, and its contrast the WCAG ratio between that colour and what lies just
/// outside the letters (an edge, a shadow, a plate or the scene), at the median of its outline.
/// </summary>
internal static class TextMeasure
{
    // A letter's own pixels: within this of its colour in every channel.
    private const int Near = 18;

    // How far out from a letter's outline the search for what is behind it goes.
    private const int Reach = 3;

    /// <summary>One text as measured: <see cref="Height"/> in pixels, <see cref="Contrast"/> as a ratio to 1.</summary>
    public sealed record Text(string Shot, string Kind, string Chars, int Height, double Contrast, bool Readable)
    {
        /// <summary>A screen text that runs past the window's edge (measured no further).</summary>
        public bool CutOff { get; init; }
    }

    /// <summary>
    /// The texts on <paramref name="picture"/> drawn fully opaque, inside the window and not
    /// covered by anything drawn after them (a panel over the play, a notice over a screen).
    /// </summary>
    public static List<Text> Measure(string shot, string picture)
    {
        PngReader image = PngReader.Load(picture);
        var items = new List<Item>();
        foreach (string line in File.ReadAllLines(picture + ".texts"))
        {
            string[] f = line.Split('\t');
            items.Add(new Item(f[0], Num(f[1]), Num(f[2]), Num(f[3]), Num(f[4]), (int)Num(f[5]), (int)Num(f[6]), (int)Num(f[7]), (int)Num(f[8]), f.Length > 9 ? f[9] : string.Empty));
        }

        var texts = new List<Text>();
        for (int i = 0; i < items.Count; i++)
        {
            Item t = items[i];
            if (t.Kind is not ("text" or "world") || t.A < 250 || t.Chars.Trim().Length == 0 || Covered(items, i))
            {
                continue;
            }

            // A world label may go off the screen as it passes; a screen text never should.
            if (t.X0 < -0.5f || t.Y0 < -0.5f || t.X1 > image.Width + 0.5f || t.Y1 > image.Height + 0.5f)
            {
                if (t.Kind == "text")
                {
                    texts.Add(new Text(shot, t.Kind, t.Chars, 0, 0, true) { CutOff = true });
                }

                continue;
            }

            texts.Add(MeasureOne(shot, image, t));
        }

        return texts;
    }

    /// <summary>WCAG relative luminance of an sRGB colour.</summary>
    public static double Luminance(int r, int g, int b) => (0.2126 * Linear(r)) + (0.7152 * Linear(g)) + (0.0722 * Linear(b));

    /// <summary>WCAG contrast ratio of two luminances.</summary>
    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    private static double Linear(int c)
    {
        double s = c / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    private static float Num(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    // A later item (not the text's own edge) lies over part of it.
    private static bool Covered(List<Item> items, int index)
    {
        Item t = items[index];
        for (int j = index + 1; j < items.Count; j++)
        {
            Item o = items[j];
            if (o.Kind is "backing" || o.A < 60)
            {
                continue;
            }

            float w = Math.Min(t.X1, o.X1) - Math.Max(t.X0, o.X0);
            float h = Math.Min(t.Y1, o.Y1) - Math.Max(t.Y0, o.Y0);
            if (w > 2f && h > 2f)
            {
                return true;
            }
        }

        return false;
    }

    private static Text MeasureOne(string shot, PngReader image, Item t)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(t.X0)), y0 = Math.Max(0, (int)MathF.Floor(t.Y0));
        int x1 = Math.Min(image.Width, (int)MathF.Ceiling(t.X1)), y1 = Math.Min(image.Height, (int)MathF.Ceiling(t.Y1));
        int w = x1 - x0, h = y1 - y0;
        var ink = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                (byte r, byte g, byte b) = image.Pixel(x0 + x, y0 + y);
                ink[(y * w) + x] = Math.Abs(r - t.R) <= Near && Math.Abs(g - t.G) <= Near && Math.Abs(b - t.B) <= Near;
            }
        }

        // Height: the tallest run of rows with ink in them (a two-line text has two runs). A
        // letter's top and bottom rows are smoothed: such a row counts when, above or below ink,
        // it is nearer the letter's colour than what lies one pixel further out.
        var rows = new bool[h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (!ink[(y * w) + x])
                {
                    continue;
                }

                rows[y] = true;
                foreach (int dy in new[] { -1, 1 })
                {
                    int py = y + dy, qy = y + (2 * dy);
                    if (py >= 0 && py < h && !ink[(py * w) + x] && y0 + qy >= 0 && y0 + qy < image.Height
                        && Distance(image.Pixel(x0 + x, y0 + py), t) < Distance(image.Pixel(x0 + x, y0 + py), image.Pixel(x0 + x, y0 + qy)))
                    {
                        rows[py] = true;
                    }
                }
            }
        }

        int height = 0, run = 0;
        for (int y = 0; y < h; y++)
        {
            bool any = rows[y];

            run = any ? run + 1 : 0;
            height = Math.Max(height, run);
        }

        // Contrast: from each ink pixel on the letters' outline, out along the directions that
        // leave the letter, the strongest step away from the letter's colour within reach.
        double fill = Luminance(t.R, t.G, t.B);
        var outline = new List<double>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (!ink[(y * w) + x])
                {
                    continue;
                }

                double best = 0;
                bool edge = false;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if ((dx == 0 && dy == 0) || Ink(ink, w, h, x + dx, y + dy))
                        {
                            continue;
                        }

                        edge = true;
                        for (int k = 1; k <= Reach; k++)
                        {
                            int px = x0 + x + (dx * k), py = y0 + y + (dy * k);
                            if (px < 0 || py < 0 || px >= image.Width || py >= image.Height || Ink(ink, w, h, x + (dx * k), y + (dy * k)))
                            {
                                break;
                            }

                            (byte r, byte g, byte b) = image.Pixel(px, py);
                            best = Math.Max(best, Ratio(fill, Luminance(r, g, b)));
                        }
                    }
                }

                if (edge && best > 0)
                {
                    outline.Add(best);
                }
            }
        }

        outline.Sort();
        double contrast = outline.Count == 0 ? 1.0 : outline[outline.Count / 2];
        bool readable = t.Chars.Any(char.IsLetterOrDigit);
        return new Text(shot, t.Kind, t.Chars, height, contrast, readable);
    }

    private static int Distance((byte R, byte G, byte B) p, Item t) => Math.Abs(p.R - t.R) + Math.Abs(p.G - t.G) + Math.Abs(p.B - t.B);

    private static int Distance((byte R, byte G, byte B) p, (byte R, byte G, byte B) q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);

    private static bool Ink(bool[] ink, int w, int h, int x, int y) => x >= 0 && y >= 0 && x < w && y < h && ink[(y * w) + x];

    private readonly record struct Item(string Kind, float X0, float Y0, float X1, float Y1, int R, int G, int B, int A, string Chars);
}
