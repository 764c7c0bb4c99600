/*
 * Checks the static GameRandom: equal seeds repeat a sequence, integer ranges leave out their
 * maximum and spread evenly, and float ranges stay within their bounds. The generator's state is
 * shared, so tests that count or compare draws call Seed first, which makes their result the same
 * on every run.
 */
using Parkfield.Engine.Core;

namespace Parkfield.Tests.Engine.Core;

public class GameRandomTests
{
    private const int Draws = 5000;

    [Fact]
    public void Seed_GivesTheSameSequence_ForTheSameSeed()
    {
        var first = Sequence(1234);
        var again = Sequence(1234);
        var other = Sequence(1235);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void RangeInt_DrawsEveryValueBetweenMinAndMaxExclusive(int min, int max)
    {
        GameRandom.Seed(7);
        // One counter per possible value; value - min turns a draw into its index, also for ranges
        // at the ends of int.
        var counts = new int[max - min];

        for (var i = 0; i < Draws; i++)
        {
            var value = GameRandom.Range(min, max);
            Assert.InRange(value, min, max - 1);
            counts[value - min]++;
        }

        // Seeded, so this cannot flake: each value gets a fair share within a wide margin.
        var fair = Draws / counts.Length;
        // For 0 to 10 the fair share is 5000 / 10 = 500, so counts from 400 to 600 pass. For 3 to
        // 4 the single value gets all 5000.
        Assert.All(counts, c => Assert.InRange(c, fair * 8 / 10, fair * 12 / 10));
    }

    [Fact]
    public void RangeInt_StaysInRange_ForTheWholeIntSpan()
    {
        GameRandom.Seed(11);
        var negative = 0;
        for (var i = 0; i < Draws; i++)
        {
            // The width of this range, 2^32 - 1, does not fit in an int, so a width computed as an
            // int would overflow.
            var value = GameRandom.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            if (value < 0) negative++;
        }
        // About half the span is negative, so 2000 to 3000 of the 5000 draws should be.
        Assert.InRange(negative, Draws * 4 / 10, Draws * 6 / 10);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    public void RangeInt_ReturnsMin_WhenMaxIsNotAboveMin(int min, int max)
    {
        // An empty or reversed range gives min instead of throwing: 7 to 3 returns 7.
        Assert.Equal(min, GameRandom.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(5f, -5f)]
    [InlineData(3f, 3f)]
    public void RangeFloat_StaysBetweenTheBounds(float a, float b)
    {
        GameRandom.Seed(3);
        // The bounds may come in either order, as in 5 to -5, so they are sorted for the check,
        // which allows both ends.
        var low = Math.Min(a, b);
        var high = Math.Max(a, b);
        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(GameRandom.Range(a, b), low, high);
            Assert.InRange(GameRandom.Value, 0f, 1f);
        }
    }

    /// <summary>
    /// Reseeds, then alternates integer and float draws, so the comparison covers both kinds from
    /// one seed.
    /// </summary>
    private static List<float> Sequence(int seed)
    {
        GameRandom.Seed(seed);
        var values = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            values.Add(GameRandom.Range(0, 1000));
            values.Add(GameRandom.Value);
        }
        return values;
    }
}
