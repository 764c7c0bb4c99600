using Parkfield.Engine.Core;

namespace Parkfield.Desktop;

/// <summary>One glyph placed by <see cref="TextLayout"/>: x, y is the top-left of its size-high cell.</summary>
internal struct LaidGlyph
{
    public int codepoint;
    public float x;
    public float y;
    public float size;
    public float baseline;
    public Color color;
    public bool bold;
    public bool italic;
}
