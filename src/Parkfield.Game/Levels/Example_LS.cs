using Parkfield.Engine.Core;

namespace Parkfield.Game.Levels;

/// <summary>Completes the running level by itself a while after it is enabled; a test aid for play scenes.</summary>
public sealed class Example_LS : Component
{
    public float targetTime = 2f;
    public string mainMenuName = "MainMenu";

    protected override void OnEnable() => Invoke(OnEnableInvoke, targetTime);

    public void OnEnableInvoke()
    {
        if (SceneManager_LS.Instance) SceneManager_LS.Instance!.Completed();
    }

    /// <summary>Loads the main menu directly, without the loading scene.</summary>
    public void LoadScene() => Scenes.Load(mainMenuName);
}
