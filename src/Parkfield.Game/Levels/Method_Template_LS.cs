using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>Lets event lists anywhere in a play scene end or leave the running level.</summary>
public sealed class Method_Template_LS : Component
{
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
