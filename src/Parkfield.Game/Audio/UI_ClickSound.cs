using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Audio;

/// <summary>Plays the button's click through the run's click pool (made on the first click if there is none).</summary>
public sealed class UI_ClickSound : Component, IPointerClickHandler
{
    public AudioClip? ClickSound;
    public UI_AudioManager? sources;

    /// <summary>Gives a button built in code the game's click.</summary>
    public static UI_ClickSound AddTo(SceneObject button)
    {
        var click = button.AddComponent<UI_ClickSound>();
        click.ClickSound = GameSounds.Click;
        return click;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        if (sources == null || !sources) sources = UI_AudioManager.FindOrCreate();
        sources.Play(ClickSound);
    }
}
