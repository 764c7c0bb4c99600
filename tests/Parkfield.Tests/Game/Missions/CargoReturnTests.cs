using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Physics;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;

namespace Parkfield.Tests.Game.Missions;

/// <summary>
/// A bale shoved where a tractor can no longer push it out (against the fence, into a stall kept
/// for another bale) goes back to its start once it has lain still a while; one in the open stays.
/// </summary>
[Collection("GameHost")]
public sealed class CargoReturnTests
{
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(-23.8f, 0f, true)]    // pressed against the west fence
    [InlineData(10f, 33.6f, true)]    // behind the barn, against the north fence
    [InlineData(0f, 20f, true)]       // in the middle stall, which takes only the middle bale
    [InlineData(-12f, -5f, false)]    // lying in the open: the player can still push it
    [InlineData(-7f, 14f, false)]     // on its way, in front of its own stall
    public void ABaleAtRest_WhereNoPushCanFreeIt_GoesBackToItsStart(float x, float z, bool goesBack)
    {
        using var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene });
        GameContent.Catalogue("CargoYard")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template && Cargo_Manager.Instance, 5f, Dt));
        host.RunFrames(5, Dt);
        // The first bale, meant for the left stall.
        var item = SceneManager_LS.Instance!.template!.GetComponentsInChildren<Cargo_Item>()[0];
        var keep = item.GetComponent<CargoReturn>()!;
        var body = item.GetComponent<Rigidbody>()!;
        var start = body.position;
        body.position = new Vector3(x, 0.02f, z);
        body.rotation = Quaternion.Identity;
        body.velocity = Vector3.Zero;

        host.RunSeconds(CargoReturn.StuckSeconds - 1f, Dt);
        Assert.Equal(0, keep.returns);
        host.RunSeconds(1.5f, Dt);

        Assert.Equal(goesBack ? 1 : 0, keep.returns);
        var from = goesBack ? start : new Vector3(x, 0f, z);
        Assert.InRange(Vector2.Distance(new Vector2(body.position.X, body.position.Z), new Vector2(from.X, from.Z)), 0f, 0.3f);
        Assert.False(item.completed);
    }
}
