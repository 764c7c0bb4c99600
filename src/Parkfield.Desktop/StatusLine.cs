using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Desktop;

/// <summary>
/// One host message low on the window for a few seconds (saving problems, screenshots), placed in
/// the UI's own units in the free band above the play screen's key-hint line and between the corner
/// buttons, so it covers neither; and a small lasting marker in the corner while progress is not
/// being saved, so the player still knows after the message has gone.
/// </summary>
internal sealed class StatusLine
{
    public const string NotSavingMarker = "Progress not saved";
    private const float MarkerFontShare = 0.02f;
    private const float MarkerMargin = 0.012f;
    public const float ShowSeconds = 6f;
    public const float FadeSeconds = 0.5f;
    private const float FontUnits = 30f;
    private const float MinFontSize = 12f;
    /// <summary>Canvas units from the bottom edge: the key hints end at 68.</summary>
    public const float BottomUnits = 84f;
    /// <summary>Canvas units of width at most: the bottom-left engine buttons end 360 units from the edge.</summary>
    public const float MaxWidthUnits = 1100f;
    private const float SidePadding = 1.6f;

    private static readonly Color TextColour = new(1f, 1f, 1f);
    private static readonly Color PlateColour = new(0.08f, 0.08f, 0.1f, 0.82f);
    private static readonly Color MarkerText = new(1f, 0.78f, 0.35f);

    /// <summary>Where the plate goes on a window of this size, and the font size it uses.</summary>
    public static Vector4 PlateRect(int width, int height, Func<float, float> measure, out float fontSize)
    {
        var scale = Canvas.ScaleFor(width, height);
        fontSize = MathF.Max(MinFontSize, FontUnits * scale);
        var w = MathF.Min(MaxWidthUnits * scale, measure(fontSize) + fontSize * SidePadding);
        var h = fontSize * 1.9f;
        return new Vector4((width - w) * 0.5f, height - BottomUnits * scale - h, w, h);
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

    public void Paint(UiPainter painter, int width, int height)
    {
        PaintMarker(painter, width, height);
        if (_message == null || _left <= 0f) return;
        var alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
        var rect = PlateRect(width, height, size => painter.MeasureWidth(_message, size), out var size);
        painter.PaintNotice(_message, size, rect, TextColour.WithAlpha(alpha), PlateColour.WithAlpha(PlateColour.a * alpha));
    }

    private void PaintMarker(UiPainter painter, int width, int height)
    {
        if (marker == null) return;
        var size = MathF.Max(MinFontSize * 0.85f, height * MarkerFontShare);
        var w = painter.MeasureWidth(marker, size) + size * SidePadding;
        var h = size * 1.7f;
        var margin = height * MarkerMargin;
        var rect = new Vector4(width - w - margin, height - h - margin, w, h);
        painter.PaintNotice(marker, size, rect, MarkerText, PlateColour);
    }
}
