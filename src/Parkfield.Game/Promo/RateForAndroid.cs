using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Web;

namespace Parkfield.Game.Promo;

/// <summary>Opens this game's own store page, to rate it.</summary>
public sealed class RateForAndroid : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => UrlOpener.Open(PromoSettings.StoreLink(PromoSettings.OwnPackage));
}
