using Parkfield.Engine.Core;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Missions;

/// <summary>
/// Stops the player's vehicle for good once the mission is decided (won or lost): brakes on, no
/// throttle, no steering. Bound to the level relay's win and game-over lists.
/// </summary>
public sealed class VehicleFreeze : Component
{
    public VehicleController? vehicle;
    public bool frozen;

    public void Freeze() => frozen = true;

    protected override void Update() => Hold();

    protected override void FixedUpdate() => Hold();

    private void Hold()
    {
        if (!frozen || vehicle == null || !vehicle) return;
        vehicle.throttleInput = 0f;
        vehicle.steerInput = 0f;
        vehicle.brakeInput = 1f;
        vehicle.handbrakeInput = true;
    }
}
