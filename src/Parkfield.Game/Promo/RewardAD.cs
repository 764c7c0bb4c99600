using Parkfield.Engine.Core;
using Parkfield.Engine.CrossPromo;

namespace Parkfield.Game.Promo;

/// <summary>
/// Starts the cross-promotion popup each time its scene is made and presents it on every third
/// successful start ("promo" counts 0, 1, 2), until the player has once tapped a promoted game
/// ("promoClick"). Presenting is activating <see cref="crossPromo"/>, which the scene wires to
/// <see cref="ForceShowPromo"/> or <see cref="ShowPromo"/>.
/// </summary>
public sealed class RewardAD : Component
{
    public const string PromoKey = "promo";
    public const string PromoClickKey = "promoClick";
    public const string PromoSuccessKey = "promoSuccess";

    public SceneObject? crossPromo;

    protected override void Awake() => CrossPromoPackage.Instance.Initialize(InitializationComplete);

    public void InitializationComplete(bool success, string error)
    {
        // The answer can come after the player left the scene; its counters belong to a screen that is gone.
        if (!Exists(this)) return;
        if (!success)
        {
            Log.Info(error);
            return;
        }
        Prefs.SetInt(PromoSuccessKey, 1);
        Log.Info("Load Success");
        if (Prefs.GetInt(PromoClickKey) != 0) return;
        var count = Prefs.GetInt(PromoKey);
        if (count <= 1)
        {
            Prefs.SetInt(PromoKey, count + 1);
            return;
        }
        Prefs.SetInt(PromoKey, 0);
        crossPromo?.SetActive(true);
    }

    public void ShowPromo() => CrossPromoPackage.Instance.ShowPopup(PopupClosed);

    public void ForceShowPromo() => CrossPromoPackage.Instance.ForceShowPopup(PopupClosed);

    public void PopupClosed(bool imageClicked, string imageName)
    {
        Log.Info("Popup closed");
        Prefs.SetInt(PromoSuccessKey, 0);
        if (imageClicked) Log.Info("Image name " + imageName + " was clicked");
        // The trigger object goes back off, so the next presentation enables it afresh.
        if (Exists(crossPromo)) crossPromo!.SetActive(false);
    }
}
