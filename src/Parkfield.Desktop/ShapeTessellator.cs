using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Desktop;

/// <summary>
/// Turns an image command into screen-space triangles: the sprite's shape (built in a unit square,
/// y down, some shapes with darker facets), cut down to its fill (horizontal, vertical or a radial
/// sweep), stretched over the rect, rotated clockwise about the pivot and coloured with the
/// optional left-to-right gradient. Buffers are reused, so drawing allocates nothing.
/// </summary>
internal sealed class ShapeTessellator
{
    public const int CircleSegments = 48;
    /// <summary>Most segments a rounded corner's quarter turn gets (a large corner).</summary>
    public const int CornerSegments = 8;

    /// <summary>How far (pixels) a corner's straight segments may fall inside its true curve.</summary>
    public const float CornerTolerance = 0.25f;
    public const float StarInnerRatio = 0.45f;
    public const float CheckThickness = 0.16f;
    private const float WedgeDegrees = 90f;
    private const int MaxPolygon = 16;

    private struct UnitTriangle
    {
        public Vector2 a, b, c;
        public float shade;
    }

    private struct HalfPlane
    {
        public float nx, ny, c;
        public readonly float Eval(Vector2 p) => nx * p.X + ny * p.Y + c;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Dictionary<SpriteShape, UnitTriangle[]> Fixed = new();

    private readonly List<UnitTriangle> _rounded = new();
    private readonly List<UiVertex> _out = new();
    private readonly HalfPlane[] _planes = new HalfPlane[8];
    private int _regionCount;

    /// <summary>Triangles of the last build, three vertices each.</summary>
    public IReadOnlyList<UiVertex> vertices => _out;

    public void Build(SpriteShape shape, float roundness, Vector4 rect, float rotation, Vector2 pivot, Color left,
        Color? right, UiFillMethod fill, float amount, int origin, bool clockwise)
    {
        _out.Clear();
        if (rect.Z <= 0f || rect.W <= 0f) return;
        if (fill != UiFillMethod.None && amount <= 0f) return;
        SetUpFill(fill, Math.Min(amount, 1f), origin, clockwise);

        IReadOnlyList<UnitTriangle> triangles;
        if (shape == SpriteShape.RoundedRectangle)
        {
            BuildRounded(roundness, rect.Z, rect.W);
            triangles = _rounded;
        }
        else
        {
            triangles = FixedShape(shape);
        }

        var rightColour = right ?? left;
        var rad = rotation * Mathf.Deg2Rad;
        var cos = MathF.Cos(rad);
        var sin = MathF.Sin(rad);
        Span<Vector2> poly = stackalloc Vector2[MaxPolygon];
        Span<Vector2> scratch = stackalloc Vector2[MaxPolygon];
        for (var t = 0; t < triangles.Count; t++)
        {
            var tri = triangles[t];
            var regions = Math.Max(_regionCount, 1);
            for (var region = 0; region < regions; region++)
            {
                poly[0] = tri.a;
                poly[1] = tri.b;
                poly[2] = tri.c;
                var count = 3;
                if (_regionCount > 0)
                {
                    count = Clip(poly, count, _planes[region * 2], scratch);
                    count = Clip(poly, count, _planes[region * 2 + 1], scratch);
                }
                for (var i = 1; i + 1 < count; i++)
                {
                    Emit(poly[0], tri.shade, rect, cos, sin, pivot, left, rightColour);
                    Emit(poly[i], tri.shade, rect, cos, sin, pivot, left, rightColour);
                    Emit(poly[i + 1], tri.shade, rect, cos, sin, pivot, left, rightColour);
                }
            }
        }
    }

