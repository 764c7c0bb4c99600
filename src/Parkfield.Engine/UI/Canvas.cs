using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Content is authored against a 1920x1080 reference screen;
/// the canvas scales it by the smaller of the width and height ratios, so the whole reference
/// screen always fits: a 4:3 window gets extra room above and below, a 21:9 one at the sides, and
/// nothing laid out cleanly for 1920x1080 is cut off or pushed over its neighbours elsewhere.
/// A canvas nested under another canvas draws as part of its parent (its sortingOrder is not used).
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private static readonly List<Canvas> Enabled = new();

    static Canvas()
    {
        RunStatics.Register("Canvas.Enabled", () => Enabled.Clear());
    }

    /// <summary>Canvases with a higher order draw on top of (and are hit before) lower ones.</summary>
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    /// <summary>The whole screen in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            var s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>Every enabled canvas on an active object, in the order they were enabled.</summary>
    internal static List<Canvas> enabledCanvases => Enabled;

    public static float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
    }

    /// <summary>True when no enabled canvas sits above this one, so it lays out its own tree.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var other = t.sceneObject.GetComponent<Canvas>();
                if (other != null && other.enabled) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// The canvas rect (whole screen, relative to the root's pivot) and the matrix from that
    /// space (canvas units, y up) to screen pixels (y down).
    /// </summary>
    internal void GetRootLayout(out Rect rect, out Matrix3x2 toScreen)
    {
        var s = scaleFactor;
        var size = new Vector2(Screen.width / s, Screen.height / s);
        var rt = GetComponent<RectTransform>();
        var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
        rect = new Rect(-pivot * size, size);
        toScreen = Matrix3x2.CreateScale(s, -s) *
                   Matrix3x2.CreateTranslation(pivot.X * Screen.width, (1f - pivot.Y) * Screen.height);
    }

    protected internal override void OnEnable() => Enabled.Add(this);

    protected internal override void OnDisable() => Enabled.Remove(this);
}
