using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The part of the screen the play HUD leaves free: below the top bar (level label, crash count,
/// menu button) and the hint plate under it, above the key hints and right of the engine buttons. The
/// cameras frame the bay inside it and the bay pointer runs along its edge. The insets are in
/// canvas units of the 1920x1080 reference and scale with the canvas, so the area follows the HUD
/// at any window size.
/// </summary>
public static class CameraSafeArea
{
    /// <summary>
    /// The top bar ends 130 units down and the band under it (to 230) holds the first level's
    /// step-by-step hint plate; a little air below that.
    /// </summary>
    public const float TopInset = 240f;

    /// <summary>The key-hint line ends 68 units up.</summary>
    public const float BottomInset = 110f;

    /// <summary>The engine buttons' column on the left (the group ends 360 units in).</summary>
    public const float LeftInset = 380f;

    public const float RightInset = 60f;

    /// <summary>
    /// The driving controls' corner at the bottom right (speedometer, pedals or the tilt level):
    /// this wide from the right edge and this high from the bottom. The view may show ground there,
    /// but what sits on the area's edge (the bay pointer) keeps out of it.
    /// </summary>
    public const float DrivingCornerWidth = 545f;
    public const float DrivingCornerHeight = 335f;

    /// <summary>The free area in screen pixels (top-left origin) for a window of the given size.</summary>
    public static Rect Pixels(int screenWidth, int screenHeight)
    {
        var s = Canvas.ScaleFor(screenWidth, screenHeight);
        var left = MathF.Min(LeftInset * s, screenWidth * 0.45f);
        var right = MathF.Min(RightInset * s, screenWidth * 0.2f);
        var top = MathF.Min(TopInset * s, screenHeight * 0.35f);
        var bottom = MathF.Min(BottomInset * s, screenHeight * 0.3f);
        return new Rect(left, top, MathF.Max(1f, screenWidth - left - right), MathF.Max(1f, screenHeight - top - bottom));
    }

    public static Rect Pixels() => Pixels(Screen.width, Screen.height);

    /// <summary>
    /// A disc of <paramref name="radius"/> pixels at <paramref name="at"/> (screen pixels, top-left
    /// origin), moved the shorter way (up, or to the left) off the driving controls' corner.
    /// </summary>
    public static Vector2 ClearOfDrivingCorner(Vector2 at, float radius, int screenWidth, int screenHeight)
    {
        var s = Canvas.ScaleFor(screenWidth, screenHeight);
        var left = screenWidth - DrivingCornerWidth * s;
        var top = screenHeight - DrivingCornerHeight * s;
        if (at.X + radius <= left || at.Y + radius <= top) return at;
        var up = at.Y + radius - top;
        var across = at.X + radius - left;
        return up <= across ? new Vector2(at.X, top - radius) : new Vector2(left - radius, at.Y);
    }

    /// <summary>
    /// The free area as normalised device coordinates of a full-window camera, shrunk on every side
    /// by <paramref name="margin"/> of its size: x left to right, y bottom to top, each -1 to 1.
    /// </summary>
    public static (Vector2 min, Vector2 max) Ndc(float margin = 0f)
    {
        var w = Math.Max(1, Screen.width);
        var h = Math.Max(1, Screen.height);
        var r = Pixels(w, h);
        var mx = r.width * margin;
        var my = r.height * margin;
        var min = new Vector2((r.xMin + mx) / w * 2f - 1f, 1f - (r.yMax - my) / h * 2f);
        var max = new Vector2((r.xMax - mx) / w * 2f - 1f, 1f - (r.yMin + my) / h * 2f);
        return (min, max);
    }
}
