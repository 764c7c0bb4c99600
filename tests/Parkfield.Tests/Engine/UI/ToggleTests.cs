/*
 * Takes one Toggle through a click, a repeated assignment, a silent change and a click while
 * disabled, checking its state, its graphic and the notifications heard.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Tests.Engine.UI;

public sealed class ToggleTests
{
    [Fact]
    public void AClickFlipsIt_ShowsItsGraphicOnlyWhileOn_AndNotifiesOnlyRealChanges()
    {
        using var host = UiScene.Host();
        var image = UiScene.Image(UiScene.Canvas(), "Switch", Vector2.Zero, new Vector2(120f, 60f));
        var toggle = image.sceneObject.AddComponent<Toggle>();
        var tick = new SceneObject("Tick", image.transform);
        toggle.graphic = tick;
        var heard = new List<bool>();
        toggle.onValueChanged.Add(heard.Add);
        host.RunFrames(1);
        Assert.False(tick.activeSelf);

        host.Click(image.sceneObject);
        Assert.True(toggle.isOn);
        Assert.True(tick.activeSelf);
        // From here on nothing may reach heard: the value is already true, the next call changes
        // it silently, and the later click finds the toggle disabled.
        toggle.isOn = true;
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(tick.activeSelf);
        toggle.interactable = false;
        host.RunFrames(1);
        host.Click(image.sceneObject);

        Assert.False(toggle.isOn);
        Assert.Equal(new[] { true }, heard);
    }
}
