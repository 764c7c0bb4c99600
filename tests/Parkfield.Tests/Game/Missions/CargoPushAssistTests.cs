/*
 * Checks, in the first cargo level, how a bale behaves on the tractor's nose: driving forward must
 * keep it there, and reversing must not drag it along. StartCargoLevel returns a host with the
 * level placed and the engine switched on, which the calling test disposes. Each test then
 * teleports the bale in front of the nose, holds keys while frames run, and measures where the
 * bale ended up.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Content;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.Vehicle;

namespace Parkfield.Tests.Game.Missions;

/// <summary>
/// A bale met a little off the middle of the tractor's nose and pushed at a player's pace, with
/// the small steering a player does, stays on the nose; backing away leaves it where it is.
/// </summary>
[Collection("GameHost")]
public sealed class CargoPushAssistTests
{
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(0.8f, KeyCode.None)]
    [InlineData(-0.8f, KeyCode.None)]
    [InlineData(0.5f, KeyCode.D)]
    [InlineData(-0.5f, KeyCode.A)]
    public void ABalePushedOffTheMiddle_StaysOnTheNose(float offset, KeyCode steer)
    {
        using var host = StartCargoLevel(out var vehicle, out var bale);
        // The front of the vehicle in its own space. Placement and the final check both measure
        // from it, so the result doesn't depend on where the tractor has driven.
        var nose = CameraGoal.LocalBounds(vehicle.sceneObject).max.Z;
        var halfWidth = CameraGoal.LocalBounds(vehicle.sceneObject).size.X * 0.5f;
        // Y is replaced after the transform, so the bale starts at world height 0.02 whatever the
        // height of the vehicle's origin.
        bale.position = vehicle.transform.TransformPoint(new Vector3(offset, 0f, nose + 0.8f)) with { Y = 0.02f };
        bale.rotation = vehicle.transform.rotation;

        host.Hold(KeyCode.W);
        // 250 frames are 5 s. Steering goes down at frame 10 of each 50 and up at frame 22, which
        // makes five taps of 0.24 s.
        for (var i = 0; i < 250; i++)
        {
            // A player's small corrections: a tap of steering now and then.
            if (steer != KeyCode.None && i % 50 == 10) host.Hold(steer);
            if (steer != KeyCode.None && i % 50 == 22) host.Release(steer);
            host.Frame(Dt);
        }
        host.Release(KeyCode.W);

        // No frame has run since W was released, so this is still the pushing speed. Without the
        // check, a tractor that never moved would pass the position tests below.
        Assert.True(vehicle.forwardSpeed > 2f, $"the push went at a player's pace ({vehicle.forwardSpeed:0.0} m/s)");
        var local = vehicle.transform.InverseTransformPoint(bale.position);
        Assert.True(MathF.Abs(local.X) < halfWidth, $"the bale slid off the nose ({local.X:0.00} m to the side)");
        // The bale began 0.8 ahead of the nose, so the range lets it drift 0.8 either way.
        Assert.InRange(local.Z - nose, 0f, 1.6f);
    }

    [Fact]
    public void BackingAwayFromABale_LeavesItBehind()
    {
        using var host = StartCargoLevel(out var vehicle, out var bale);
        var nose = CameraGoal.LocalBounds(vehicle.sceneObject).max.Z;
        var placed = vehicle.transform.TransformPoint(new Vector3(0.6f, 0f, nose + 0.8f)) with { Y = 0.02f };
        bale.position = placed;
        host.Hold(KeyCode.S);
        host.RunSeconds(2f, Dt);
        host.Release(KeyCode.S);
        // Rules out an empty pass: a bale also stays put if the tractor never reversed.
        Assert.True(vehicle.forwardSpeed < -0.5f, "the tractor backed away");
        // Only X and Z are compared, so a bale settling in height doesn't count as moved.
        Assert.InRange(Vector2.Distance(new Vector2(bale.position.X, bale.position.Z), new Vector2(placed.X, placed.Z)), 0f, 0.05f);
    }

    private static TestHost StartCargoLevel(out VehicleController vehicle, out Rigidbody bale)
    {
        var host = new TestHost(new HostOptions { RegisterContent = GameContent.Register, FirstScene = GameContent.MainMenuScene });
        GameContent.Catalogue("CargoYard")!.LoadLevel(0, LoadSceneMode_LS.LoadLevel);
        // Waits for both the template and the manager, for up to 5 s of game time, because the
        // bale is looked up in the template next.
        Assert.True(host.RunUntil(() => SceneManager_LS.Instance && SceneManager_LS.Instance!.template && Cargo_Manager.Instance, 5f, Dt));
        vehicle = PlayerVehicles.activePlayerVehicle!;
        // The middle bale, moved onto the tractor's nose at the start line.
        bale = SceneManager_LS.Instance!.template!.GetComponentsInChildren<Cargo_Item>()[1].GetComponent<Rigidbody>()!;
        vehicle.SetEngine(true);
        host.RunSeconds(1.5f, Dt);
        return host;
    }
}
