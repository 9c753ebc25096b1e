/*
 * Turns engine colours into Raylib's byte colours, or into float vectors that drop alpha and are
 * not clamped.
 */
using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Heartkeeper.Engine.Desktop;

/// <summary>Engine values as Raylib's.</summary>
internal static class Conversions
{
    public static RColor ToRaylib(this Color c, float alpha = 1f) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    public static Vector3 Rgb(this Color c) => new(c.R, c.G, c.B);

    public static Vector3 Rgb(this Color c, float intensity) => new(c.R * intensity, c.G * intensity, c.B * intensity);

    /// <summary>
    /// 0.5 becomes 127.5 and rounds to 128; 1.2 becomes 306 and clamps to 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
