using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;
using Raylib_cs;

namespace Parkfield.Desktop;

/// <summary>
/// Paints the UI pass's draw list over the 3D view, back to front, in screen pixels. Images are
/// triangles from <see cref="ShapeTessellator"/> (textured or flat); texts are laid out by
/// <see cref="TextLayout"/> and drawn as glyph quads, an outline first when asked for: one grown quad
/// per glyph through <see cref="TextOutlineShader"/>, or eight offset copies where that cannot draw it.
/// </summary>
internal sealed class UiPainter
{
    /// <summary>Outline thickness as a share of the font size (never under one pixel).</summary>
    public const float OutlineShare = 0.06f;

    private static readonly Vector2[] OutlineDirections =
    {
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f),
        new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    };

    private readonly FontSet _fonts;
    private readonly GpuTextureCache _textures;
    private readonly ShapeTessellator _shapes = new();
    private readonly TextLayout _layout = new();
    private readonly List<GlyphQuad> _quads = new();
    private readonly List<GlyphQuad> _outlineQuads = new();
    private readonly TextOutlineShader _outlineShader = new();

    public UiPainter(FontSet fonts, GpuTextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Paint(UiDrawList list)
    {
        Begin();
        var clipped = false;
        var clip = default(Vector4);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.hasClip != clipped || (c.hasClip && c.clip != clip))
            {
                // The batch so far was drawn under the old scissor; what follows gets the new one.
                Rlgl.DrawRenderBatchActive();
                if (c.hasClip)
                    Raylib.BeginScissorMode((int)MathF.Floor(c.clip.X), (int)MathF.Floor(c.clip.Y),
                        (int)MathF.Ceiling(c.clip.Z), (int)MathF.Ceiling(c.clip.W));
                else
                    Raylib.EndScissorMode();
                clipped = c.hasClip;
                clip = c.clip;
            }
            if (c.hasClip && (c.clip.Z <= 0f || c.clip.W <= 0f || !Overlaps(c.rect, c.clip))) continue;
            if (c.kind == UiDrawKind.Text) PaintText(c);
            else PaintImage(c);
        }
        if (clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
        End();
    }

    // Rotated commands are rare inside lists; their unrotated box is close enough for skipping.
    private static bool Overlaps(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;

    /// <summary>
    /// Screen-space drawing needs no depth and both windings: shapes are fanned without caring which
    /// way round they go. Everything painted between Begin and End gets that state.
    /// </summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void PaintImage(UiDrawCommand c)
    {
        if (c.color.a <= 0f && (!c.gradientRight.HasValue || c.gradientRight.Value.a <= 0f)) return;
        var sprite = c.sprite;
        var texture = sprite?.texture;
        var shape = texture != null ? SpriteShape.Rectangle : sprite?.shape ?? SpriteShape.Rectangle;
        var rect = c.rect;
        if (c.preserveAspect) rect = FitAspect(rect, AspectOf(texture, shape));

        _shapes.Build(shape, sprite?.roundness ?? 0f, rect, c.rotation, c.pivot, c.color, c.gradientRight,
            c.fillMethod, c.fillAmount, c.fillOrigin, c.fillClockwise);
        var verts = _shapes.vertices;
        if (verts.Count == 0) return;
        var textureId = texture != null ? _textures.Get(texture).Id : Rlgl.GetTextureIdDefault();
        if (sprite?.renderTexture is { } live)
        {
            // Nothing is shown until a camera has drawn into it at least once.
            if (!_textures.TryTarget(live, out var drawn)) return;
            textureId = drawn.Id;
        }
        Triangles(verts, textureId, textured: texture != null || sprite?.renderTexture != null);
    }

    public void PaintText(UiDrawCommand c)
    {
        if (c.runs.Count == 0 || c.fontSize <= 0f) return;
        _layout.Build(c.runs, c.fontSize, c.rect, c.alignment, c.wrap, c.lineSpacing, _fonts);
        // A glyph new to the atlas was laid out as the fallback; now that it is there, lay out again.
        if (_fonts.AddWanted()) _layout.Build(c.runs, c.fontSize, c.rect, c.alignment, c.wrap, c.lineSpacing, _fonts);
        _quads.Clear();
        var rad = c.rotation * Mathf.Deg2Rad;
        var (cos, sin) = (MathF.Cos(rad), MathF.Sin(rad));
        if (c.outline && c.outlineColor.a > 0f)
        {
            var d = MathF.Max(1f, c.fontSize * OutlineShare);
            // Opaque glyphs only: eight see-through copies darken where they overlap, which the
            // outline atlas, made from opaque glyphs, cannot know.
            if (c.outlineColor.a >= 1f && GlyphQuads.OutlineBaked(_layout, _fonts, d) && AllOpaque(_layout))
            {
                _outlineQuads.Clear();
                GlyphQuads.AppendOutline(_layout, _fonts, _outlineQuads, d, c.outlineColor);
                DrawQuads(_outlineQuads, _fonts.regular, cos, sin, c.pivot, outlineAtlas: true);
                if (!ReferenceEquals(_fonts.bold, _fonts.regular)) DrawQuads(_outlineQuads, _fonts.bold, cos, sin, c.pivot, outlineAtlas: true);
            }
            else if (_outlineShader.available && GlyphQuads.OutlineFits(_layout, _fonts, d))
            {
                _outlineQuads.Clear();
                GlyphQuads.AppendOutline(_layout, _fonts, _outlineQuads, d, c.outlineColor);
                DrawOutlines(cos, sin, c.pivot);
            }
            else
            {
                foreach (var dir in OutlineDirections) GlyphQuads.Append(_layout, _fonts, _quads, dir * d, c.outlineColor);
            }
        }
        GlyphQuads.Append(_layout, _fonts, _quads, Vector2.Zero, null);
        DrawQuads(_quads, _fonts.regular, cos, sin, c.pivot);
        if (!ReferenceEquals(_fonts.bold, _fonts.regular)) DrawQuads(_quads, _fonts.bold, cos, sin, c.pivot);
    }

    /// <summary>
    /// The outline quads, one shader pass per atlas step (a text mostly has one size, so one pass);
    /// same-coloured outlines cover each other the same in any order.
    /// </summary>
    private void DrawOutlines(float cos, float sin, Vector2 pivot)
    {
        while (_outlineQuads.Count > 0)
        {
            var step = _outlineQuads[0].outlineStep;
            _quads.Clear();
            for (var i = _outlineQuads.Count - 1; i >= 0; i--)
            {
                if (_outlineQuads[i].outlineStep != step) continue;
                _quads.Add(_outlineQuads[i]);
                _outlineQuads.RemoveAt(i);
            }
            _outlineShader.Begin(step);
            DrawQuads(_quads, _fonts.regular, cos, sin, pivot);
            if (!ReferenceEquals(_fonts.bold, _fonts.regular)) DrawQuads(_quads, _fonts.bold, cos, sin, pivot);
            _outlineShader.End();
        }
        _quads.Clear();
    }

    /// <summary>Width of one unwrapped line of plain text at a font size.</summary>
    public float MeasureWidth(string text, float fontSize)
    {
        _measureRun.Clear();
        _measureRun.Add(new TextRun(text, Engine.Core.Color.white, false, false, 1f));
        _layout.Build(_measureRun, fontSize, Vector4.Zero, TextAnchor.UpperLeft, false, 1f, _fonts);
        if (_fonts.AddWanted()) _layout.Build(_measureRun, fontSize, Vector4.Zero, TextAnchor.UpperLeft, false, 1f, _fonts);
        return _layout.size.X;
    }

    private readonly List<TextRun> _measureRun = new(1);

    /// <summary>Draws a short text on a rounded plate (the host's own notices, outside the game's UI).</summary>
    public void PaintNotice(string text, float fontSize, Vector4 rect, Engine.Core.Color textColour, Engine.Core.Color plateColour)
    {
        Begin();
        _noticePlate.rect = rect;
        _noticePlate.color = plateColour;
        PaintImage(_noticePlate);
        _noticeLabel.rect = rect;
        _noticeLabel.fontSize = fontSize;
        _noticeLabel.runs.Clear();
        _noticeLabel.runs.Add(new TextRun(text, textColour, false, false, 1f));
        PaintText(_noticeLabel);
        End();
    }

    private readonly UiDrawCommand _noticePlate = new()
    {
        sprite = new Sprite("Notice plate", null, SpriteShape.RoundedRectangle) { roundness = 0.3f },
    };

    private readonly UiDrawCommand _noticeLabel = new()
    {
        kind = UiDrawKind.Text,
        alignment = TextAnchor.MiddleCenter,
        wrap = true,
    };

    private static bool AllOpaque(TextLayout layout)
    {
        var glyphs = layout.glyphs;
        for (var i = 0; i < glyphs.Count; i++)
            if (glyphs[i].color.a < 1f) return false;
        return true;
    }

    private static void DrawQuads(List<GlyphQuad> quads, FontFace face, float cos, float sin, Vector2 pivot, bool outlineAtlas = false)
    {
        var any = false;
        for (var i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (!ReferenceEquals(q.face, face)) continue;
            if (!any)
            {
                Rlgl.SetTexture(outlineAtlas ? face.outlineTexture.Id : face.texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            var colour = q.color.ToRay();
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Corner(q.topLeft, q.uv.X, q.uv.Y, cos, sin, pivot);
            Corner(q.bottomLeft, q.uv.X, q.uv.W, cos, sin, pivot);
            Corner(q.bottomRight, q.uv.Z, q.uv.W, cos, sin, pivot);
            Corner(q.topRight, q.uv.Z, q.uv.Y, cos, sin, pivot);
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, float u, float v, float cos, float sin, Vector2 pivot)
    {
        var x = p.X - pivot.X;
        var y = p.Y - pivot.Y;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(pivot.X + x * cos - y * sin, pivot.Y + x * sin + y * cos);
    }

    /// <summary>
    /// Triangles go to raylib as quads (its batch forgets the texture when the primitive kind
    /// changes, and quads are the kind it keeps textures with). A quad is drawn as the triangles
    /// (0 1 2) and (0 2 3), so two triangles in a row that share their first corner and an edge, as
    /// a fan's and a rectangle's halves do, make one quad; a triangle left alone repeats its last
    /// corner. Colour and texture coordinates are sent only when they change (raylib keeps the last
    /// ones), and an untextured shape sends none: the UI sends a few thousand corners a frame, each
    /// a call into raylib.
    /// </summary>
    internal static void Triangles(IReadOnlyList<UiVertex> verts, uint textureId, bool textured = true)
    {
        Rlgl.CheckRenderBatchLimit(verts.Count / 3 * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        var sender = new CornerSender(textured);
        var i = 0;
        for (; i + 2 < verts.Count; i += 3)
        {
            var a = verts[i];
            var b = verts[i + 1];
            var c = verts[i + 2];
            if (i + 5 < verts.Count && Same(verts[i + 3], a) && Same(verts[i + 4], c))
            {
                var d = verts[i + 5];
                sender.Send(a);
                sender.Send(b);
                sender.Send(c);
                sender.Send(d);
                i += 3;
                continue;
            }
            sender.Send(a);
            sender.Send(b);
            sender.Send(c);
            sender.Send(c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static bool Same(UiVertex x, UiVertex y) => x.position == y.position && x.uv == y.uv && x.color == y.color;

    /// <summary>Sends corners to raylib, leaving out the colour and texture coordinates it already has.</summary>
    private struct CornerSender
    {
        private readonly bool _textured;
        private Engine.Core.Color _colour;
        private Vector2 _uv;
        private bool _any;

        public CornerSender(bool textured)
        {
            _textured = textured;
            _colour = default;
            _uv = default;
            _any = false;
        }

        public void Send(UiVertex v)
        {
            if (!_any || v.color != _colour)
            {
                var colour = v.color.ToRay();
                Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                _colour = v.color;
            }
            if (_textured && (!_any || v.uv != _uv))
            {
                Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                _uv = v.uv;
            }
            else if (!_textured && !_any)
            {
                // The white texture is the same everywhere; one coordinate serves the whole shape.
                Rlgl.TexCoord2f(0f, 0f);
            }
            _any = true;
            Rlgl.Vertex2f(v.position.X, v.position.Y);
        }
    }

    /// <summary>Width over height the picture wants to keep; 0 when it stretches freely.</summary>
    private static float AspectOf(Engine.Rendering.Texture2D? texture, SpriteShape shape)
    {
        if (texture != null) return texture.width / (float)texture.height;
        return shape is SpriteShape.Rectangle or SpriteShape.RoundedRectangle ? 0f : 1f;
    }

    /// <summary>The largest rect of that aspect centred in the given one.</summary>
    internal static Vector4 FitAspect(Vector4 rect, float aspect)
    {
        if (aspect <= 0f || rect.Z <= 0f || rect.W <= 0f) return rect;
        var w = rect.Z;
        var h = rect.W;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Vector4(rect.X + (rect.Z - w) * 0.5f, rect.Y + (rect.W - h) * 0.5f, w, h);
    }
}
