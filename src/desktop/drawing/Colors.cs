using RColor = Raylib_cs.Color;
using SColor = Squadfire.Platform.Rendering.Color;

namespace Squadfire.Desktop.Drawing;

/// <summary>Colour conversions between the game's float colours and Raylib's bytes.</summary>
public static class Colors
{
    /// <summary>The Raylib colour of <paramref name="color"/>, channels clamped.</summary>
    public static RColor ToRaylib(SColor color) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    /// <summary>The Raylib colour of <paramref name="color"/> with its alpha multiplied by <paramref name="alpha"/>.</summary>
    public static RColor ToRaylib(SColor color, float alpha) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A * alpha));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
