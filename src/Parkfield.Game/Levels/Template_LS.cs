using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>
/// On the root of every level content template. Event lists inside the level content call
/// these to end or leave the level.
/// </summary>
public sealed class Template_LS : Component
{
    /// <summary>The catalogue this level belongs to; decides whether the running level is the last.</summary>
    public LevelSystemDB? levelSystemDB;

    public void Completed()
    {
        if (SceneManager_LS.Instance) SceneManager_LS.Instance!.Completed();
    }

    public void NextLevel()
    {
        if (SceneManager_LS.Instance) SceneManager_LS.Instance!.NextLevel();
    }

    public void RePlay()
    {
        if (SceneManager_LS.Instance) SceneManager_LS.Instance!.RePlay();
    }
}
