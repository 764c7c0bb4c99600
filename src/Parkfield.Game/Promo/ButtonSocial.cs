using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Engine.Web;

namespace Parkfield.Game.Promo;

/// <summary>
/// A link to one of the publisher's pages that pays its reward (<see cref="onFirstCompleted"/>)
/// once, <see cref="delayEventTrigger"/> seconds after the first visit. The page's address is
/// also the preference key of its visited flag, so buttons with the same address share it. The
/// flag is stored when the reward is paid: leaving the screen inside the delay cancels the
/// payment and keeps the reward for the next visit.
/// </summary>
public sealed class ButtonSocial : Component, IPointerClickHandler
{
    public string url = "";
    public SceneObject? node;
    public float delayEventTrigger = 3f;
    public readonly EventList onFirstCompleted = new();

    protected override void OnEnable() => node?.SetActive(!GetStatus());

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!GetStatus() && !IsInvoking(nameof(EventTriggerInvoke)))
        {
            Invoke(EventTriggerInvoke, delayEventTrigger);
            node?.SetActive(false);
        }
        UrlOpener.Open(url);
    }

    public void EventTriggerInvoke()
    {
        // Another button for the same page may have paid in the meantime.
        if (GetStatus()) return;
        Prefs.SetInt(url, 1);
        onFirstCompleted.Invoke();
    }

    private bool GetStatus() => Prefs.GetInt(url) != 0;
}
