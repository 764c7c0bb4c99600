using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.UI;

namespace Parkfield.Game.UI;

/// <summary>
/// Driving with the keys is using the keys: a player who steered to the win (or to too many
/// crashes) from the keyboard finds the end card's focus frame up at once, so the first Return
/// presses Next level or Replay instead of only bringing the frame up.
/// </summary>
public sealed class DrivingKeysShowFocus : Component
{
    private static readonly KeyCode[] DrivingKeys =
    {
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.E,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Space,
    };

    protected override void Update()
    {
        foreach (var key in DrivingKeys)
            if (Input.GetKeyDown(key))
            {
                KeyboardNavigation.KeysUsed();
                return;
            }
    }
}
