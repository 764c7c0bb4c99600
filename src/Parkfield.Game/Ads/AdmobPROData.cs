using Parkfield.Engine.Core;

namespace Parkfield.Game.Ads;

/// <summary>The player's ad settings, stored as {"removeADS":false} under "AdmobData".</summary>
[Serializable]
public sealed class AdmobPROData
{
    public bool removeADS = false;

    public void Save(string prefKey) => Prefs.SetString(prefKey, JsonRecord.ToJson(this));

    /// <summary>A new record read from the store (the receiver is not changed); null when there is none that reads.</summary>
    public AdmobPROData? Load(string prefKey) => JsonRecord.FromJson<AdmobPROData>(Prefs.GetString(prefKey));
}
