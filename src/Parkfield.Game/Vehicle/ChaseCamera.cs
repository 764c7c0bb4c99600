using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The driving view: behind and above the vehicle, swinging round after it as it turns and looking
/// a little ahead of it, so the player sees where the vehicle is going rather than its roof.
/// </summary>
public sealed class ChaseCamera : Component
{
    public const float DefaultDistance = 10f;
    public const float DefaultHeight = 4.5f;
    public const float DefaultLookAhead = 5f;
    public const float DefaultLookHeight = 1.2f;

    /// <summary>Followed transform; the active player vehicle when not set.</summary>
    public Transform? target;

    public float distance = DefaultDistance;
    public float height = DefaultHeight;
    public float lookAhead = DefaultLookAhead;
    public float lookHeight = DefaultLookHeight;

    /// <summary>How quickly (1/s) the camera closes on its place behind the vehicle.</summary>
    public float positionSharpness = 5f;

    /// <summary>How quickly (1/s) the camera swings round after the vehicle's heading.</summary>
    public float headingSharpness = 3f;

    private float _headingYaw;
    private bool _placed;

    /// <summary>Jumps to the place behind the target on the next frame (after a switch or a respawn).</summary>
    public void Snap() => _placed = false;

    protected override void OnEnable() => Snap();

    /// <summary>Frame step 9, after the vehicle has moved in this frame's physics.</summary>
    protected override void LateUpdate()
    {
        var t = CameraFollow.Resolve(target);
        if (t == null) return;
        var dt = Time.deltaTime;
        // Swinging by angle (not by blending directions) keeps the swing the same at any frame rate.
        var wanted = CameraFollow.FlatYaw(t, _headingYaw);
        _headingYaw = _placed
            ? _headingYaw + Mathf.DeltaAngle(_headingYaw, wanted) * CameraFollow.Blend(headingSharpness, dt)
            : wanted;
        var heading = Vector3.Transform(Rotation.Forward, Rotation.Euler(0f, _headingYaw, 0f));

        var focus = t.position;
        var place = focus - heading * distance + Rotation.Up * height;
        var position = _placed ? Vector3.Lerp(transform.position, place, CameraFollow.Blend(positionSharpness, dt)) : place;
        _placed = true;
        var look = focus + heading * lookAhead + Rotation.Up * lookHeight;
        transform.SetPositionAndRotation(position, Rotation.LookRotation(look - position));
    }
}
