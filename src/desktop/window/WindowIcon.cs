using Raylib_cs;

namespace Squadfire.Desktop.Window;

/// <summary>The window's icon, painted in code: a blue disc with a white stickman and a gold bullet.</summary>
public static class WindowIcon
{
    /// <summary>Side of the icon in pixels.</summary>
    public const int Size = 64;

    /// <summary>Paints the icon and hands it to the window.</summary>
    public static unsafe void Apply()
    {
        Image image = Raylib.GenImageColor(Size, Size, new Color((byte)0, (byte)0, (byte)0, (byte)0));
        var blue = new Color((byte)40, (byte)120, (byte)255, (byte)255);
        var white = new Color((byte)250, (byte)250, (byte)255, (byte)255);
        var gold = new Color((byte)255, (byte)196, (byte)40, (byte)255);
        var dark = new Color((byte)24, (byte)40, (byte)90, (byte)255);
        Raylib.ImageDrawCircle(&image, 32, 32, 31, dark);
        Raylib.ImageDrawCircle(&image, 32, 32, 28, blue);

        // The stickman: head, body, arms reaching forward to a gun, legs apart.
        Raylib.ImageDrawCircle(&image, 26, 16, 6, white);
        Raylib.ImageDrawRectangle(&image, 24, 22, 5, 18, white);
        Raylib.ImageDrawLine(&image, 26, 26, 38, 30, white);
        Raylib.ImageDrawLine(&image, 26, 27, 38, 31, white);
        Raylib.ImageDrawLine(&image, 25, 39, 18, 52, white);
        Raylib.ImageDrawLine(&image, 26, 39, 19, 52, white);
        Raylib.ImageDrawLine(&image, 27, 39, 34, 52, white);
        Raylib.ImageDrawLine(&image, 28, 39, 35, 52, white);

        // The gun and its shot.
        Raylib.ImageDrawRectangle(&image, 34, 27, 14, 6, dark);
        Raylib.ImageDrawRectangle(&image, 36, 33, 4, 5, dark);
        Raylib.ImageDrawCircle(&image, 54, 30, 4, gold);
        Raylib.SetWindowIcon(image); // the window keeps its own copy
        Raylib.UnloadImage(image);
    }
}
