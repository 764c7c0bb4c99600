using Parkfield.Engine.Core;

namespace Parkfield.Game.UI;

/// <summary>Hides its object a while after it was shown (flashes, banners); showing it again restarts the wait.</summary>
public sealed class AutoHide : Component
{
    public float seconds = 1.5f;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Hide));
        Invoke(Hide, seconds);
    }

    public void Hide() => sceneObject.SetActive(false);
}
