/*
 * Each case fills a fresh TestHost store, parses a command line and compares what HouseAds.Enabled
 * and HouseAds.Settings make of the two together.
 */
using Parkfield.Desktop;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;

namespace Parkfield.Tests.Desktop;

/// <summary>The stored ad settings under the options: the command line wins, a bad stored value is said and ignored.</summary>
public sealed class HouseAdsTests
{
    /// <summary>
    /// A null leaves that key unstored, which gives the defaults: on, 0.9 and 800. In the last row
    /// 2, 1.7 and -5 are all rejected, so the defaults return and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData("", null, null, null, true, 0.9, 800, false)]
    [InlineData("", 0, 0.25f, 100, false, 0.25, 100, false)]
    [InlineData("--ads on --ads-fill 0.5", 0, 0.25f, null, true, 0.5, 800, false)]
    [InlineData("--ads off", 1, null, null, false, 0.9, 800, false)]
    [InlineData("", 2, 1.7f, -5, true, 0.9, 800, true)]
    public void StoredSettings_ApplyUnderTheOptions(string line, int? storedOn, float? storedFill, int? storedLatency,
        bool on, double fill, int latency, bool warned)
    {
        using var host = new TestHost();
        var store = host.Store;
        if (storedOn is { } o) store.SetInt(HouseAds.AdsKey, o);
        if (storedFill is { } f) store.SetFloat(HouseAds.FillKey, f);
        if (storedLatency is { } l) store.SetInt(HouseAds.LatencyKey, l);
        Assert.True(DesktopOptionsParser.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var options, out var error), error);

        Assert.Equal(on, HouseAds.Enabled(options, store));
        var settings = HouseAds.Settings(options, store);
        Assert.Equal(fill, settings.FillRate, 5);
        Assert.Equal(latency, settings.LatencyMs);
        // Checked last, since the warning comes out while the calls above read the store.
        Assert.Equal(warned, host.LogLines.Any(m => m.StartsWith("Ads: the stored ", StringComparison.Ordinal)));
    }
}
