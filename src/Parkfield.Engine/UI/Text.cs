using Parkfield.Engine.Core;

namespace Parkfield.Engine.UI;

/// <summary>
/// A label. Sizes are canvas units; the renderer gets pixels. With <see cref="richText"/> on,
/// markup (see <see cref="RichText"/>) is parsed into runs; the parse is kept until the text
/// changes, so a label that only fades or moves costs no parsing per frame.
/// </summary>
public sealed class Text : Graphic
{
    public const float DefaultFontSize = 32f;

    public string text = "";
    public float fontSize = DefaultFontSize;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool richText = true;

    /// <summary>Breaks lines at the rect's width; off, lines run past it.</summary>
    public bool wrap = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    /// <summary>Makes every run bold (or italic), on top of any &lt;b&gt;/&lt;i&gt; tags.</summary>
    public bool bold;
    public bool italic;

    public bool outline;
    public Color outlineColor = Color.black;

    // Room for the one plain run up front: a label that starts empty and gets its first words
    // mid-play must not allocate then.
    private readonly List<RichSpan> _spans = new(1);
    private string? _parsedText;
    private bool _parsedRich;

    internal override void FillCommand(UiDrawCommand command, Color multiplier, float pixelsPerUnit)
    {
        command.kind = UiDrawKind.Text;
        command.fontSize = fontSize * pixelsPerUnit;
        command.alignment = alignment;
        command.wrap = wrap;
        command.lineSpacing = lineSpacing;
        command.outline = outline;
        command.outlineColor = outlineColor * multiplier;

        RefreshSpans();
        foreach (var s in _spans)
        {
            var runColor = s.color.HasValue ? s.color.Value * multiplier : command.color;
            var scale = s.size > 0f && fontSize > 0f ? s.size / fontSize : 1f;
            command.runs.Add(new TextRun(s.text, runColor, bold || s.bold, italic || s.italic, scale));
        }
    }

    private void RefreshSpans()
    {
        var current = text ?? "";
        if (string.Equals(current, _parsedText, StringComparison.Ordinal) && _parsedRich == richText) return;
        _parsedText = current;
        _parsedRich = richText;
        // Text without a tag is one plain run, and parsing it would only make garbage (a counter
        // that changes its digits every few frames).
        if (richText && current.Contains('<'))
        {
            RichText.ParseSpans(current, _spans);
        }
        else
        {
            _spans.Clear();
            if (current.Length > 0) _spans.Add(new RichSpan(current, null, false, false, 0f));
        }
    }
}
