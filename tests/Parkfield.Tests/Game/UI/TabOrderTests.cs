/*
 * Walks the real menu scene in a test host and compares keyboard focus with what can be clicked.
 * The test opens a screen by click, takes the expected names from Clickable, then steps with Press
 * and reads Focus after each step. They share one host, fresh for each case because xUnit builds a
 * new instance per case.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;
using Parkfield.Game.Content;
using Parkfield.Game.Content.SceneBuilders;
using Parkfield.Tests.Game.Profile;

namespace Parkfield.Tests.Game.UI;

/// <summary>
/// Tab alone takes a keyboard player to every control of a menu screen, round and back to where it
/// started, and Shift+Tab walks the same way back.
/// </summary>
public sealed class TabOrderTests : IDisposable
{
    private readonly TestHost _host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register, ReturningPlayer.Store());

    public void Dispose() => _host.Dispose();

    private static Selectable? Focus() => SceneObject.FindObjectOfType<KeyboardNavigation>()!.focus;

    /// <summary>
    /// Shift goes down before the key and up only after a frame has run, so the game sees both
    /// together; the last frame lets the release register.
    /// </summary>
    private void Press(KeyCode key, bool shift = false)
    {
        if (shift) _host.Hold(KeyCode.LeftShift);
        _host.PressKey(key);
        _host.RunFrames(1);
        if (shift) _host.Release(KeyCode.LeftShift);
        _host.RunFrames(1);
    }

    /// <summary>What a player can click on the screen: shown, usable, on screen, under the screen's panel.</summary>
    private List<string> Clickable(string screen)
    {
        var names = new List<string>();
        foreach (var s in SceneObject.FindObjectsOfType<Selectable>())
        {
            if (!s.isActiveAndEnabled || !s.IsInteractable() || !_host.Ui.TryGetScreenRect(s.sceneObject, out _)) continue;
            // A control belongs to the screen if the panel is among its ancestors; the break keeps
            // a control from being listed twice.
            for (var t = s.transform; t != null; t = t.parent)
                if (t.sceneObject.name == screen)
                {
                    names.Add(s.sceneObject.name);
                    break;
                }
        }
        return names;
    }

    [Theory]
    [InlineData(null, "Panel_MainMenu")]
    [InlineData("Button_Setting", SettingsPanel.PanelName)]
    [InlineData("Button_Start", "Panel_Modes")]
    [InlineData(ShopScreen.ShopButtonName, ShopScreen.PanelName)]
    public void Tab_VisitsEveryControlOnce_AndShiftTabWalksBack(string? opener, string screen)
    {
        _host.RunFrames(30);
        if (opener != null)
        {
            _host.Click(opener);
            _host.RunFrames(30);
        }
        var clickable = Clickable(screen);
        Assert.NotEmpty(clickable);

        Press(KeyCode.Tab); // wakes the frame
        var start = Focus();
        Assert.NotNull(start);
        var forward = new List<string>();
        // One Tab per control must close the ring: with A, B and C, forward reads A, B, C and the
        // third Tab lands on A again.
        for (var i = 0; i < clickable.Count; i++)
        {
            forward.Add(Focus()!.sceneObject.name);
            Press(KeyCode.Tab);
        }
        Assert.Same(start, Focus());
        // Sorted, since the scene search need not follow Tab order; a skipped or repeated control
        // still shows.
        Assert.Equal(clickable.OrderBy(n => n), forward.OrderBy(n => n));

        var back = new List<string>();
        for (var i = 0; i < clickable.Count; i++)
        {
            // Here the press comes before the read, so from A the list is C, B, A, which reversed
            // equals forward.
            Press(KeyCode.Tab, shift: true);
            back.Add(Focus()!.sceneObject.name);
        }
        back.Reverse();
        Assert.Equal(forward, back);
    }
}
