using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class OutlineBakeTests
{
    private const int Size = 16;

    private static byte[] Bake(float reach, params (int x, int y, byte a)[] texels)
    {
        var coverage = new byte[Size * Size];
        foreach (var (x, y, a) in texels) coverage[y * Size + x] = a;
        var outline = new byte[Size * Size];
        OutlineBake.Bake(coverage, Size, Size, reach, outline);
        return outline;
    }

    /// <summary>
    /// One opaque texel seen from the eight directions at the reach: the outline lies on the ring of
    /// eight texels that reach away (diagonals a reach along each axis), and nowhere in between.
    /// </summary>
    [Theory]
    [InlineData(6, 8, 255)]   // left of it: reads to the right
    [InlineData(10, 8, 255)]
    [InlineData(8, 6, 255)]
    [InlineData(6, 6, 255)]   // diagonal
    [InlineData(10, 10, 255)]
    [InlineData(8, 8, 0)]     // the glyph texel itself reads only around it
    [InlineData(7, 8, 0)]     // nearer than the reach
    [InlineData(5, 8, 0)]     // further
    [InlineData(6, 7, 0)]
    public void OneTexel_MakesTheEightCopiesRing(int x, int y, byte expected)
    {
        var outline = Bake(2f, (8, 8, 255));
        Assert.Equal(expected, outline[y * Size + x]);
    }

    /// <summary>Two half-covered reads lay down what two half-see-through copies would: 1 - 0.5 x 0.5.</summary>
    [Fact]
    public void OverlappingCopies_CombineAsLayers_NotAsASum()
    {
        // From (6, 6) the reach of 2 meets (8, 6) to the right and (6, 8) below.
        var outline = Bake(2f, (8, 6, 128), (6, 8, 128));
        Assert.InRange(outline[6 * Size + 6], 190, 192);
    }

    /// <summary>A reach between texels reads between them, as the GPU's filtered sampling does.</summary>
    [Fact]
    public void FractionalReach_ReadsBetweenTexels()
    {
        var outline = Bake(1.5f, (8, 8, 255));
        // From (6, 8) a reach of 1.5 lands halfway between (7, 8) and (8, 8).
        Assert.InRange(outline[8 * Size + 6], 126, 129);
        Assert.InRange(outline[8 * Size + 7], 126, 129);
    }

    /// <summary>Past the edge the atlas reads as its edge, as its clamped sampling does.</summary>
    [Fact]
    public void Edge_ReadsAsTheEdgeTexel()
    {
        var outline = Bake(2f, (0, 8, 255));
        Assert.Equal(255, outline[8 * Size + 1]);  // reads 2 left of it, clamped to column 0
        Assert.Equal(255, outline[8 * Size + 2]);
    }

    [Fact]
    public void InPlace_IsRefused()
    {
        var buffer = new byte[Size * Size];
        Assert.Throws<ArgumentException>(() => OutlineBake.Bake(buffer, Size, Size, 2f, buffer));
    }
}
