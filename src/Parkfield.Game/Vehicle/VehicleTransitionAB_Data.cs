using Parkfield.Engine.Core;

namespace Parkfield.Game.Vehicle;

/// <summary>The catalogue of part ids that doors and their buttons are given when a scene is put together.</summary>
public sealed class VehicleTransitionAB_Data : AssetRecord
{
    public const string ResourceName = "VehicleTransitionAB_Data";

    private static VehicleTransitionAB_Data? instance;

    static VehicleTransitionAB_Data()
    {
        RunStatics.Register("VehicleTransitionAB_Data.instance", () => instance = null);
    }

    public List<string> id_List = new();

    public static VehicleTransitionAB_Data? Instance
    {
        get
        {
            if (instance == null) instance = Resources.Load<VehicleTransitionAB_Data>(ResourceName);
            return instance;
        }
    }
}
