/*
 * Drives each vehicle straight ahead for eight seconds, with or without a fence in its way, and
 * counts the collisions its body reports. A small logging component on the body records the name
 * of whatever was hit.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Hosting;
using Parkfield.Engine.Input;
using Parkfield.Engine.Physics;
using Parkfield.Game.Vehicle;
using static Parkfield.Tests.Game.Vehicle.VehicleYard;

namespace Parkfield.Tests.Game.Vehicle;

[Collection("GameHost")]
public sealed class VehicleCollisionTests : IDisposable
{
    private readonly TestHost _host = new TestHost();

    public void Dispose() => _host.Dispose();

    /// <summary>Stands in for the game's crash marker on the vehicle's body.</summary>
    private sealed class CrashLog : Component
    {
        public readonly List<string> entered = new();

        /// <summary>
        /// Records entries only, so a vehicle that keeps pushing against the fence adds nothing
        /// more.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision) => entered.Add(collision.collider.name);
    }

    [Theory]
    [InlineData(YardVehicle.Tractor, true)]
    [InlineData(YardVehicle.Tractor, false)]
    [InlineData(YardVehicle.Truck, true)]
    [InlineData(YardVehicle.Truck, false)]
    public void Body_HearsOneCollision_WhenItHitsAFence_AndNoneFromTheGroundItDrivesOver(YardVehicle kind, bool fence)
    {
        var v = Place(_host, kind, engineRunning: true);
        var log = VehicleFactory.BodyOf(v.sceneObject).AddComponent<CrashLog>();
        if (fence)
        {
            var wall = new SceneObject("Fence");
            wall.transform.position = new Vector3(0f, 0.8f, 25f);
            wall.AddComponent<BoxCollider>().size = new Vector3(12f, 1.6f, 0.3f);
        }
        _host.Script!.Press(KeyCode.W);

        _host.RunFrames(400, Dt);

        // The whole list is compared: a second hit, or one from the ground, fails as well.
        Assert.Equal(fence ? new[] { "Fence" } : Array.Empty<string>(), log.entered);
        // The fence is 0.3 m thick and centred on 25, so its near face is at 24.85, which the
        // vehicle's origin must not pass.
        if (fence) Assert.InRange(v.transform.position.Z, 15f, 24.85f);
        else Assert.True(v.transform.position.Z > 30f);
    }
}
