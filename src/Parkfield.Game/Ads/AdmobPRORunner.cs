using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>Keeps the ad units' retry clocks running across scenes (an object that outlives scene loads).</summary>
public sealed class AdmobPRORunner : Component
{
    public const string ObjectName = "AdmobPRO_Runner";

    private static AdmobPRORunner? _runner;

    static AdmobPRORunner()
    {
        RunStatics.Register("AdmobPRORunner._runner", () => _runner = null);
    }

    internal static void Ensure()
    {
        if (Exists(_runner)) return;
        var obj = new SceneObject(ObjectName);
        DontDestroyOnLoad(obj);
        _runner = obj.AddComponent<AdmobPRORunner>();
    }

    protected override void Update()
    {
        if (Exists(AdmobPRO._Instance)) AdmobPRO._Instance!.Tick(Time.unscaledDeltaTime);
    }
}
