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
/// The cargo HUD keeps its hint out of the hold ring's way and names the cargo the level has.
/// </summary>
[Collection("GameHost")]
public sealed class CargoReturnTests
{
    private const float Dt = 0.02f;

    /// <summary>The hold ring and the hint share the top of the screen: the ring takes it while it counts.</summary>
    [Fact]
    public void TheHint_MakesWayForTheHoldRing_AndComesBackIfTheBaleLeavesBeforeItCounts()
    {
        using var host = StartLevel();
        var item = SceneManager_LS.Instance!.template!.GetComponentsInChildren<Cargo_Item>()[1];
        var body = item.GetComponent<Rigidbody>()!;
        var start = body.position;
        var hint = SceneObject.Find("CargoHint")!;
        var ring = Cargo_Manager.Instance!.timeImage!.sceneObject;
        Assert.True(hint.activeInHierarchy);

        body.position = new Vector3(0f, 0.02f, 20f);
        host.RunSeconds(0.5f, Dt);
        Assert.True(ring.activeInHierarchy, "the middle stall did not start its hold");
        Assert.False(hint.activeInHierarchy, "the hint lies over the hold ring");

        body.position = start;
        host.RunSeconds(0.5f, Dt);
        Assert.False(ring.activeInHierarchy);
        Assert.True(hint.activeInHierarchy, "the hint did not come back");
    }

    [Theory]
    [InlineData(0, "Push each bale into its stall and let it rest there")]
    [InlineData(1, "Push each crate into its stall and let it rest there")]
    [InlineData(4, "Push each piece of cargo into its stall and let it rest there")]
    public void TheHint_NamesTheCargoTheLevelHas(int level, string hint)
    {
        using var host = StartLevel(level);
        Assert.Equal(hint, SceneObject.Find("CargoHint")!.GetComponent<Parkfield.Engine.UI.Text>()!.text);
    }

    private static TestHost StartLevel(int level = 0)
    {
        var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene });
        GameContent.Catalogue("CargoYard")!.LoadLevel(level, LoadSceneMode_LS.LoadLevel);
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template && Cargo_Manager.Instance, 5f, Dt));
        host.RunFrames(5, Dt);
        return host;
    }

    [Theory]
    [InlineData(-23.8f, 0f, true)]    // pressed against the west fence
    [InlineData(10f, 33.6f, true)]    // behind the barn, against the north fence
    [InlineData(0f, 20f, true)]       // in the middle stall, which takes only the middle bale
    [InlineData(-12f, -5f, false)]    // lying in the open: the player can still push it
    [InlineData(-7f, 14f, false)]     // on its way, in front of its own stall
    public void ABaleAtRest_WhereNoPushCanFreeIt_GoesBackToItsStart(float x, float z, bool goesBack)
    {
        using var host = StartLevel();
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
