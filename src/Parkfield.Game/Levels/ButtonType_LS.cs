/*
 * Selects which SceneManager_LS call a Button_LS click makes.
 */
namespace Parkfield.Game.Levels;

public enum ButtonType_LS
{
    NextLevel = 0,
    RePlay = 1,
}
