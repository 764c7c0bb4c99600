namespace Parkfield.Desktop;

/// <summary>
/// Which codepoints a font atlas holds. It starts with what the game's own texts use (Latin with
/// Latin-1 and Turkish, the punctuation, arrows, stars and check marks in its labels), so the atlas
/// stays small; anything else that turns up in a text (a name typed in another script, a title
/// from the promotion server) is asked for with <see cref="Want"/> and brought in on the next
/// <see cref="TakeGrown"/>, together with the rest of its script's block so that typing a name
/// letter by letter rebuilds the atlas once, not once a letter. A codepoint is asked for at most
/// once: one the font file does not have stays missing (and is drawn as the fallback glyph)
/// without rebuilding again every frame.
/// </summary>
internal sealed class GlyphCoverage
{
    /// <summary>Most glyphs one atlas grows to; past it new codepoints draw as the fallback glyph.</summary>
    public const int MaxGlyphs = 1024;

    private static readonly (int first, int last)[] Initial =
    {
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1 Supplement (° ± ² · × ç …)
        (0x011E, 0x011F), // Ğ ğ
        (0x0130, 0x0131), // İ ı
        (0x015E, 0x015F), // Ş ş
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x20AC, 0x20AC), // euro
        (0x2190, 0x2193), // arrows
        (0x2212, 0x2212), // minus
        (0x2605, 0x2606), // stars
        (0x2713, 0x2714), // check marks
    };

    /// <summary>Blocks brought in whole when one of their letters is first wanted.</summary>
    private static readonly (int first, int last)[] Blocks =
    {
        (0x0100, 0x017F), // Latin Extended-A
        (0x0180, 0x024F), // Latin Extended-B
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x045F), // basic Cyrillic
        (0x0460, 0x04FF), // the rest of Cyrillic
        (0x1E00, 0x1EFF), // Latin Extended Additional (Vietnamese)
    };

    private readonly List<int> _codepoints = new();
    private readonly HashSet<int> _asked = new();
    private readonly List<int> _wanted = new();

    public GlyphCoverage()
    {
        foreach (var (first, last) in Initial)
            for (var c = first; c <= last; c++) Add(c);
    }

    /// <summary>The codepoints the atlas is to hold, in the order they were added.</summary>
    public IReadOnlyList<int> codepoints => _codepoints;

    /// <summary>True when a text has asked for a codepoint that is not in the atlas yet.</summary>
    public bool hasWanted => _wanted.Count > 0;

    /// <summary>A text needs this codepoint; ignored when it was asked for before or is not drawable.</summary>
    public void Want(int codepoint)
    {
        if (codepoint < 0x20 || (codepoint >= 0x7F && codepoint < 0xA0) || codepoint > 0x10FFFF) return;
        if (codepoint >= 0xD800 && codepoint <= 0xDFFF) return;
        if (_asked.Contains(codepoint) || _wanted.Contains(codepoint)) return;
        _wanted.Add(codepoint);
    }

    /// <summary>
    /// The whole grown list when something was wanted (the wanted codepoints and their blocks,
    /// up to <see cref="MaxGlyphs"/>), or null when nothing new is needed. What was wanted counts
    /// as asked for from now on, whether or not it fitted.
    /// </summary>
    public int[]? TakeGrown()
    {
        if (_wanted.Count == 0) return null;
        var before = _codepoints.Count;
        foreach (var c in _wanted)
        {
            if (_asked.Contains(c)) continue;
            Add(c);
            var (first, last) = BlockOf(c);
            for (var b = first; b <= last && _codepoints.Count < MaxGlyphs; b++) Add(b);
        }
        foreach (var c in _wanted) _asked.Add(c);
        _wanted.Clear();
        return _codepoints.Count > before ? _codepoints.ToArray() : null;
    }

    private void Add(int codepoint)
    {
        if (_codepoints.Count >= MaxGlyphs || !_asked.Add(codepoint)) return;
        _codepoints.Add(codepoint);
    }

    private static (int first, int last) BlockOf(int codepoint)
    {
        foreach (var (first, last) in Blocks)
            if (codepoint >= first && codepoint <= last) return (first, last);
        return (codepoint, codepoint);
    }
}
