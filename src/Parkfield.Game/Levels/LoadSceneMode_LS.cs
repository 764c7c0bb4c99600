namespace Parkfield.Game.Levels;

/// <summary>Why a level is loaded; all three load the same way.</summary>
public enum LoadSceneMode_LS
{
    LoadLevel = 0,
    NextLevel = 1,
    RePlay = 2,
}
