using System.Globalization;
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

    /// <summary>Stored settings of the same (in prefs.json); an option on the command line wins over them.</summary>
    public const string AdsKey = "Parkfield_Ads";
    public const string FillKey = "Parkfield_AdsFill";
    public const string LatencyKey = "Parkfield_AdsLatencyMs";

    /// <summary>Whether this run has an ad network: the option, else the stored 1 or 0, else on.</summary>
    public static bool Enabled(DesktopOptions options, PreferenceStore? store = null)
    {
        if (options.Ads is { } asked) return asked;
        var stored = Stored(store, AdsKey);
        if (stored is 0 or 1) return stored == 1;
        if (stored != null) Log.Warning($"Ads: the stored {AdsKey} ({stored}) is neither 1 nor 0; ads stay on.");
        return true;
    }

    /// <summary>The network's settings: the options, else the stored values, else the network's defaults.</summary>
    public static DesktopAdSettings Settings(DesktopOptions options, PreferenceStore? store = null)
    {
        var settings = new DesktopAdSettings
        {
            Creatives = Creatives,
            // A run stepped by a fixed frame time repeats exactly only if it waits for the network.
            WaitForNetwork = options.FrameStep.HasValue,
        };
        var fill = options.AdsFill ?? Checked(store, FillKey, v => v is >= 0 and <= 1, "a share from 0 to 1");
        if (fill is { } f) settings = settings with { FillRate = f };
        var latency = options.AdsLatencyMs ??
                      Checked(store, LatencyKey, v => v >= 0 && v <= DesktopAdSettings.MaxLatencyMs && v == Math.Floor(v),
                          $"whole milliseconds from 0 to {DesktopAdSettings.MaxLatencyMs}");
        if (latency is { } ms) settings = settings with { LatencyMs = (int)ms };
        return settings;
    }

    /// <summary>The network for this run, or null with ads off (the host then uses the silent SDK).</summary>
    public static DesktopAdNetwork? Network(DesktopOptions options, PreferenceStore? store = null) =>
        Enabled(options, store) ? new DesktopAdNetwork(Settings(options, store)) : null;

    private static double? Checked(PreferenceStore? store, string key, Func<double, bool> valid, string what)
    {
        var value = Stored(store, key);
        if (value == null) return null;
        if (valid(value.Value)) return value;
        Log.Warning($"Ads: the stored {key} ({value.Value.ToString(CultureInfo.InvariantCulture)}) is not {what}; the default is used.");
        return null;
    }

    // A number stored as an integer or a float; text is not read as one.
    private static double? Stored(PreferenceStore? store, string key)
    {
        if (store == null || !store.TryGet(key, out var value)) return null;
        return value.Kind switch
        {
            PrefKind.Int => value.IntValue,
            PrefKind.Float when float.IsFinite(value.FloatValue) => value.FloatValue,
            _ => double.NaN,
        };
    }
}