    /// <summary>
    /// Fills are cut as up to four convex regions, each the meeting of two half-planes; horizontal
    /// and vertical fills are one region whose second plane keeps everything.
    /// </summary>
    private void SetUpFill(UiFillMethod fill, float amount, int origin, bool clockwise)
    {
        _regionCount = 0;
        if (fill == UiFillMethod.None || amount >= 1f) return;
        var all = new HalfPlane { c = 1f };
        switch (fill)
        {
            case UiFillMethod.Horizontal:
                _planes[0] = origin == 1 ? new HalfPlane { nx = 1f, c = amount - 1f } : new HalfPlane { nx = -1f, c = amount };
                _planes[1] = all;
                _regionCount = 1;
                return;
            case UiFillMethod.Vertical:
                _planes[0] = origin == 1 ? new HalfPlane { ny = -1f, c = amount } : new HalfPlane { ny = 1f, c = amount - 1f };
                _planes[1] = all;
                _regionCount = 1;
                return;
            case UiFillMethod.Radial360:
                // Angles run clockwise on screen from straight up; the origin says where the sweep starts.
                var start = origin switch { 1 => 90f, 2 => 0f, 3 => 270f, _ => 180f };
                var sweep = 360f * amount;
                var from = clockwise ? start : start - sweep;
                var done = 0f;
                while (done < sweep - 1e-4f && _regionCount < 4)
                {
                    var step = MathF.Min(WedgeDegrees, sweep - done);
                    var a = from + done;
                    _planes[_regionCount * 2] = After(a);
                    _planes[_regionCount * 2 + 1] = Before(a + step);
                    _regionCount++;
                    done += step;
                }
                return;
        }
    }

    private static Vector2 Direction(float degrees)
    {
        var r = degrees * Mathf.Deg2Rad;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    /// <summary>Points clockwise from the ray at this angle (seen on screen).</summary>
    private static HalfPlane After(float degrees)
    {
        var d = Direction(degrees);
        return Through(-d.Y, d.X);
    }

    /// <summary>Points counter-clockwise from the ray at this angle.</summary>
    private static HalfPlane Before(float degrees)
    {
        var d = Direction(degrees);
        return Through(d.Y, -d.X);
    }

    private static HalfPlane Through(float nx, float ny) => new() { nx = nx, ny = ny, c = -(nx * Centre.X + ny * Centre.Y) };

    /// <summary>Sutherland-Hodgman: keeps the part of a convex polygon on the plane's positive side.</summary>
    private static int Clip(Span<Vector2> poly, int count, HalfPlane plane, Span<Vector2> scratch)
    {
        if (count == 0) return 0;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % count];
            var dp = plane.Eval(p);
            var dq = plane.Eval(q);
            if (dp >= 0f && n < MaxPolygon) scratch[n++] = p;
            if ((dp >= 0f) != (dq >= 0f) && n < MaxPolygon)
                scratch[n++] = Vector2.Lerp(p, q, dp / (dp - dq));
        }
        scratch[..n].CopyTo(poly);
        return n < 3 ? 0 : n;
    }

    private void Emit(Vector2 unit, float shade, Vector4 rect, float cos, float sin, Vector2 pivot, Color left, Color right)
    {
        var x = rect.X + unit.X * rect.Z - pivot.X;
        var y = rect.Y + unit.Y * rect.W - pivot.Y;
        var colour = Color.LerpUnclamped(left, right, Math.Clamp(unit.X, 0f, 1f));
        if (shade != 1f)
        {
            colour.r = Math.Clamp(colour.r * shade, 0f, 1f);
            colour.g = Math.Clamp(colour.g * shade, 0f, 1f);
            colour.b = Math.Clamp(colour.b * shade, 0f, 1f);
        }
        _out.Add(new UiVertex
        {
            position = new Vector2(pivot.X + x * cos - y * sin, pivot.Y + x * sin + y * cos),
            uv = unit,
            color = colour,
        });
    }

