using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;
using Parkfield.Game.UI;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>The main menu's way into the garage, under the Start button (Start stays the first to take the keyboard focus).</summary>
public static class GarageButton
{
    public static Button Build(Transform panel) =>
        UiKit.Button(panel, "Button_Garage", "Garage", UiAnchor.Center, MainMenuLayout.GaragePosition, MainMenuLayout.PairSize,
            Palette.Secondary, () => Scenes.Load(GarageScene.SceneName));
}
