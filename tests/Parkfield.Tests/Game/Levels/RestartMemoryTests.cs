using System.Runtime.CompilerServices;
using Parkfield.Tests.Game.Profile;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;

namespace Parkfield.Tests.Game.Levels;

/// <summary>
/// A torn-down level must be free for the collector once the next one runs: a long evening of
/// restarts otherwise carries every old yard along (a destroyed object still holds its whole tree).
/// </summary>
public sealed class RestartMemoryTests : IDisposable
{
    private readonly TestHost _host = TestHost.Start(GameContent.MainMenuScene, GameContent.Register, ReturningPlayer.Store());

    public void Dispose() => _host.Dispose();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlacedLevel() => new(SceneManager_LS.Instance!.template);

    [Theory]
    [InlineData("restart")]
    [InlineData("main menu")]
    public void ALevelLeftBehind_IsNotKeptAlive(string how)
    {
        // Its engine runs from the start, so the level's sources have sounded before it goes.
        GameContent.Catalogue("TractorParking")!.LoadLevel(3, LoadSceneMode_LS.LoadLevel);
        Assert.True(_host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 3f));
        _host.RunFrames(120);
        var left = PlacedLevel();

        for (var i = 0; i < 3; i++)
        {
            if (how == "restart") _host.PressKey(KeyCode.R);
            else Loading.LoadLevel(GameContent.MainMenuScene, 0f);
            _host.RunFrames(120);
            if (how != "restart") GameContent.Catalogue("TractorParking")!.LoadLevel(3, LoadSceneMode_LS.LoadLevel);
            Assert.True(_host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template, 3f));
            _host.RunFrames(120);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.IsAlive, "the first level's tree is still reachable after it was torn down");
    }
}
