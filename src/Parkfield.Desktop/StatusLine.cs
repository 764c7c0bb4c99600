using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Desktop;

/// <summary>
/// One host message low on the window for a few seconds (saving problems, screenshots), and a
/// small lasting marker in the bottom-right corner while progress is not being saved, so the player
/// still knows after the message has gone. Both are sized in the UI's own units and look for a spot
/// the screen's UI leaves free: starting just above the bottom edge (clear of the play screen's
/// key-hint line) and moving up past whatever panel, prompt or label is drawn there.
/// </summary>
internal sealed class StatusLine
{
    public const string NotSavingMarker = "Progress not saved";
    private const float MarkerFontUnits = 24f;
    private const float MarkerMarginUnits = 30f;
    public const float ShowSeconds = 6f;
    public const float FadeSeconds = 0.5f;
    private const float FontUnits = 30f;
    private const float MinFontSize = 12f;
    /// <summary>Canvas units from the bottom edge: the key hints end at 68, a centred 800-high dialog starts at 140.</summary>
    public const float BottomUnits = 76f;
    /// <summary>Canvas units of width at most: the bottom-left engine buttons end 360 units from the edge.</summary>
    public const float MaxWidthUnits = 1100f;
    private const float SearchStepUnits = 10f;
    private const float EdgeUnits = 8f;
    private const float SidePadding = 1.6f;
    private const float LineStep = 1.25f;

    private static readonly Color TextColour = new(1f, 1f, 1f);
    private static readonly Color PlateColour = new(0.08f, 0.08f, 0.1f, 0.82f);
    private static readonly Color MarkerText = new(1f, 0.78f, 0.35f);

    /// <summary>Where the notice goes on a window of this size over <paramref name="under"/>, and its font size.</summary>
    public static Vector4 PlateRect(int width, int height, Func<float, float> measure, UiDrawList? under, Vector4? avoid,
        out float fontSize)
    {
        var scale = Canvas.ScaleFor(width, height);
        fontSize = MathF.Max(MinFontSize, FontUnits * scale);
        var textWidth = measure(fontSize);
        var pad = fontSize * SidePadding;
        // Where the font stops shrinking with the window, the plate may grow with it, up to most of the width.
        var maxWidth = MathF.Min(width * 0.9f, MaxWidthUnits * MathF.Max(scale, fontSize / FontUnits));
        var w = MathF.Min(maxWidth, textWidth + pad);
        // A long message (a data folder's full path, say) wraps inside the plate; the plate grows to
        // hold every line. Words wrap short of the edge, so allow a little more than the bare width.
        var lines = textWidth <= w ? 1 : (int)MathF.Ceiling(textWidth * 1.08f / w);
        var h = fontSize * (1.9f + LineStep * (lines - 1));
        return FreeSpot(under, avoid, width, height, (width - w) * 0.5f, w, h, scale);
    }

    /// <summary>The lasting marker's place: the bottom-right corner, looking for room the same way.</summary>
    public static Vector4 MarkerRect(int width, int height, Func<float, float> measure, UiDrawList? under, out float fontSize)
    {
        var scale = Canvas.ScaleFor(width, height);
        fontSize = MathF.Max(MinFontSize * 0.85f, MarkerFontUnits * scale);
        var w = measure(fontSize) + fontSize * SidePadding;
        var h = fontSize * 1.7f;
        return FreeSpot(under, null, width, height, width - w - MarkerMarginUnits * scale, w, h, scale);
    }

