namespace Parkfield.Desktop;

/// <summary>How wide glyphs are, so text can be laid out without a window (tests use a fixed-width fake).</summary>
internal interface IGlyphMetrics
{
    /// <summary>Horizontal advance of one codepoint at a font size in pixels.</summary>
    float Advance(int codepoint, bool bold, float size);

    /// <summary>Distance from the top of a line to its baseline, as a fraction of the font size.</summary>
    float BaselineRatio { get; }
}
