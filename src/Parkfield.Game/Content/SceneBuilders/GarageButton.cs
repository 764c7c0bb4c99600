using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The main menu's way into the garage, right of the Start button (Start stays the first to take the keyboard focus).</summary>
public static class GarageButton
{
    public static Button Build(Transform panel) =>
        UiKit.Button(panel, "Button_Garage", "Garage", UiAnchor.Center, new Vector2(480f, -40f), new Vector2(300f, 130f),
            Palette.Secondary, () => Scenes.Load(GarageScene.SceneName), fontSize: 52f);
}