    /// <summary>
    /// The lowest place from <see cref="BottomUnits"/> up to the middle of the window where the plate
    /// covers nothing drawn, else the lowest free one below it down to the edge margin; where every
    /// place covers something, the one that covers least.
    /// </summary>
    private static Vector4 FreeSpot(UiDrawList? under, Vector4? avoid, int width, int height, float x, float w, float h,
        float scale)
    {
        var first = BottomUnits * scale;
        var best = new Vector4(x, height - first - h, w, h);
        if (under == null && avoid == null) return best;
        var bestCover = float.MaxValue;
        var step = SearchStepUnits * scale;
        var top = MathF.Max(first, height * 0.5f - h);
        for (var lift = first; lift <= top; lift += step)
            if (Try(lift, ref best, ref bestCover)) return best;
        for (var lift = first - step; lift >= EdgeUnits * scale; lift -= step)
            if (Try(lift, ref best, ref bestCover)) return best;
        return best;

        bool Try(float lift, ref Vector4 bestRect, ref float leastCover)
        {
            var rect = new Vector4(x, height - lift - h, w, h);
            var cover = Covered(rect, under, avoid, width, height);
            if (cover < leastCover)
            {
                bestRect = rect;
                leastCover = cover;
            }
            return cover <= 0f;
        }
    }

    private static float Covered(Vector4 rect, UiDrawList? under, Vector4? avoid, int width, int height)
    {
        var sum = avoid is { } a ? Intersection(rect, a) : 0f;
        if (under == null) return sum;
        for (var i = TopLayer(under, width, height); i < under.Count; i++)
        {
            var c = under[i];
            if (c.color.a < 0.02f) continue;
            // Backdrops and dimmers lie under everything on purpose.
            if (IsBackdrop(c, width, height)) continue;
            if (c.kind == UiDrawKind.Text && c.runs.Count == 0) continue;
            sum += Intersection(rect, c.rect);
        }
        return sum;
    }

    /// <summary>
    /// Where the uppermost layer starts: the last dimmer over the whole screen (a dialog's) hides
    /// what lies below it, so only what is drawn after it needs room kept clear.
    /// </summary>
    public static int TopLayer(UiDrawList list, int width, int height)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (IsBackdrop(list[i], width, height) && list[i].kind == UiDrawKind.Image && list[i].color.a >= DimmerAlpha) return i + 1;
        return 0;
    }

    private const float DimmerAlpha = 0.25f;

    private static bool IsBackdrop(UiDrawCommand c, int width, int height) =>
        c.rect.Z >= width * 0.9f && c.rect.W >= height * 0.9f;

    private static float Intersection(Vector4 a, Vector4 b)
    {
        var w = MathF.Min(a.X + a.Z, b.X + b.Z) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Y + a.W, b.Y + b.W) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    private string? _message;
    private float _left;

    public string? message => _left > 0f ? _message : null;

    /// <summary>The lasting marker now shown, or null.</summary>
    public string? marker { get; private set; }

    /// <summary>
    /// Shows the marker while saves fail, or while the data folder was found unusable and no save
    /// has got through since.
    /// </summary>
    public void FollowStore(PreferenceStore store, bool folderProblem) =>
        marker = !store.CanPersist || (folderProblem && !store.HasSaved) ? NotSavingMarker : null;

    public void Show(string text)
    {
        _message = text;
        _left = ShowSeconds;
    }

    public void Update(float dt) => _left -= dt;

    /// <summary>Paints over <paramref name="under"/>, the UI drawn this frame, keeping clear of what it shows.</summary>
    public void Paint(UiPainter painter, int width, int height, UiDrawList? under = null)
    {
        Vector4? markerRect = PaintMarker(painter, width, height, under);
        if (_message == null || _left <= 0f) return;
        var alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
        var rect = PlateRect(width, height, size => painter.MeasureWidth(_message, size), under, markerRect, out var size);
        painter.PaintNotice(_message, size, rect, TextColour.WithAlpha(alpha), PlateColour.WithAlpha(PlateColour.a * alpha));
    }

    private Vector4? PaintMarker(UiPainter painter, int width, int height, UiDrawList? under)
    {
        if (marker is not { } text) return null;
        var rect = MarkerRect(width, height, size => painter.MeasureWidth(text, size), under, out var size);
        painter.PaintNotice(text, size, rect, MarkerText, PlateColour);
        return rect;
    }
}
