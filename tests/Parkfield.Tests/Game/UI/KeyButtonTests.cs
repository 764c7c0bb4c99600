using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;
using Parkfield.Tests.Game.UI.Kit;

namespace Parkfield.Tests.Game.UI;

/// <summary>A key shortcut presses its button the way a click does: every click handler on it hears the key.</summary>
public sealed class KeyButtonTests
{
    /// <summary>Stands in for a button's real action that lives beside the Button, as the loading and level buttons do.</summary>
    private sealed class ActionProbe : Component, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData eventData) => clicks++;
    }

    [Theory]
    [InlineData(true, true, false, false, 1)]
    [InlineData(false, true, false, false, 0)] // hidden
    [InlineData(true, false, false, false, 0)] // not usable
    [InlineData(true, true, true, false, 0)]   // the game is paused
    [InlineData(true, true, true, true, 1)]    // a shortcut meant for the pause menu
    public void TheKey_ReachesTheButtonsOwnAction(bool shown, bool interactable, bool paused, bool worksWhilePaused, int expected)
    {
        using var host = KitFixture.Host();
        var canvas = KitFixture.Canvas();
        var button = KitFixture.Button(canvas, "Button_Menu");
        var action = button.AddComponent<ActionProbe>();
        var heard = 0;
        button.onClick.Add(() => heard++);
        var key = canvas.AddComponent<KeyButton>();
        key.key = KeyCode.M;
        key.button = button;
        key.worksWhilePaused = worksWhilePaused;
        button.interactable = interactable;
        button.sceneObject.SetActive(shown);
        if (paused) GamePause.Pause();

        host.PressKey(KeyCode.M);
        host.RunFrames(2);

        Assert.Equal(expected, action.clicks);
        Assert.Equal(expected, heard);
    }
}
