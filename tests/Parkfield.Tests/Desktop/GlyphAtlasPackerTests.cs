/*
 * Has GlyphAtlasPacker.Place lay out random glyph sizes, then checks borders, pairwise distance
 * and wasted space from the positions it wrote into the array.
 */
using Parkfield.Desktop;

namespace Parkfield.Tests.Desktop;

public sealed class GlyphAtlasPackerTests
{
    /// <summary>
    /// Glyphs of mixed sizes (and empty ones, like the space) each keep their padding clear of every
    /// other glyph, stay inside the image, and the image is not much larger than they need.
    /// </summary>
    [Theory]
    [InlineData(1, 12)]
    [InlineData(231, 12)]
    [InlineData(600, 4)]
    public void Glyphs_KeepTheirPadding_InsideAnAtlasTheySizeThemselves(int count, int padding)
    {
        // Seeding with the count gives the same sizes on every run, so a failure can be repeated.
        var random = new Random(count);
        var sizes = new (int width, int height)[count];
        long needed = 0;
        for (var i = 0; i < count; i++)
        {
            // Glyphs 0, 17, 34 and so on are empty. The upper bounds are exclusive: widths run
            // from 4 to 59, heights from 10 to 64.
            sizes[i] = i % 17 == 0 ? (0, 0) : (random.Next(4, 60), random.Next(10, 65));
            needed += (long)(sizes[i].width + 2 * padding) * (sizes[i].height + 2 * padding);
        }
        var at = new (int x, int y)[count];
        var (width, height) = GlyphAtlasPacker.Place(sizes, padding, at);

        for (var i = 0; i < count; i++)
        {
            Assert.True(at[i].x >= padding && at[i].y >= padding, $"glyph {i} at {at[i]} has no room before it");
            Assert.True(at[i].x + sizes[i].width + padding <= width && at[i].y + sizes[i].height + padding <= height,
                $"glyph {i} at {at[i]} runs out of the {width}x{height} atlas");
            for (var j = i + 1; j < count; j++)
            {
                // Clear along one axis is enough. With padding 12, a glyph 20 wide at x 12 needs
                // its right neighbour at 56 or beyond.
                var apart = at[i].x + sizes[i].width + 2 * padding <= at[j].x || at[j].x + sizes[j].width + 2 * padding <= at[i].x ||
                            at[i].y + sizes[i].height + 2 * padding <= at[j].y || at[j].y + sizes[j].height + 2 * padding <= at[i].y;
                Assert.True(apart, $"glyphs {i} {at[i]} and {j} {at[j]} share padding");
            }
        }
        // Only larger sets are held to this limit, not the single glyph.
        if (count > 100) Assert.True((long)width * height < needed * 1.6, $"{width}x{height} for {needed} pixels of glyphs");
    }
}
