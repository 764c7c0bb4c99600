using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Engine.UI;

public enum UiDrawKind
{
    Image = 0,
    Text = 1,
}

/// <summary>How an image shows only part of itself (progress bars, radial timers).</summary>
public enum UiFillMethod
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Radial360 = 3,
}

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

/// <summary>A piece of text in one colour and style, from rich-text tags.</summary>
public readonly record struct TextRun(string text, Color color, bool bold, bool italic, float sizeScale);

/// <summary>
/// One thing the UI pass asks the renderer to draw, already laid out in screen pixels (origin
/// top-left). The raycaster hit-tests against the same list, so what is drawn is what is clicked.
/// </summary>
public sealed class UiDrawCommand
{
    public UiDrawKind kind;

    /// <summary>Screen rectangle before rotation: x, y of the top-left corner, width, height.</summary>
    public Vector4 rect;

    /// <summary>Rotation in degrees about <see cref="pivot"/> (screen pixels), clockwise on screen.</summary>
    public float rotation;
    public Vector2 pivot;

    /// <summary>When set, only the part inside <see cref="clip"/> (screen pixels: x, y, width, height) is drawn and hit.</summary>
    public bool hasClip;
    public Vector4 clip;

    /// <summary>Colour with the canvas groups' alpha already applied.</summary>
    public Color color;

    // Image
    public Sprite? sprite;
    public UiFillMethod fillMethod;
    public float fillAmount = 1f;
    /// <summary>Horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top; radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>Optional horizontal gradient over the image (left colour in <see cref="color"/>).</summary>
    public Color? gradientRight;

    // Text
    // Commands are pooled and handed to whatever draws next, so a text that appears mid-play may
    // land on a command that never held runs: room for a few up front keeps that from allocating.
    public readonly List<TextRun> runs = new(InitialRunCapacity);
    private const int InitialRunCapacity = 4;
    /// <summary>Font size in screen pixels (canvas scale applied).</summary>
    public float fontSize;
    public TextAnchor alignment;
    public bool wrap = true;
    public float lineSpacing = 1f;
    public bool outline;
    public Color outlineColor = Color.black;

    /// <summary>The scene object that produced the command (for hit testing and tests).</summary>
    public SceneObject? source;
    public bool raycastTarget;
}
