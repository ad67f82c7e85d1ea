using Raylib_cs;

namespace Squadfire.Desktop.Window;

/// <summary>
/// The window's icon: the same pictures the packages install (content/icons, drawn by
/// .ci/icons), built into the executable, at the sizes a desktop's title bar, task switcher
/// and dock pick from.
/// </summary>
public static class WindowIcon
{
    /// <summary>The sizes handed to the window, in pixels.</summary>
    public static readonly int[] Sizes = { 64, 128, 256 };

    /// <summary>The icon's name inside the executable at <paramref name="size"/> pixels.</summary>
    public static string ResourceName(int size) => $"icons/squadfire-{size}.png";

    /// <summary>Hands the icon to the window (which keeps its own copies).</summary>
    public static unsafe void Apply()
    {
        Image* images = stackalloc Image[Sizes.Length];
        int count = 0;
        foreach (int size in Sizes)
        {
            using Stream? stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName(size));
            if (stream == null)
            {
                continue;
            }

            var png = new byte[stream.Length];
            stream.ReadExactly(png);
            fixed (byte* data = png)
            fixed (byte* type = ".png\0"u8)
            {
                Image image = Raylib.LoadImageFromMemory((sbyte*)type, data, png.Length);
                if (image.Width == size)
                {
                    images[count++] = image;
                }
            }
        }

        if (count > 0)
        {
            Raylib.SetWindowIcons(images, count);
        }

        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(images[i]);
        }
    }
}
