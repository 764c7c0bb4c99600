/*
 * Checks how a run is graded and how the best run of a level is kept. StarRating.Rate needs no
 * host, as it works from its arguments alone. BestResults stores through Prefs, so those tests
 * start a TestHost first and read back both the returned result and the stored keys.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game.Levels;

public sealed class StarRatingTests
{
    /// <summary>
    /// The expected stars are the lower of a time grade and a crash grade. With a par of 30, 45 s
    /// earns two stars and one crash allows two, giving 2; at 46 s the time grade falls to 1 and
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(20f, 0, 30f, 3)]
    [InlineData(30f, 0, 30f, 3)]     // on par is within par
    [InlineData(30.1f, 0, 30f, 2)]
    [InlineData(45f, 0, 30f, 2)]     // one and a half times par is the two-star edge
    [InlineData(45.1f, 0, 30f, 1)]
    [InlineData(10f, 1, 30f, 2)]     // a crash costs the third star however quick
    [InlineData(45f, 1, 30f, 2)]
    [InlineData(46f, 1, 30f, 1)]
    [InlineData(10f, 2, 30f, 1)]
    [InlineData(float.NaN, 0, 30f, 1)] // an unreadable clock never earns time stars
    [InlineData(500f, 0, 0f, 3)]     // no par: crashes alone
    [InlineData(500f, 1, 0f, 2)]
    [InlineData(500f, 3, 0f, 1)]
    public void Stars_FromTimeAgainstParAndCrashes(float seconds, int crashes, float par, int stars) =>
        Assert.Equal(stars, StarRating.Rate(seconds, crashes, par));

    [Fact]
    public void BestResult_IsKeptUnderItsOwnKey_AndOnlyABetterRunReplacesIt()
    {
        using var host = new TestHost();
        // The rows run in order against one store, each meeting what the earlier ones left. Stars
        // are compared first and seconds only settle equal stars, so 3 stars in 50 s replace 2
        // stars in 35 s.
        var runs = new (int stars, float seconds, bool newBest, int keptStars, float keptSeconds)[]
        {
            (2, 40f, true, 2, 40f),
            (1, 20f, false, 2, 40f), // quicker but fewer stars
            (2, 41f, false, 2, 40f), // same stars, slower
            (2, 40f, false, 2, 40f), // a tie is not a new best
            (2, 35f, true, 2, 35f),
            (3, 50f, true, 3, 50f),
        };
        foreach (var run in runs)
        {
            var isNew = BestResults.Record("TractorParking", 1, new BestResult { stars = run.stars, seconds = run.seconds });
            Assert.Equal(run.newBest, isNew);
            var kept = BestResults.Get("TractorParking", 1)!;
            Assert.Equal((run.keptStars, run.keptSeconds), (kept.stars, kept.seconds));
        }
        Assert.True(Prefs.HasKey("Parkfield_Best_TractorParking_1"));
        Assert.Null(BestResults.Get("TractorParking", 0));
        // Best results must not create or touch the key that holds level progress.
        Assert.False(Prefs.HasKey("LevelSystemDB_TractorParking"));
    }

    /// <summary>
    /// The last two rows are valid JSON but hold values out of range, so parsing alone is not
    /// enough to accept a record.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"stars\":7,\"seconds\":10}")]
    [InlineData("{\"stars\":2,\"seconds\":-1}")]
    public void AStoredBestThatDoesNotRead_ShowsAsNone_AndSaysSo(string stored)
    {
        using var host = new TestHost();
        Prefs.SetString(BestResults.KeyOf("TruckParking", 2), stored);
        Assert.Null(BestResults.Get("TruckParking", 2));
        Assert.Contains(host.CapturedLog!.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Parkfield_Best_TruckParking_2"));
    }
}
