using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The parking view: high above the vehicle looking down, the yard's axes kept square on screen
/// (a view that turned with the vehicle would spin the bay lines), gliding after the vehicle.
/// </summary>
public sealed class TopDownCamera : Component
{
    public const float DefaultHeight = 26f;

    /// <summary>Followed transform; the active player vehicle when not set.</summary>
    public Transform? target;

    public float height = DefaultHeight;

    /// <summary>Degrees off straight down, leaning the view so the vehicle's sides show.</summary>
    public float tilt = 8f;

    /// <summary>Which way the top of the screen faces, degrees of yaw (0 is +Z).</summary>
    public float yaw;

    /// <summary>How quickly (1/s) the view glides after the vehicle.</summary>
    public float sharpness = 4f;

    private bool _placed;

    public void Snap() => _placed = false;

    protected override void OnEnable() => Snap();

    /// <summary>Frame step 9, after the vehicle has moved in this frame's physics.</summary>
    protected override void LateUpdate()
    {
        var t = CameraFollow.Resolve(target);
        if (t == null) return;
        var rotation = Rotation.Euler(90f - tilt, yaw, 0f);
        var back = Vector3.Transform(-Rotation.Forward, rotation);
        var place = t.position + back * (height / MathF.Max(MathF.Cos(tilt * Mathf.Deg2Rad), 0.1f));
        var position = _placed ? Vector3.Lerp(transform.position, place, CameraFollow.Blend(sharpness, Time.deltaTime)) : place;
        _placed = true;
        transform.SetPositionAndRotation(position, rotation);
    }
}
