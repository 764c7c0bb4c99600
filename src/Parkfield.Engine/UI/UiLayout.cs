using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// The one place that turns a rect transform's authored values into a rect and a matrix. Both
/// the per-frame layout pass and the on-demand queries go through it so they can never disagree.
/// </summary>
internal static class UiLayout
{
    /// <summary>
    /// Lays <paramref name="rt"/> out inside <paramref name="parentRect"/> (parent space, relative to
    /// the parent's pivot). <paramref name="toParent"/> maps this rect's space into the parent's.
    /// </summary>
    public static void Step(RectTransform rt, in Rect parentRect, out Rect rect, out Matrix3x2 toParent)
    {
        var parentMin = parentRect.min;
        var parentSize = parentRect.size;
        var anchorLow = parentMin + rt.anchorMin * parentSize;
        var anchorHigh = parentMin + rt.anchorMax * parentSize;
        var span = anchorHigh - anchorLow;
        var size = span + rt.sizeDelta;
        var pivotInParent = anchorLow + span * rt.pivot + rt.anchoredPosition;
        rect = new Rect(-rt.pivot * size, size);

        // Scale and roll are read from the transform every frame because tweens drive them there.
        var t = rt.transform;
        var scale = t.localScale;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (t.localRotation != Quaternion.Identity)
        {
            var z = t.localEulerAngles.Z;
            if (z != 0f) m *= Matrix3x2.CreateRotation(z * Mathf.Deg2Rad);
        }
        m.Translation += pivotInParent;
        toParent = m;
    }

    /// <summary>
    /// Rect (relative to its own pivot) and the matrix to screen pixels of any object, computed
    /// now from its canvas down. False when the object is not under an enabled canvas; the rect
    /// is then laid out against an empty parent.
    /// </summary>
    public static bool Resolve(SceneObject so, out Rect rect, out Matrix3x2 toScreen)
    {
        Transform? canvasRoot = null;
        Canvas? canvas = null;
        for (var t = so.transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<Canvas>();
            if (c != null && c.enabled)
            {
                canvasRoot = t;
                canvas = c;
            }
        }
        ResolveDown(so.transform, canvasRoot, canvas, out rect, out toScreen);
        return canvas != null;
    }

    private static void ResolveDown(Transform t, Transform? canvasRoot, Canvas? canvas, out Rect rect, out Matrix3x2 toScreen)
    {
        if (t == canvasRoot)
        {
            canvas!.GetRootLayout(out rect, out toScreen);
            return;
        }
        Rect parentRect = default;
        var parentToScreen = Matrix3x2.Identity;
        if (t.parent != null) ResolveDown(t.parent, canvasRoot, canvas, out parentRect, out parentToScreen);
        var rt = t.sceneObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            // A plain object inside a UI tree is a pass-through: it takes its parent's rect.
            rect = parentRect;
            toScreen = parentToScreen;
            return;
        }
        Step(rt, parentRect, out rect, out var toParent);
        toScreen = toParent * parentToScreen;
    }

    /// <summary>
    /// The screen rectangle before rotation, the rotation (degrees, clockwise on screen) and the
    /// pivot in pixels, as the renderer wants them. A mirrored axis (negative scale) keeps the
    /// rectangle where it belongs but the draw command cannot mirror the picture itself; skew from
    /// a rotated, unevenly scaled parent is dropped. UI content relies on neither.
    /// </summary>
    public static void ToScreen(in Rect rect, in Matrix3x2 toScreen, out Rect screenRect, out float rotation, out Vector2 pivot)
    {
        pivot = toScreen.Translation;
        var axisX = new Vector2(toScreen.M11, toScreen.M12);
        var axisY = new Vector2(toScreen.M21, toScreen.M22);
        var sx = axisX.Length();
        var sy = axisY.Length();
        // Unrotated, local up points up the screen (-y). The angle comes from the up axis so that a
        // flipped element reads as "rotated half a turn and mirrored in x", which keeps its place.
        float radians;
        if (sy > ScaleEpsilon) radians = MathF.Atan2(axisY.X, -axisY.Y);
        else if (sx > ScaleEpsilon) radians = MathF.Atan2(axisX.Y, axisX.X);
        else radians = 0f;
        var (sin, cos) = MathF.SinCos(radians);
        var xSign = axisX.X * cos + axisX.Y * sin < 0f ? -1f : 1f;
        var left = MathF.Min(rect.xMin * sx * xSign, rect.xMax * sx * xSign);
        rotation = radians * Mathf.Rad2Deg;
        if (MathF.Abs(rotation) < RotationEpsilon) rotation = 0f;
        screenRect = new Rect(pivot.X + left, pivot.Y - rect.yMax * sy, rect.width * sx, rect.height * sy);
    }

    /// <summary>Screen pixels per local unit along the vertical axis (font sizes follow it).</summary>
    public static float VerticalScale(in Matrix3x2 toScreen) => new Vector2(toScreen.M21, toScreen.M22).Length();

    /// <summary>True when a screen point lies inside a rectangle rotated about a pivot.</summary>
    public static bool Contains(in Rect screenRect, float rotation, Vector2 pivot, Vector2 point)
    {
        if (rotation != 0f)
        {
            var back = -rotation * Mathf.Deg2Rad;
            var (sin, cos) = MathF.SinCos(back);
            var d = point - pivot;
            point = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        return screenRect.Contains(point);
    }

    private const float RotationEpsilon = 1e-4f;
    private const float ScaleEpsilon = 1e-6f;
}
