using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Desktop;

/// <summary>A glyph's quad in layout pixels (y down), corners clockwise from the top-left, with its atlas area.</summary>
internal struct GlyphQuad
{
    public FontFace face;
    public Vector2 topLeft, topRight, bottomRight, bottomLeft;
    /// <summary>Atlas coordinates: left, top, right, bottom.</summary>
    public Vector4 uv;
    public Color color;
    /// <summary>
    /// For an outline quad drawn by <see cref="TextOutlineShader"/>: the atlas step of the outline
    /// (u per x, v per y, u per y for italic lean); zero for a plain glyph.
    /// </summary>
    public Vector3 outlineStep;
}
