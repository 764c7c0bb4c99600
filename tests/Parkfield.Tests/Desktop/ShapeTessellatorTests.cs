/*
 * Checks the triangles that ShapeTessellator makes for UI shapes by measuring them, not by
 * comparing exact vertices. Build runs one tessellation in a fresh tessellator, and Area sums the
 * resulting triangles, so a test can compare covered area, bounds or vertex colours with values
 * worked out from the rect. Rects are x, y, width and height, with y growing downwards. Two tests
 * go round Build and check static calculations directly: the number of corner segments and the
 * fitting of an aspect ratio.
 */
using System.Numerics;
using Parkfield.Desktop;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Desktop;

public sealed class ShapeTessellatorTests
{
    /// <summary>
    /// Spans X 10 to 110 and Y 20 to 120, an area of 10000, so a fill of 0.3 is a 30 pixel strip or
    /// 3000 square pixels.
    /// </summary>
    private static readonly Vector4 Square = new(10f, 20f, 100f, 100f);

    /// <summary>
    /// The defaults give a plain, unfilled, unrotated white shape. A null pivot becomes the rect's
    /// X and Y corner, which only matters once a rotation is passed.
    /// </summary>
    private static IReadOnlyList<UiVertex> Build(SpriteShape shape, Vector4 rect, UiFillMethod fill = UiFillMethod.None,
        float amount = 1f, int origin = 0, bool clockwise = true, float rotation = 0f, Vector2? pivot = null,
        Color? right = null)
    {
        var t = new ShapeTessellator();
        t.Build(shape, 0.25f, rect, rotation, pivot ?? new Vector2(rect.X, rect.Y), Color.white, right, fill, amount,
            origin, clockwise);
        return t.vertices.ToList();
    }

