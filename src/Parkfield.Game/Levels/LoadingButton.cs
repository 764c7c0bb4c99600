using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>A button that opens a scene through the loading scene after its own delay.</summary>
public sealed class LoadingButton : Component, IPointerClickHandler
{
    public string sceneName = "";
    public float delay = 1f;

    public void OnPointerClick(PointerEventData eventData) => LoadLevel();

    public void LoadLevel() => Loading.LoadLevel(sceneName, delay);
}