    private void BuildRounded(float roundness, float width, float height)
    {
        _rounded.Clear();
        var r = Math.Clamp(roundness, 0f, 0.5f) * MathF.Min(width, height);
        var rx = r / width;
        var ry = r / height;
        if (rx <= 0f || ry <= 0f)
        {
            _rounded.AddRange(FixedShape(SpriteShape.Rectangle));
            return;
        }
        // Three bands (the middle column whole, the side columns between the corners) and a small fan
        // per corner. A fan from the middle would be the fewest triangles, but a software rasteriser
        // pays for every block a triangle touches, and long slivers from the centre touch blocks all
        // over the button for few pixels each.
        if (rx < 0.5f) Quad(_rounded, new(rx, 0f), new(1f - rx, 0f), new(1f - rx, 1f), new(rx, 1f), 1f);
        if (ry < 0.5f)
        {
            Quad(_rounded, new(0f, ry), new(rx, ry), new(rx, 1f - ry), new(0f, 1f - ry), 1f);
            Quad(_rounded, new(1f - rx, ry), new(1f, ry), new(1f, 1f - ry), new(1f - rx, 1f - ry), 1f);
        }
        // Corners clockwise from the top-right, each arc a quarter turn about its own centre, in as
        // few segments as keep within a quarter pixel of the curve (a small button's corner needs
        // three or four, not eight).
        Span<Vector2> corners = stackalloc Vector2[] { new(1f - rx, ry), new(1f - rx, 1f - ry), new(rx, 1f - ry), new(rx, ry) };
        var segments = SegmentsFor(r);
        for (var c = 0; c < 4; c++)
        {
            var previous = Vector2.Zero;
            for (var s = 0; s <= segments; s++)
            {
                var d = Direction(c * 90f + s * 90f / segments);
                var p = new Vector2(corners[c].X + d.X * rx, corners[c].Y + d.Y * ry);
                if (s > 0) _rounded.Add(new UnitTriangle { a = corners[c], b = previous, c = p, shade = 1f });
                previous = p;
            }
        }
    }

