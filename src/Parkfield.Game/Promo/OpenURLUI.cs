using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Web;

namespace Parkfield.Game.Promo;

/// <summary>A plain link: a click opens <see cref="URL"/> in the browser.</summary>
public sealed class OpenURLUI : Component, IPointerClickHandler
{
    public string URL = "";

    public void OnPointerClick(PointerEventData eventData) => UrlOpener.Open(URL);
}
