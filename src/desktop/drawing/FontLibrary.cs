using System.Diagnostics;
using Raylib_cs;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The bold sans font found on the system (fontconfig first, then the usual paths), loaded at
/// two atlas sizes so small and large text both stay crisp; Raylib's built-in font when none is
/// found. Bilinear filtering and no mipmaps (mipmaps slowed every frame under software OpenGL).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private const int SmallAtlas = 36;
    private const int LargeAtlas = 96;

    private static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    private static Task<string?>? lookup;

    private readonly bool loaded;

    /// <summary>Loads the fonts; the window must be open.</summary>
    public FontLibrary()
    {
        Path = lookup != null ? lookup.GetAwaiter().GetResult() : FindFontFile();
        if (Path != null)
        {
            int[] codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = 32 + i;
            }

            Small = Raylib.LoadFontEx(Path, SmallAtlas, codepoints, codepoints.Length);
            Large = Raylib.LoadFontEx(Path, LargeAtlas, codepoints, codepoints.Length);
            loaded = Raylib.IsFontValid(Small) && Raylib.IsFontValid(Large);
        }

        if (!loaded)
        {
            Path = null;
            Small = Raylib.GetFontDefault();
            Large = Small;
            return;
        }

        Raylib.SetTextureFilter(Small.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(Large.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Starts looking for the font file on another thread (asking fontconfig starts a program),
    /// so it is found while the window opens rather than after.
    /// </summary>
    public static void StartLookup() => lookup ??= Task.Run(FindFontFile);

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>Atlas for text up to about 40 pixels high.</summary>
    public Font Small { get; }

    /// <summary>Atlas for larger text.</summary>
    public Font Large { get; }

    /// <summary>The atlas that suits text <paramref name="pixelSize"/> pixels high.</summary>
    public Font For(float pixelSize) => pixelSize > 40f ? Large : Small;

    /// <inheritdoc/>
    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadFont(Small);
            Raylib.UnloadFont(Large);
        }
    }

    private static string? FindFontFile()
    {
        string? fromFontconfig = AskFontconfig();
        if (fromFontconfig != null && File.Exists(fromFontconfig) && IsTrueType(fromFontconfig))
        {
            return fromFontconfig;
        }

        foreach (string path in KnownPaths)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? AskFontconfig()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", "-f %{file} sans:bold")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null)
            {
                return null;
            }

            string output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(3000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this system
        }
    }
}
