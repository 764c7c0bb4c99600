using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The mouse orbit camera: the camera circles its target with the cursor captured, the wheel
/// moves it closer or further, and holding <see cref="key_Mouse"/> frees the cursor and freezes
/// the orbit (to click the HUD). It captures the cursor only while its camera is on, and frees it
/// when switched off or torn down with its scene, so no menu is left behind a hidden cursor.
/// </summary>
public sealed class CameraOrbitCar : Component
{
    public const float DefaultXSpeed = 250f;
    public const float DefaultYSpeed = 120f;

    public Transform? target_Cam;
    public float distance = 6f;
    public float x;
    public float y;
    public float xSpeed = DefaultXSpeed;
    public float ySpeed = DefaultYSpeed;
    public float yMinLi = -30f;
    public float yMaxLi = 85f;
    public KeyCode key_Mouse = KeyCode.None;

    /// <summary>Follows the player's vehicle when no target is set (the level's camera rig).</summary>
    public bool followPlayerVehicle;

    /// <summary>Height above the target's origin that the camera circles (a vehicle's origin is on the ground).</summary>
    public float targetHeight;

    /// <summary>
    /// While this says so (a paused game, a finished level), the cursor is free and the orbit
    /// still, so the panels that come up can be clicked without holding <see cref="key_Mouse"/>.
    /// </summary>
    public Func<bool>? cursorFree;

    private bool _holding;
    private bool _started;

    protected override void Start()
    {
        _started = true;
        Capture();
    }

    protected override void OnEnable()
    {
        if (_started) Capture();
    }

    protected override void OnDisable() => Free();

    protected override void OnDestroy() => Free();

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        var viewing = camera == null || camera.enabled;
        if (!viewing || (cursorFree != null && cursorFree()))
        {
            Free();
            return;
        }
        if (!_holding && !Input.GetKey(key_Mouse)) Capture();

        var t = target_Cam;
        if (t == null && followPlayerVehicle) t = Parkfield.Engine.Vehicles.PlayerVehicles.activePlayerVehicle?.transform;
        if (t != null)
        {
            x += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            y = ClampAngle(y, yMinLi, yMaxLi);
            var rotation = Rotation.Euler(y, x, 0f);
            transform.rotation = rotation;
            transform.position = t.position + new Vector3(0f, targetHeight, 0f) + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        }

        var wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel > 0f) distance -= 1f;
        else if (wheel < 0f) distance += 1f;

        if (Input.GetKeyDown(key_Mouse))
        {
            xSpeed = 0f;
            ySpeed = 0f;
            _holding = true;
            Free();
        }
        else if (Input.GetKeyUp(key_Mouse))
        {
            xSpeed = DefaultXSpeed;
            ySpeed = DefaultYSpeed;
            _holding = false;
            Capture();
        }
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    private bool _captured;

    private void Capture()
    {
        if (_holding) return;
        var camera = GetComponent<Camera>();
        if (camera != null && !camera.enabled) return;
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
        _captured = true;
    }

    private void Free()
    {
        if (!_captured) return;
        _captured = false;
        Cursor.Release();
    }
}
