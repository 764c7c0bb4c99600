/*
 * Turns the engine's float colours into raylib's byte colours, channel by channel.
 */
using EngineColor = Parkfield.Engine.Core.Color;
using RayColor = Raylib_cs.Color;

namespace Parkfield.Desktop;

internal static class ColorConvert
{
    public static RayColor ToRay(this EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Clamps after rounding: 0.5 gives 127.5, which rounds to the even 128, and 1.2 gives 306,
    /// held to 255.
    /// </summary>
    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
