using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI.Kit;

/// <summary>
/// On a click, after <see cref="delay"/> seconds, shows <see cref="openList"/> and then hides
/// <see cref="closeList"/> (an object in both ends hidden). Every click schedules its own switch.
/// </summary>
public sealed class ButtonOpenner : Component, IPointerClickHandler
{
    public const float DefaultDelay = 0.2f;

    public float delay = DefaultDelay;
    public SceneObject?[] openList = Array.Empty<SceneObject?>();
    public SceneObject?[] closeList = Array.Empty<SceneObject?>();

    public void OnPointerClick(PointerEventData eventData) => Invoke(Click, delay);

    public void Click()
    {
        KitChecks.SetAllActive(openList, true);
        KitChecks.SetAllActive(closeList, false);
    }
}
