using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The driver's view: from the seat in the cab, looking ahead over the bonnet and a little down.
/// It rides with the vehicle's position and heading but keeps the horizon level, so the springs
/// rocking the body never shake the picture. The tractor's glass cab frames the view by itself;
/// the truck's eye sits at its windscreen (further in, the glass's inner face would fill the
/// view), so a dashboard, a pillar and the roof's edge are drawn round it while the view is on.
/// </summary>
public sealed class CabCamera : Component
{
    /// <summary>The tractor driver's eyes: under the roof, a little left of the exhaust stack, a front pillar at the edge of the view.</summary>
    public static readonly Vector3 TractorEye = new(-0.15f, 2.65f, -0.55f);

    /// <summary>The truck driver's eyes: on the driver's side, right at the windscreen.</summary>
    public static readonly Vector3 TruckEye = new(-0.5f, 2.4f, 3.36f);

    public const float DefaultPitch = 6f;

    private static readonly Color Dash = Color.Rgb255(44, 46, 52);
    private static readonly Color DashTop = Color.Rgb255(70, 72, 80);
    private static readonly Color Trim = Color.Rgb255(160, 30, 28);

    /// <summary>Followed transform; the active player vehicle when not set.</summary>
    public Transform? target;

    /// <summary>The eye in the vehicle's own space; chosen from the vehicle's cab when not set.</summary>
    public Vector3? eye;

    /// <summary>Degrees below level the view looks.</summary>
    public float pitch = DefaultPitch;

    private float _yaw;
    private Transform? _sized;
    private SceneObject? _frame;
    private Vector3 _eye = TractorEye;

    /// <summary>True for a vehicle built with the truck's cab (a "Collider_Cab"; the tractor's is a "Collider_Cabin").</summary>
    public static bool IsTruck(Transform vehicle) => vehicle.Find("Collider_Cab") != null;

    public static Vector3 EyeFor(Transform vehicle) => IsTruck(vehicle) ? TruckEye : TractorEye;

    protected override void OnEnable()
    {
        if (_frame != null && _frame) _frame.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_frame != null && _frame) _frame.SetActive(false);
    }

    /// <summary>Frame step 9, after the vehicle has moved in this frame's physics.</summary>
    protected override void LateUpdate()
    {
        var t = CameraFollow.Resolve(target);
        if (t == null) return;
        if (t != _sized) Size(t);
        _yaw = CameraFollow.FlatYaw(t, _yaw);
        var position = t.TransformPoint(eye ?? _eye);
        transform.SetPositionAndRotation(position, Rotation.Euler(pitch, _yaw, 0f));
    }

    private void Size(Transform vehicle)
    {
        _sized = vehicle;
        _eye = EyeFor(vehicle);
        var wantFrame = eye == null && IsTruck(vehicle);
        if (wantFrame && (_frame == null || !_frame)) _frame = BuildFrame(transform);
        if (_frame != null && _frame) _frame.SetActive(wantFrame && isActiveAndEnabled);
    }

    /// <summary>The truck's cab round the eye, in the camera's own space (it looks along +Z).</summary>
    private static SceneObject BuildFrame(Transform camera)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(3.2f, 0.3f, 0.5f)), new Vector3(0.5f, -0.53f, 0.9f), Dash);
        b.Add(MeshFactory.Box(new Vector3(3.2f, 0.02f, 0.5f)), new Vector3(0.5f, -0.375f, 0.9f), DashTop);
        // The instrument hood in front of the driver.
        b.Add(MeshFactory.Box(new Vector3(0.42f, 0.07f, 0.16f)), new Vector3(0f, -0.34f, 0.78f), Dash);
        b.Add(MeshFactory.Box(new Vector3(0.07f, 1.4f, 0.07f)), new Vector3(-0.85f, 0.1f, 0.95f), Rotation.Euler(-14f, 0f, 0f),
            Vector3.One, Dash);
        b.Add(MeshFactory.Box(new Vector3(3.2f, 0.1f, 0.5f)), new Vector3(0.5f, 0.66f, 0.8f), Trim);
        var so = new SceneObject("CabFrame", camera);
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("CabFrame");
        r.material = new Material("CabFrame", Color.white);
        r.castShadows = false;
        return so;
    }
}