    /// <summary>Segments for a quarter turn of radius <paramref name="radius"/> pixels, between 2 and <see cref="CornerSegments"/>.</summary>
    public static int SegmentsFor(float radius)
    {
        if (!(radius > CornerTolerance)) return 2;
        // A segment spanning angle a sags r (1 - cos(a/2)) inside the curve.
        var step = 2f * MathF.Acos(1f - CornerTolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI * 0.5f / step), 2, CornerSegments);
    }

    private static UnitTriangle[] FixedShape(SpriteShape shape)
    {
        lock (Fixed)
        {
            if (!Fixed.TryGetValue(shape, out var tris))
            {
                tris = MakeFixed(shape);
                Fixed[shape] = tris;
            }
            return tris;
        }
    }

    private static UnitTriangle[] MakeFixed(SpriteShape shape)
    {
        var list = new List<UnitTriangle>();
        switch (shape)
        {
            case SpriteShape.Circle:
                Annulus(list, Centre, 0f, 0.5f, CircleSegments, 1f);
                break;
            case SpriteShape.TriangleUp:
                Tri(list, new(0.5f, 0f), new(1f, 1f), new(0f, 1f), 1f);
                break;
            case SpriteShape.TriangleRight:
                Tri(list, new(0f, 0f), new(1f, 0.5f), new(0f, 1f), 1f);
                break;
            case SpriteShape.Star:
                Star(list);
                break;
            case SpriteShape.Check:
                Check(list);
                break;
            case SpriteShape.Lock:
                Lock(list);
                break;
            case SpriteShape.Coin:
                Annulus(list, Centre, 0.40f, 0.5f, CircleSegments, 1f);
                Annulus(list, Centre, 0.33f, 0.40f, CircleSegments, 0.78f);
                Annulus(list, Centre, 0f, 0.33f, CircleSegments, 1f);
                break;
            case SpriteShape.Gem:
                Gem(list);
                break;
            case SpriteShape.Crash:
                Burst(list, 0.5f, 0.74f);
                Burst(list, 0.3f, 1f);
                break;
            default:
                Quad(list, new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f), 1f);
                break;
        }
        return list.ToArray();
    }

    private static void Tri(List<UnitTriangle> list, Vector2 a, Vector2 b, Vector2 c, float shade) =>
        list.Add(new UnitTriangle { a = a, b = b, c = c, shade = shade });

    private static void Quad(List<UnitTriangle> list, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float shade)
    {
        Tri(list, a, b, c, shade);
        Tri(list, a, c, d, shade);
    }

    /// <summary>A ring between two radii over part of a turn (a full disc when the inner radius is 0).</summary>
    private static void Annulus(List<UnitTriangle> list, Vector2 centre, float inner, float outer, int segments, float shade,
        float fromDegrees = 0f, float toDegrees = 360f)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = fromDegrees + (toDegrees - fromDegrees) * i / segments;
            var a1 = fromDegrees + (toDegrees - fromDegrees) * (i + 1) / segments;
            var d0 = Direction(a0);
            var d1 = Direction(a1);
            if (inner <= 0f) Tri(list, centre, centre + d0 * outer, centre + d1 * outer, shade);
            else Quad(list, centre + d0 * inner, centre + d0 * outer, centre + d1 * outer, centre + d1 * inner, shade);
        }
    }

    private static void Star(List<UnitTriangle> list)
    {
        var centre = new Vector2(0.5f, 0.53f);
        const float outer = 0.5f;
        for (var i = 0; i < 10; i++)
        {
            var r0 = i % 2 == 0 ? outer : outer * StarInnerRatio;
            var r1 = i % 2 == 0 ? outer * StarInnerRatio : outer;
            Tri(list, centre, centre + Direction(i * 36f) * r0, centre + Direction((i + 1) * 36f) * r1, i % 2 == 0 ? 1f : 0.88f);
        }
    }

    private static void Check(List<UnitTriangle> list)
    {
        Vector2 a = new(0.10f, 0.55f), b = new(0.38f, 0.82f), c = new(0.90f, 0.22f);
        var h = CheckThickness * 0.5f;
        var n1 = Normal(a, b);
        var n2 = Normal(b, c);
        // The mitre at the bend keeps the stroke's width through the corner.
        var miter = (n1 + n2) / (1f + Vector2.Dot(n1, n2)) * h;
        Quad(list, a + n1 * h, b + miter, b - miter, a - n1 * h, 1f);
        Quad(list, b + miter, c + n2 * h, c - n2 * h, b - miter, 1f);
    }

    private static Vector2 Normal(Vector2 from, Vector2 to)
    {
        var d = Vector2.Normalize(to - from);
        return new Vector2(-d.Y, d.X);
    }

    private static void Lock(List<UnitTriangle> list)
    {
        const float bodyTop = 0.44f;
        Annulus(list, new Vector2(0.5f, bodyTop), 0.17f, 0.28f, 16, 1f, 270f, 450f);
        // Body with a keyhole: the hole is darker rather than cut out, so the lock reads on any background.
        Quad(list, new(0.14f, bodyTop), new(0.86f, bodyTop), new(0.86f, 0.98f), new(0.14f, 0.98f), 1f);
        Annulus(list, new Vector2(0.5f, 0.64f), 0f, 0.075f, 16, 0.35f);
        Quad(list, new(0.47f, 0.64f), new(0.53f, 0.64f), new(0.53f, 0.84f), new(0.47f, 0.84f), 0.35f);
    }

    // Uneven spikes read as an impact rather than a star; the same outline again, smaller, over a
    // darker rim gives the burst a hot core.
    private static readonly float[] BurstTips = { 1f, 0.74f, 0.92f, 0.66f, 1f, 0.8f, 0.88f, 0.7f, 0.96f };

    private static void Burst(List<UnitTriangle> list, float outer, float shade)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var points = BurstTips.Length * 2;
        const float valley = 0.46f;
        for (var i = 0; i < points; i++)
        {
            var r0 = i % 2 == 0 ? outer * BurstTips[i / 2] : outer * valley;
            var r1 = i % 2 == 0 ? outer * valley : outer * BurstTips[(i + 1) / 2 % BurstTips.Length];
            // A small tilt keeps the top from looking like a five-point star's.
            var a0 = 12f + i * 360f / points;
            var a1 = 12f + (i + 1) * 360f / points;
            Tri(list, centre, centre + Direction(a0) * r0, centre + Direction(a1) * r1, shade);
        }
    }

    private static void Gem(List<UnitTriangle> list)
    {
        Vector2 tl = new(0.28f, 0.10f), tr = new(0.72f, 0.10f);
        Vector2 gl = new(0.03f, 0.36f), gr = new(0.97f, 0.36f);
        Vector2 il = new(0.37f, 0.36f), ir = new(0.63f, 0.36f);
        Vector2 tip = new(0.5f, 0.95f);
        Tri(list, gl, tl, il, 0.85f);
        Quad(list, tl, tr, ir, il, 1f);
        Tri(list, tr, gr, ir, 0.85f);
        Tri(list, gl, il, tip, 0.7f);
        Tri(list, il, ir, tip, 0.9f);
        Tri(list, ir, gr, tip, 0.6f);
    }
}
