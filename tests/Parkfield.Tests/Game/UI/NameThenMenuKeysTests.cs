using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;

namespace Parkfield.Tests.Game.UI;

/// <summary>
/// A first start played from the keys: the name typed and confirmed with Return, the menu under
/// the card shows its focus on Start at once, and the next Return starts.
/// </summary>
public sealed class NameThenMenuKeysTests
{
    [Fact]
    public void AfterTheNameIsConfirmedWithReturn_TheNextReturnPressesStart()
    {
        using var host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register, new PreferenceStore(new MemoryPreferenceBackend()));
        host.RunFrames(30);
        Assert.NotNull(SceneObject.Find("NickNamePanel"));
        host.Type("Sam");
        host.Frame(0.02f);
        host.PressKey(KeyCode.Return);
        host.RunFrames(5);
        Assert.Null(SceneObject.Find("NickNamePanel"));
        Assert.Equal("Button_Start", SceneObject.FindObjectOfType<KeyboardNavigation>()!.focus?.sceneObject.name);
        Assert.True(SceneObject.Find("FocusFrame") is { activeInHierarchy: true }, "the menu shows no frame after the name");

        host.PressKey(KeyCode.Return);
        host.RunFrames(30);
        Assert.True(SceneObject.Find("Panel_Modes") is { activeInHierarchy: true }, "the second Return did not press Start");
    }
}
