using Parkfield.Engine.Core;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>The player's on-screen driving scheme, stored as one JSON record.</summary>
public sealed class DRV_Mine_UIData
{
    public const int SchemeCount = 4;

    /// <summary>0 touch buttons, 1 tilt, 2 steering wheel, 3 joystick.</summary>
    public int mobileController;

    /// <summary>The stored record, or (on the first run) this one, which is stored then.</summary>
    public DRV_Mine_UIData Init(string prefKey)
    {
        if (Prefs.HasKey(prefKey)) return Load(prefKey);
        Save(prefKey);
        return this;
    }

    /// <summary>
    /// A new record read from the store. Text that is not such a record, or names no scheme, reads
    /// as the default with a warning, and the text stays stored until the player chooses again.
    /// </summary>
    public DRV_Mine_UIData Load(string prefKey)
    {
        var text = Prefs.GetString(prefKey);
        var record = JsonRecord.FromJson<DRV_Mine_UIData>(text);
        if (record != null && record.mobileController >= 0 && record.mobileController < SchemeCount) return record;
        Log.Warning($"DRV_Mine_UIData: \"{text}\" under {prefKey} is not a control scheme; touch buttons are used");
        return new DRV_Mine_UIData();
    }

    public void Save(string prefKey) => Prefs.SetString(prefKey, JsonRecord.ToJson(this));

    public void Reloand() => VehicleSettings.mobileControllerType = mobileController;
}
