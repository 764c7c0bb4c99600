using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Engine.Ads;

/// <summary>
/// How the desktop ad network behaves. The defaults are those of a real network on a fair
/// connection: most requests fill after most of a second, a few shows fail, and interstitials are
/// capped to one every three minutes.
/// </summary>
public sealed record DesktopAdSettings
{
    public const double DefaultFillRate = 0.9;
    public const int DefaultLatencyMs = 800;
    public const int MaxLatencyMs = 60_000;

    /// <summary>Share of load requests that get an ad (0 to 1); the rest fail with no fill.</summary>
    public double FillRate { get; init; } = DefaultFillRate;

    /// <summary>Time from a load request to its answer.</summary>
    public int LatencyMs { get; init; } = DefaultLatencyMs;

    /// <summary>Share of shows of a loaded ad that fail (0 to 1).</summary>
    public double ShowFailureRate { get; init; } = 0.02;

    /// <summary>Least time between two interstitial impressions; a request inside it gets no fill.</summary>
    public double InterstitialCapSeconds { get; init; } = 180;

    /// <summary>How long an interstitial stays up before its close button appears.</summary>
    public double InterstitialCloseDelay { get; init; } = 2.5;

    /// <summary>How long a rewarded ad runs; the reward is earned only at its end.</summary>
    public double RewardedLength { get; init; } = 10;

    /// <summary>When a rewarded ad offers to close early (and forfeit the reward).</summary>
    public double RewardedCloseDelay { get; init; } = 3;

    /// <summary>Seed of the fill and failure draws; 0 takes one from the clock.</summary>
    public int Seed { get; init; }

    /// <summary>
    /// Each frame waits until the network has answered everything due by then, so runs with a fixed
    /// frame step repeat exactly (tests, screenshots). Off in normal play: the game never waits.
    /// </summary>
    public bool WaitForNetwork { get; init; }

    /// <summary>What the network fills with; a plain card when empty.</summary>
    public IReadOnlyList<HouseAdCreative> Creatives { get; init; } = DefaultCreatives;

    public static readonly IReadOnlyList<HouseAdCreative> DefaultCreatives = new[]
    {
        new HouseAdCreative("Your ad here", "A house ad of the desktop network", "Learn more", Color.Rgb255(60, 110, 200), SpriteShape.Star),
    };

    /// <summary>A problem with these values in one sentence, or null when they can be used.</summary>
    public string? Problem()
    {
        if (!(FillRate is >= 0 and <= 1)) return "the fill rate must be between 0 and 1";
        if (!(ShowFailureRate is >= 0 and <= 1)) return "the show failure rate must be between 0 and 1";
        if (LatencyMs is < 0 or > MaxLatencyMs) return $"the latency must be 0 to {MaxLatencyMs} ms";
        if (!(InterstitialCapSeconds >= 0) || !(InterstitialCloseDelay >= 0) || !(RewardedLength > 0) || !(RewardedCloseDelay >= 0))
            return "the cap and the ads' durations must be positive";
        return null;
    }
}
