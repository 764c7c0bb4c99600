using Parkfield.Engine.Ads;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Desktop;

/// <summary>
/// The desktop ad network of a run, as the options ask: none with "--ads off", otherwise one that
/// fills with the game's own house ads (its series and the garage).
/// </summary>
public static class HouseAds
{
    public static readonly IReadOnlyList<HouseAdCreative> Creatives = new[]
    {
        new HouseAdCreative("Tractor Parking", "Ten yards, one tight bay each.", "Play now",
            Color.Rgb255(70, 140, 64), SpriteShape.Star),
        new HouseAdCreative("Truck Parking", "Back a big rig in, not a scratch.", "Drive",
            Color.Rgb255(200, 120, 30), SpriteShape.TriangleRight),
        new HouseAdCreative("The Bonus Yard", "The yard nobody has parked in.", "Open it",
            Color.Rgb255(150, 90, 190), SpriteShape.Lock),
        new HouseAdCreative("The Garage", "New paint for your tractor.", "Visit",
            Color.Rgb255(40, 110, 170), SpriteShape.Coin),
    };

    /// <summary>The settings the options ask for, over the network's defaults.</summary>
    public static DesktopAdSettings Settings(DesktopOptions options)
    {
        var settings = new DesktopAdSettings
        {
            Creatives = Creatives,
            // A run stepped by a fixed frame time repeats exactly only if it waits for the network.
            WaitForNetwork = options.FrameStep.HasValue,
        };
        if (options.AdsFill is { } fill) settings = settings with { FillRate = fill };
        if (options.AdsLatencyMs is { } latency) settings = settings with { LatencyMs = latency };
        return settings;
    }

    /// <summary>The network for this run, or null with ads off (the host then uses the silent SDK).</summary>
    public static DesktopAdNetwork? Network(DesktopOptions options) =>
        options.Ads ? new DesktopAdNetwork(Settings(options)) : null;
}
