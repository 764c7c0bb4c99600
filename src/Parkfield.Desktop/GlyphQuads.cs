using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Desktop;

/// <summary>Turns laid-out glyphs into textured quads; shared by the UI pass and 3D text.</summary>
internal static class GlyphQuads
{
    /// <summary>How far italic glyphs lean: horizontal shift per pixel above the baseline.</summary>
    public const float ItalicSlant = 0.2f;

    /// <summary>
    /// Appends one quad per visible glyph, moved by <paramref name="offset"/>; with
    /// <paramref name="colour"/> set every glyph takes that colour (times its own alpha), as outlines do.
    /// </summary>
    public static void Append(TextLayout layout, FontSet fonts, List<GlyphQuad> into, Vector2 offset, Color? colour) =>
        AppendGlyphs(layout, fonts, into, offset, colour, 0f);

    /// <summary>
    /// Can every glyph of the layout have its outline of <paramref name="thickness"/> pixels drawn as
    /// one quad (<see cref="AppendOutline"/>)? Not when a face has no room around its glyphs or a
    /// glyph is so small that the outline would reach further than that room.
    /// </summary>
    public static bool OutlineFits(TextLayout layout, FontSet fonts, float thickness)
    {
        var glyphs = layout.glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.size <= 0f) continue;
            var face = fonts.Face(g.bold);
            if (thickness * face.baseSize / g.size > face.outlineReach) return false;
        }
        return true;
    }

    /// <summary>
    /// Can the outline of <paramref name="thickness"/> pixels be drawn from the faces' outline
    /// atlases (<see cref="FontFace.outlineTexture"/>), one plain texture read a pixel? Only where
    /// every glyph's outline reaches as far in the atlas as the one made ahead, and none leans
    /// (a lean turns the eight directions in the atlas).
    /// </summary>
    public static bool OutlineBaked(TextLayout layout, FontSet fonts, float thickness)
    {
        var glyphs = layout.glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.size <= 0f) continue;
            if (g.italic) return false;
            var face = fonts.Face(g.bold);
            if (face.outlineTexture.Id == 0 || MathF.Abs(thickness * face.baseSize / g.size - face.bakedReach) > 0.01f) return false;
        }
        return true;
    }

    /// <summary>
    /// Appends one outline quad per visible glyph: the glyph's quad grown by the outline
    /// <paramref name="thickness"/> (pixels), tinted <paramref name="colour"/>, with the atlas step that
    /// <see cref="TextOutlineShader"/> reads the glyph at in eight directions. It covers what eight
    /// copies moved by the thickness each way would.
    /// </summary>
    public static void AppendOutline(TextLayout layout, FontSet fonts, List<GlyphQuad> into, float thickness, Color colour) =>
        AppendGlyphs(layout, fonts, into, Vector2.Zero, colour, thickness);

    /// <summary>
    /// The quads of both: a glyph's own quad is the outline quad with no reach, so the two cannot
    /// drift apart in placement, lean or texture coordinates.
    /// </summary>
    private static void AppendGlyphs(TextLayout layout, FontSet fonts, List<GlyphQuad> into, Vector2 offset, Color? colour,
        float thickness)
    {
        var glyphs = layout.glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.codepoint == ' ' || g.codepoint == 0xA0 || g.size <= 0f) continue;
            var face = fonts.Face(g.bold);
            var index = face.IndexOf(g.codepoint);
            var (source, glyphOffset) = face.Glyph(index);
            if (source.Width <= 0f || source.Height <= 0f) continue;

            var scale = g.size / face.baseSize;
            float pad = face.quadMargin;
            // In atlas pixels: how far an outline reaches down/up, and sideways (an italic copy moved
            // up or down also moves sideways by the lean). Zero for the glyph itself.
            var reachY = thickness / scale;
            var lean = g.italic ? ItalicSlant : 0f;
            var reachX = reachY * (1f + lean);
            var x0 = g.x + offset.X + (glyphOffset.X - pad - reachX) * scale;
            var y0 = g.y + offset.Y + (glyphOffset.Y - pad - reachY) * scale;
            var x1 = x0 + (source.Width + 2f * (pad + reachX)) * scale;
            var y1 = y0 + (source.Height + 2f * (pad + reachY)) * scale;
            var baseline = g.baseline + offset.Y;
            var leanTop = (baseline - y0) * lean;
            var leanBottom = (baseline - y1) * lean;

            var tw = (float)Math.Max(1, face.texture.Width);
            var th = (float)Math.Max(1, face.texture.Height);
            into.Add(new GlyphQuad
            {
                face = face,
                topLeft = new Vector2(x0 + leanTop, y0),
                topRight = new Vector2(x1 + leanTop, y0),
                bottomRight = new Vector2(x1 + leanBottom, y1),
                bottomLeft = new Vector2(x0 + leanBottom, y1),
                uv = new Vector4((source.X - pad - reachX) / tw, (source.Y - pad - reachY) / th,
                    (source.X + source.Width + pad + reachX) / tw, (source.Y + source.Height + pad + reachY) / th),
                color = colour is { } c ? c.WithAlpha(c.a * g.color.a) : g.color,
                outlineStep = new Vector3(reachY / tw, reachY / th, reachY * lean / tw),
            });
        }
    }
}
