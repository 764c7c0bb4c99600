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
    /// <summary>Canvas units from the bottom edge: the key hints end at 68.</summary>
    public const float BottomUnits = 84f;
    /// <summary>Canvas units of width at most: the bottom-left engine buttons end 360 units from the edge.</summary>
    public const float MaxWidthUnits = 1100f;
    private const float SearchStepUnits = 10f;
    private const float SidePadding = 1.6f;

    private static readonly Color TextColour = new(1f, 1f, 1f);
    private static readonly Color PlateColour = new(0.08f, 0.08f, 0.1f, 0.82f);
    private static readonly Color MarkerText = new(1f, 0.78f, 0.35f);

    /// <summary>Where the notice goes on a window of this size over <paramref name="under"/>, and its font size.</summary>
    public static Vector4 PlateRect(int width, int height, Func<float, float> measure, UiDrawList? under, Vector4? avoid,
        out float fontSize)
    {
        var scale = Canvas.ScaleFor(width, height);
        fontSize = MathF.Max(MinFontSize, FontUnits * scale);
        var w = MathF.Min(MaxWidthUnits * scale, measure(fontSize) + fontSize * SidePadding);
        var h = fontSize * 1.9f;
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
    /// covers nothing drawn; where every place covers something, the one that covers least.
    /// </summary>
    private static Vector4 FreeSpot(UiDrawList? under, Vector4? avoid, int width, int height, float x, float w, float h,
        float scale)
    {
        var best = new Vector4(x, height - BottomUnits * scale - h, w, h);
        if (under == null && avoid == null) return best;
        var bestCover = float.MaxValue;
        for (var lift = BottomUnits * scale; lift + h <= height * 0.5f || lift == BottomUnits * scale; lift += SearchStepUnits * scale)
        {
            var rect = new Vector4(x, height - lift - h, w, h);
            var cover = Covered(rect, under, avoid, width, height);
            if (cover < bestCover)
            {
                best = rect;
                bestCover = cover;
            }
            if (cover <= 0f) break;
        }
        return best;
    }

    private static float Covered(Vector4 rect, UiDrawList? under, Vector4? avoid, int width, int height)
    {
        var sum = avoid is { } a ? Intersection(rect, a) : 0f;
        if (under == null) return sum;
        for (var i = 0; i < under.Count; i++)
        {
            var c = under[i];
            if (c.color.a < 0.02f) continue;
            // Backdrops and dimmers lie under everything on purpose.
            if (c.rect.Z >= width * 0.9f && c.rect.W >= height * 0.9f) continue;
            if (c.kind == UiDrawKind.Text && c.runs.Count == 0) continue;
            sum += Intersection(rect, c.rect);
        }
        return sum;
    }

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

    /// <summary>The lasting marker's place: the bottom-right corner, lifted over the key-hint line like the notice.</summary>
    public static Vector4 MarkerRect(int width, int height, Func<float, float> measure, out float fontSize)
    {
        var scale = Canvas.ScaleFor(width, height);
        fontSize = MathF.Max(MinFontSize * 0.85f, MarkerFontUnits * scale);
        var w = measure(fontSize) + fontSize * SidePadding;
        var h = fontSize * 1.7f;
        return new Vector4(width - w - MarkerMarginUnits * scale, height - BottomUnits * scale - h, w, h);
    }
}
