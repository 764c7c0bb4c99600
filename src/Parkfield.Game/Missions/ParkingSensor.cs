using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Missions;

/// <summary>
/// Parking-sensor beeps: rays fan out level from the edges of the vehicle's footprint, and the
/// nearer the closest solid thing (fence, prop, wall) the faster the beeps, until they run into
/// one steady tone. Only while the vehicle moves, or just after, so a parked vehicle is quiet;
/// the player can turn them off (<see cref="SensorBeepSetting"/>).
/// </summary>
public sealed class ParkingSensor : Component
{
    /// <summary>Nothing further than this from the vehicle's outline beeps.</summary>
    public const float Range = 1.8f;

    /// <summary>Nearer than this the beeps run together.</summary>
    public const float SolidDistance = 0.3f;

    /// <summary>Gap between beeps at the edge of the range and just outside the steady tone.</summary>
    public const float SlowestInterval = 0.9f;
    public const float FastestInterval = 0.15f;

    /// <summary>The sensors listen while the vehicle is faster than this, and for a short while after it stops.</summary>
    public const float MovingSpeed = 0.1f;
    public const float AfterStopSeconds = 1.5f;

    /// <summary>Height of the rays above the ground under the vehicle: low enough for cones, bales and fence rails.</summary>
    public const float SensorHeight = 0.55f;

    public const float Volume = 0.45f;

    /// <summary>What never counts as an obstacle: the vehicle itself and the bay volumes and their probe.</summary>
    public static int ObstacleMask(int vehicleLayer, int triggerLayer, int probeLayer) =>
        Physics.DefaultRaycastLayers & ~(1 << vehicleLayer) & ~(1 << triggerLayer) & ~(1 << probeLayer);

    public Transform? body;
    public VehicleController? vehicle;

    /// <summary>The vehicle's outline on the ground (width, length) and how far ahead of the body its middle lies.</summary>
    public Vector2 footprint = new(2f, 4f);
    public float footprintAhead;

    public int obstacleMask = Physics.DefaultRaycastLayers & ~(1 << VehicleLayers.Body);
    public AudioSource? source;

    /// <summary>Distance from the outline to the nearest obstacle at the last look, or infinity.</summary>
    public float nearest { get; private set; } = float.PositiveInfinity;

    private float _sinceBeep = float.PositiveInfinity;
    private float _sinceMoving = float.PositiveInfinity;

    /// <summary>
    /// Seconds between beeps for an obstacle <paramref name="distance"/> metres away: infinite (quiet)
    /// out of range, one beep length (a steady tone) very close, shrinking evenly in between.
    /// </summary>
    public static float BeepInterval(float distance)
    {
        if (float.IsNaN(distance) || distance >= Range) return float.PositiveInfinity;
        if (distance <= SolidDistance) return SensorSounds.BeepSeconds;
        var share = (distance - SolidDistance) / (Range - SolidDistance);
        return FastestInterval + (SlowestInterval - FastestInterval) * share;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        _sinceBeep += dt;
        if (body == null || !SensorBeepSetting.Enabled)
        {
            nearest = float.PositiveInfinity;
            return;
        }
        var moving = vehicle == null || MathF.Abs(vehicle.forwardSpeed) > MovingSpeed;
        _sinceMoving = moving ? 0f : _sinceMoving + dt;
        if (_sinceMoving > AfterStopSeconds || (vehicle != null && !vehicle.engineRunning))
        {
            nearest = float.PositiveInfinity;
            return;
        }
        nearest = Measure();
        var interval = BeepInterval(nearest);
        if (float.IsPositiveInfinity(interval))
        {
            // The first beep comes at once when something comes into range.
            _sinceBeep = float.PositiveInfinity;
            return;
        }
        if (_sinceBeep < interval) return;
        _sinceBeep = 0f;
        if (source != null) source.PlayOneShot(SensorSounds.Beep, Volume);
    }

    // Where the rays start, in the body's space on the footprint's edge, and which way they look.
    private static readonly (float x, float z, float dx, float dz)[] Rays =
    {
        (-0.4f, 0.5f, 0f, 1f), (0f, 0.5f, 0f, 1f), (0.4f, 0.5f, 0f, 1f),
        (-0.4f, -0.5f, 0f, -1f), (0f, -0.5f, 0f, -1f), (0.4f, -0.5f, 0f, -1f),
        (-0.5f, 0.35f, -1f, 0f), (-0.5f, 0f, -1f, 0f), (-0.5f, -0.35f, -1f, 0f),
        (0.5f, 0.35f, 1f, 0f), (0.5f, 0f, 1f, 0f), (0.5f, -0.35f, 1f, 0f),
        // The corners look out slantwise, for a post just off a corner that the straight rays miss.
        (-0.5f, 0.5f, -0.7071f, 0.7071f), (0.5f, 0.5f, 0.7071f, 0.7071f),
        (-0.5f, -0.5f, -0.7071f, -0.7071f), (0.5f, -0.5f, 0.7071f, -0.7071f),
    };

    /// <summary>The nearest solid thing within range of the outline, measured along level rays from its edges.</summary>
    public float Measure()
    {
        if (body == null) return float.PositiveInfinity;
        var best = float.PositiveInfinity;
        foreach (var (x, z, dx, dz) in Rays)
        {
            var local = new Vector3(x * footprint.X, 0f, footprintAhead + z * footprint.Y);
            var origin = body.TransformPoint(local);
            origin.Y = body.position.Y + SensorHeight;
            var direction = body.TransformDirection(new Vector3(dx, 0f, dz));
            direction.Y = 0f;
            if (direction.LengthSquared() < 1e-6f) continue;
            direction = Vector3.Normalize(direction);
            if (Physics.Raycast(origin, direction, out var hit, Range, obstacleMask, includeTriggers: false) && hit.distance < best)
                best = hit.distance;
        }
        return best;
    }
}
