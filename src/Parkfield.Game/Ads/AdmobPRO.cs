using Parkfield.Engine.Ads;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>
/// The one way into advertising: the authored ad units of each kind and the player's ad settings.
/// The first access loads the record "AdmobPRO", asks the SDK to start and starts every unit
/// (rewarded, then banners, then interstitials). The stored remove-ads choice is read back at that
/// start and handed to the units, and again whenever it changes; a start never writes over it.
/// </summary>
public sealed class AdmobPRO : AssetRecord
{
    public const string ResourceName = "AdmobPRO";

    public static AdmobPRO? _Instance;

    public const string prefKey = "AdmobData";

    public AdmobPROData admobPROData = new();
    public RewardedAdmobPRO[] rewardedList = { new() };
    public InterstitialAdmobPRO[] interstitialList = { new() };
    public BannerAdmobPRO[] bannerList = { new() };
    public bool showTestId;

    static AdmobPRO()
    {
        RunStatics.Register("AdmobPRO._Instance", () => _Instance = null);
    }

    public static AdmobPRO Instance
    {
        get
        {
            if (Exists(_Instance)) return _Instance!;
            var loaded = Resources.Load<AdmobPRO>(ResourceName);
            if (loaded == null)
            {
                // Resources has said what is missing; a manager without units keeps every ad
                // component harmless instead of failing each screen that carries one.
                Log.Warning("AdmobPRO: no ad units are authored; the game runs without ads.");
                loaded = new AdmobPRO
                {
                    name = ResourceName,
                    rewardedList = Array.Empty<RewardedAdmobPRO>(),
                    interstitialList = Array.Empty<InterstitialAdmobPRO>(),
                    bannerList = Array.Empty<BannerAdmobPRO>(),
                };
            }
            _Instance = loaded;
            loaded.FirstInstance();
            return loaded;
        }
    }

    /// <summary>Does nothing; ad components call it after <see cref="Instance"/> so that advertising starts.</summary>
    public void Check()
    {
    }

    /// <summary>Stores the player's choice and hands it to the banner and interstitial units at once.</summary>
    public void RemoveADS(bool removeAds)
    {
        admobPROData.removeADS = removeAds;
        admobPROData.Save(prefKey);
        RemoveADSReloand();
    }

    /// <summary>The rewarded unit at <paramref name="index"/>, or null (said in the log) when there is none.</summary>
    public RewardedAdmobPRO? Rewarded(int index) => Pick(rewardedList, index, "rewarded");

    public InterstitialAdmobPRO? Interstitial(int index) => Pick(interstitialList, index, "interstitial");

    public BannerAdmobPRO? Banner(int index) => Pick(bannerList, index, "banner");

    /// <summary>Counts down the units' retries in unscaled seconds (a pause or a full-screen ad stops game time).</summary>
    internal void Tick(double unscaledSeconds)
    {
        foreach (var unit in rewardedList) unit.Tick(unscaledSeconds);
        foreach (var unit in bannerList) unit.Tick(unscaledSeconds);
        foreach (var unit in interstitialList) unit.Tick(unscaledSeconds);
    }

    private void RemoveADSReloand()
    {
        foreach (var banner in bannerList) banner.removeADS = admobPROData.removeADS;
        foreach (var interstitial in interstitialList) interstitial.removeADS = admobPROData.removeADS;
    }

    private void FirstInstance()
    {
        admobPROData = ReadSettings();
        // Before any unit loads, so a banner that loads later already knows the player's choice.
        RemoveADSReloand();
        Initialize();
        foreach (var unit in rewardedList) unit.StartMethod();
        foreach (var unit in bannerList)
        {
            Log.Info("bannerIDs: " + unit.androidID);
            unit.StartMethod();
        }
        foreach (var unit in interstitialList) unit.StartMethod();
        AdmobPRORunner.Ensure();
    }

    /// <summary>
    /// The stored settings, or new ones stored now when there are none. A stored text that does not
    /// read is left where it is (a player who paid to remove ads must not get them back because of
    /// a damaged file) and this run shows ads.
    /// </summary>
    private static AdmobPROData ReadSettings()
    {
        var fresh = new AdmobPROData();
        if (!Prefs.HasKey(prefKey))
        {
            fresh.Save(prefKey);
            return fresh;
        }
        var stored = fresh.Load(prefKey);
        if (stored != null) return stored;
        Log.Warning($"AdmobPRO: the stored ad settings under \"{prefKey}\" do not read; they are left as they are. " +
                    $"Stored text: {Prefs.GetString(prefKey)}");
        return fresh;
    }

    private static void Initialize() => MobileAds.Initialize(() => { });

    private static T? Pick<T>(T[] list, int index, string kind) where T : class
    {
        if (index >= 0 && index < list.Length) return list[index];
        Log.Warning($"AdmobPRO: there is no {kind} unit at index {index} ({list.Length} authored); nothing is done.");
        return null;
    }
}