    /// <summary>
    /// Reads the vertices as a triangle list, three to a triangle. Winding does not matter because
    /// of the absolute value, but overlapping triangles count twice, so an overlap raises the sum.
    /// </summary>
    private static float Area(IReadOnlyList<UiVertex> v)
    {
        var sum = 0f;
        for (var i = 0; i < v.Count; i += 3)
        {
            var a = v[i].position;
            var b = v[i + 1].position;
            var c = v[i + 2].position;
            // The cross product of two edges is twice the triangle's area. For (10,20), (110,20),
            // (110,120) it is 100 * 100 - 0 * 100 = 10000, halved to 5000.
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) * 0.5f;
        }
        return sum;
    }

    [Theory]
    [InlineData(UiFillMethod.None, 1f, 0, true, 1f)]
    [InlineData(UiFillMethod.Horizontal, 0.3f, 0, true, 0.3f)]
    [InlineData(UiFillMethod.Horizontal, 0.3f, 1, true, 0.3f)]
    [InlineData(UiFillMethod.Vertical, 0.75f, 0, true, 0.75f)]
    [InlineData(UiFillMethod.Radial360, 0.25f, 2, true, 0.25f)]
    [InlineData(UiFillMethod.Radial360, 0.5f, 1, false, 0.5f)]
    [InlineData(UiFillMethod.Radial360, 0.625f, 0, true, 0.625f)]
    [InlineData(UiFillMethod.Radial360, 0f, 0, true, 0f)]
    [InlineData(UiFillMethod.Horizontal, 1.5f, 0, true, 1f)]
    public void Fill_CoversItsShareOfTheRect(UiFillMethod fill, float amount, int origin, bool clockwise, float share)
    {
        var v = Build(SpriteShape.Rectangle, Square, fill, amount, origin, clockwise);
        // Compared to the whole square pixel. An amount of 1.5 must cover no more than the full
        // rect, and 0 must cover nothing.
        Assert.Equal(share * 100f * 100f, Area(v), 0);
    }

    [Theory]
    [InlineData(UiFillMethod.Horizontal, 0, true, 10f, 40f, 20f, 120f)]   // from the left
    [InlineData(UiFillMethod.Horizontal, 1, true, 80f, 110f, 20f, 120f)]  // from the right
    [InlineData(UiFillMethod.Vertical, 0, true, 10f, 110f, 90f, 120f)]    // from the bottom
    [InlineData(UiFillMethod.Vertical, 1, true, 10f, 110f, 20f, 50f)]     // from the top
    [InlineData(UiFillMethod.Radial360, 2, true, 60f, 110f, 20f, 70f)]    // from the top, clockwise: upper right
    [InlineData(UiFillMethod.Radial360, 2, false, 10f, 60f, 20f, 70f)]    // counter-clockwise: upper left
    [InlineData(UiFillMethod.Radial360, 0, true, 10f, 60f, 70f, 120f)]    // from the bottom, clockwise: lower left
    public void Fill_StartsAtItsOriginAndTurnsTheRightWay(UiFillMethod fill, int origin, bool clockwise,
        float minX, float maxX, float minY, float maxY)
    {
        // A quarter sweep about the centre (60, 70) fills exactly one quadrant, so the expected
        // bounds are that quadrant. The straight fills take 30 of 100 pixels, for example X 80 to
        // 110 from the right.
        var amount = fill == UiFillMethod.Radial360 ? 0.25f : 0.3f;
        var v = Build(SpriteShape.Rectangle, Square, fill, amount, origin, clockwise);
        // Without this, a fill that produced no vertices would pass the loop below.
        Assert.NotEmpty(v);
        foreach (var p in v.Select(x => x.position))
        {
            Assert.InRange(p.X, minX - 0.01f, maxX + 0.01f);
            Assert.InRange(p.Y, minY - 0.01f, maxY + 0.01f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    [InlineData(0.8f)]
    public void CircleFill_IsProportionalToTheSweep(float amount)
    {
        var v = Build(SpriteShape.Circle, Square, UiFillMethod.Radial360, amount, 3, true);
        var disc = MathF.PI * 50f * 50f;
        // A polygon with its corners on the circle covers slightly less than the disc, so the
        // range allows 1% below but only 0.1% above for rounding.
        Assert.InRange(Area(v), amount * disc * 0.99f, amount * disc * 1.001f);
    }

    public static TheoryData<SpriteShape> AllShapes()
    {
        var data = new TheoryData<SpriteShape>();
        // Taken from the enum itself, so a newly added shape is tested without touching this list.
        foreach (var s in Enum.GetValues<SpriteShape>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Shape_StaysInsideItsRect_AndCoversPartOfIt(SpriteShape shape)
    {
        // Offset and not square, so swapped axes or a forgotten origin push vertices out of X 50
        // to 250 or Y 30 to 110.
        var rect = new Vector4(50f, 30f, 200f, 80f);
        var v = Build(shape, rect);
        Assert.True(v.Count >= 3 && v.Count % 3 == 0);
        foreach (var p in v.Select(x => x.position))
        {
            Assert.InRange(p.X, 50f - 0.01f, 250f + 0.01f);
            Assert.InRange(p.Y, 30f - 0.01f, 110f + 0.01f);
        }
        // At least a tenth of the 16000 square pixels rules out a collapsed shape; the extra half
        // pixel above is for rounding.
        Assert.InRange(Area(v), 0.1f * 200f * 80f, 200f * 80f + 0.5f);
    }

    [Fact]
    public void Rotation_TurnsClockwiseOnScreenAboutThePivot()
    {
        var rect = new Vector4(0f, 0f, 200f, 100f);
        // The apex (100, 0) lies 50 above the pivot and lands 50 to its right, at (150, 50). The
        // base corners land at (50, -50) and (50, 150), so the apex alone has the largest X.
        var v = Build(SpriteShape.TriangleUp, rect, rotation: 90f, pivot: new Vector2(100f, 50f));
        // The apex (top middle) turns a quarter clockwise to the right of the pivot.
        var apex = v.Select(x => x.position).OrderByDescending(p => p.X).First();
        Assert.Equal(150f, apex.X, 2);
        Assert.Equal(50f, apex.Y, 2);
        Assert.Equal(0.5f * 200f * 100f, Area(v), 1);
        Assert.All(v, x => Assert.InRange(x.position.Y, -50.01f, 150.01f));
    }

    [Fact]
    public void Gradient_RunsFromTheLeftColourToTheRightColour()
    {
        var v = Build(SpriteShape.Rectangle, Square, right: Color.black);
        foreach (var x in v)
        {
            // White on the left and black on the right make red fall in step with uv.X, from 1 to
            // 0, while alpha stays 1.
            var expected = 1f - x.uv.X;
            Assert.Equal(expected, x.color.r, 3);
            Assert.Equal(1f, x.color.a, 3);
        }
        Assert.Contains(v, x => x.uv.X == 0f);
        Assert.Contains(v, x => x.uv.X == 1f);
    }

    /// <summary>Rounded corners take as few segments as keep within a quarter pixel of the curve, at least two, at most the cap.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(10f)]
    [InlineData(30f)]
    [InlineData(400f)]
    public void CornerSegments_StayWithinAQuarterPixelOfTheCurve(float radius)
    {
        var n = ShapeTessellator.SegmentsFor(radius);
        Assert.InRange(n, 2, ShapeTessellator.CornerSegments);
        // Each of n segments spans a quarter turn divided by n, and its midpoint misses the arc by
        // radius * (1 - cos(half that angle)). For radius 10, three segments miss by about 0.34
        // pixels and four by about 0.19, so four are needed.
        var sag = radius * (1f - MathF.Cos(MathF.PI / 4f / n));
        if (n < ShapeTessellator.CornerSegments) Assert.True(sag <= ShapeTessellator.CornerTolerance + 1e-4f, $"radius {radius}: {n} segments sag {sag} px");
        // One segment fewer must miss the tolerance, which proves the count is the smallest. At
        // two the lower limit decides instead, as for radius 0.
        if (n > 2)
        {
            var fewer = radius * (1f - MathF.Cos(MathF.PI / 4f / (n - 1)));
            Assert.True(fewer > ShapeTessellator.CornerTolerance, $"radius {radius}: {n - 1} segments would do");
        }
    }

    [Fact]
    public void EmptyRect_DrawsNothing()
    {
        Assert.Empty(Build(SpriteShape.Circle, new Vector4(10f, 10f, 0f, 50f)));
    }

    [Theory]
    [InlineData(200f, 100f, 1f, 50f, 0f, 100f, 100f)]
    [InlineData(100f, 200f, 2f, 0f, 75f, 100f, 50f)]
    [InlineData(100f, 100f, 0f, 0f, 0f, 100f, 100f)]
    public void FitAspect_CentresTheLargestRectOfThatShape(float w, float h, float aspect, float x, float y, float fw, float fh)
    {
        // The aspect is width over height: 200 x 100 at 1 gives 100 x 100, moved right by (200 -
        // 100) / 2 = 50. An aspect of 0 leaves the rect as it is.
        Assert.Equal(new Vector4(x, y, fw, fh), UiPainter.FitAspect(new Vector4(0f, 0f, w, h), aspect));
    }
}
