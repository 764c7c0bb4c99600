using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Vehicle;

/// <summary>The horn button: sounds while it is held down.</summary>
public sealed class ButtonHorn : Component, IPointerDownHandler, IPointerUpHandler
{
    public AudioSource? audioSource;

    public void OnPointerDown(PointerEventData eventData) => audioSource?.Play();

    public void OnPointerUp(PointerEventData eventData) => audioSource?.Stop();

    /// <summary>Hidden or paused away: the horn stops with it.</summary>
    protected override void OnDisable() => audioSource?.Stop();
}
