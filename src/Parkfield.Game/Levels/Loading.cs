using System.Collections;
using System.Globalization;
using Parkfield.Engine.Core;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Levels;

/// <summary>
/// The loading scene's controller: waits the requested fake delay, then loads the target scene in
/// the background while the slider follows the progress.
/// </summary>
public sealed class Loading : Component
{
    public const string LoadingSceneName = "Loading";
    public const string FallbackSceneName = "MainMenu";

    public static string? scenName;
    public static float fakeDelayTime;

    static Loading()
    {
        RunStatics.Register("Loading.statics", () =>
        {
            scenName = null;
            fakeDelayTime = 0f;
        });
    }

    public Slider? prograssbar;

    /// <summary>Remembers the target and replaces every open scene by the loading scene.</summary>
    public static void LoadLevel(string scenName, float fakeDelayTime)
    {
        Loading.scenName = scenName;
        Loading.fakeDelayTime = fakeDelayTime;
        Scenes.Load(LoadingSceneName);
    }

    protected override void Start()
    {
        StartRoutine(Delay());
    }

    private IEnumerator Delay()
    {
        Log.Info("Delay == " + fakeDelayTime.ToString(CultureInfo.InvariantCulture));
        yield return new WaitForSeconds(fakeDelayTime);
        StartRoutine(StartLoading());
    }

    private IEnumerator StartLoading()
    {
        var target = scenName;
        if (string.IsNullOrEmpty(target) || !Scenes.Exists(target) || target == LoadingSceneName)
        {
            // Without a way back the player would be stuck on this screen.
            Log.Error(string.IsNullOrEmpty(target)
                ? $"Loading: no scene was requested; going to {FallbackSceneName}."
                : $"Loading: scene \"{target}\" is not registered; going to {FallbackSceneName}.");
            Scenes.Load(FallbackSceneName);
            yield break;
        }
        var operation = Scenes.LoadAsync(target);
        if (operation == null)
        {
            Scenes.Load(FallbackSceneName);
            yield break;
        }
        while (!operation.isDone)
        {
            if (prograssbar) prograssbar!.value = operation.progress;
            yield return null;
        }
    }
}
