using System.Numerics;
using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Characters;

/// <summary>
/// The jointed driver in a cab: a figure of boxes on a bone map, hands held on the steering
/// wheel's rim by <see cref="AimIK"/> (so they follow it round as it turns) and the head turned by
/// <see cref="DriverGaze"/> towards the current bay, or back over the shoulder when reversing.
/// </summary>
public static class CabDriver
{
    public const string DriverName = "Driver";
    public const string WheelName = "SteeringWheel";

    /// <summary>
    /// The layer of the driver's head and body (not his arms and legs): the cab view's eye is in
    /// his head, and its camera leaves this layer out, so the driver sees his hands on the wheel
    /// but never the inside of his own head or the top of his chest.
    /// </summary>
    public const int BodyLayer = 14;

    private static readonly Material Skin = new("DriverSkin", Color.Rgb255(232, 186, 150));
    private static readonly Material Shirt = new("DriverShirt", Color.Rgb255(52, 92, 168));
    private static readonly Material Trousers = new("DriverTrousers", Color.Rgb255(60, 58, 54));
    private static readonly Material WheelBlack = new("SteeringWheel", Color.Rgb255(28, 28, 30));

    /// <summary>
    /// Seats a driver at <paramref name="seat"/> (the hips, in the vehicle's space) behind a wheel
    /// at <paramref name="wheel"/>, tilted back by <paramref name="wheelTilt"/> degrees.
    /// </summary>
    public static Animator Fit(SceneObject vehicle, Vector3 seat, Vector3 wheel, float wheelTilt = 35f)
    {
        var wheelObject = new SceneObject(WheelName, vehicle.transform) { layer = vehicle.layer };
        wheelObject.transform.localPosition = wheel;
        var turn = wheelObject.AddComponent<SteeringWheelTurn>();
        turn.tilt = wheelTilt;
        wheelObject.transform.localRotation = Rotation.Euler(wheelTilt, 0f, 0f);
        Part(wheelObject.transform, "Rim", RimMesh(), Vector3.Zero, WheelBlack);
        Part(wheelObject.transform, "Column", MeshFactory.Box(new Vector3(0.05f, 0.05f, 0.35f)), new Vector3(0f, 0f, 0.18f), WheelBlack);

        var root = new SceneObject(DriverName, vehicle.transform) { layer = vehicle.layer };
        root.transform.localPosition = seat;
        var animator = root.AddComponent<Animator>();
        var hips = Bone(animator, HumanBodyBones.Hips, root.transform, Vector3.Zero);
        Part(hips, "Pelvis", MeshFactory.Box(new Vector3(0.32f, 0.14f, 0.22f)), Vector3.Zero, Trousers, body: true);
        var spine = Bone(animator, HumanBodyBones.Spine, hips, new Vector3(0f, 0.08f, 0f));
        Part(spine, "Belly", MeshFactory.Box(new Vector3(0.3f, 0.14f, 0.2f)), new Vector3(0f, 0.06f, 0f), Shirt, body: true);
        var chest = Bone(animator, HumanBodyBones.Chest, spine, new Vector3(0f, 0.13f, 0f));
        Part(chest, "Torso", MeshFactory.Box(new Vector3(0.36f, 0.22f, 0.22f)), new Vector3(0f, 0.1f, 0f), Shirt, body: true);
        var neck = Bone(animator, HumanBodyBones.Neck, chest, new Vector3(0f, 0.22f, 0f));
        var head = Bone(animator, HumanBodyBones.Head, neck, new Vector3(0f, 0.06f, 0f));
        Part(head, "Face", MeshFactory.Box(new Vector3(0.17f, 0.2f, 0.19f)), new Vector3(0f, 0.09f, 0f), Skin, body: true);
        Part(head, "Cap", MeshFactory.Box(new Vector3(0.19f, 0.05f, 0.25f)), new Vector3(0f, 0.2f, 0.03f), Shirt, body: true);

        foreach (var side in new[] { -1f, 1f })
        {
            var left = side < 0f;
            var shoulder = Bone(animator, left ? HumanBodyBones.LeftShoulder : HumanBodyBones.RightShoulder, chest,
                new Vector3(0.1f * side, 0.19f, 0f));
            var upper = Bone(animator, left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm, shoulder,
                new Vector3(0.11f * side, 0f, 0f));
            Part(upper, "Sleeve", MeshFactory.Box(new Vector3(0.09f, 0.25f, 0.09f)), new Vector3(0f, -0.12f, 0f), Shirt);
            var lower = Bone(animator, left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm, upper, new Vector3(0f, -0.25f, 0f));
            Part(lower, "Forearm", MeshFactory.Box(new Vector3(0.075f, 0.23f, 0.075f)), new Vector3(0f, -0.11f, 0f), Skin);
            var hand = Bone(animator, left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand, lower, new Vector3(0f, -0.23f, 0f));
            Part(hand, "Fist", MeshFactory.Box(new Vector3(0.08f, 0.09f, 0.08f)), new Vector3(0f, -0.03f, 0f), Skin);

            var thigh = Bone(animator, left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg, hips, new Vector3(0.09f * side, -0.03f, 0f));
            Part(thigh, "Thigh", MeshFactory.Box(new Vector3(0.12f, 0.12f, 0.4f)), new Vector3(0f, 0f, 0.2f), Trousers);
            var shin = Bone(animator, left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg, thigh, new Vector3(0f, 0f, 0.4f));
            Part(shin, "Shin", MeshFactory.Box(new Vector3(0.1f, 0.4f, 0.1f)), new Vector3(0f, -0.2f, 0f), Trousers);
            var foot = Bone(animator, left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot, shin, new Vector3(0f, -0.4f, 0f));
            Part(foot, "Boot", MeshFactory.Box(new Vector3(0.1f, 0.08f, 0.2f)), new Vector3(0f, -0.02f, 0.05f), Trousers);
        }

        var aim = root.AddComponent<AimIK>();
        aim.animator = animator;
        // The chest stays upright: only the head and neck follow the gaze.
        aim.bodyWeight = 0.3f;
        aim.clampWeight = 0.4f;
        var gaze = new SceneObject("LookTarget", root.transform);
        gaze.transform.localPosition = new Vector3(0f, 0.6f, 6f);
        aim.target = gaze.transform;
        root.AddComponent<DriverGaze>().target = gaze.transform;
        foreach (var (type, x) in new[] { (AimIkChildType.LeftHand, -1f), (AimIkChildType.RightHand, 1f) })
        {
            // Quarter to three on the rim: the handles turn with the wheel, and the hands with them.
            var handle = new SceneObject("", wheelObject.transform);
            handle.transform.localPosition = new Vector3(0.18f * x, 0.02f, 0f);
            handle.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
            var child = handle.AddComponent<AimIkChild>();
            child.aimIkChildType = type;
            child.aimIK = aim;
            child.ReName();
        }
        return animator;
    }

    /// <summary>A ring with a hub and three spokes, open between them, so the driver's view passes through the wheel.</summary>
    private static Mesh RimMesh()
    {
        const int segments = 16;
        const float radius = 0.19f;
        var b = new MeshBuilder();
        var length = 2f * MathF.PI * radius / segments * 1.08f;
        var piece = MeshFactory.Box(new Vector3(length, 0.032f, 0.035f));
        for (var i = 0; i < segments; i++)
        {
            var a = i * 360f / segments;
            var r = a * Mathf.Deg2Rad;
            b.Add(piece, new Vector3(MathF.Sin(r) * radius, MathF.Cos(r) * radius, 0f), Rotation.Euler(0f, 0f, -a));
        }
        b.Add(MeshFactory.Cylinder(0.045f, 0.05f, 10, MeshAxis.Z), Vector3.Zero);
        foreach (var a in new[] { 90f, 270f, 180f })
        {
            var r = a * Mathf.Deg2Rad;
            b.Add(MeshFactory.Box(new Vector3(0.03f, radius, 0.02f)), new Vector3(MathF.Sin(r), MathF.Cos(r), 0f) * (radius * 0.5f),
                Rotation.Euler(0f, 0f, -a));
        }
        return b.ToMesh("SteeringRim");
    }

    private static Transform Bone(Animator animator, HumanBodyBones bone, Transform parent, Vector3 at)
    {
        var so = new SceneObject(bone.ToString(), parent) { layer = parent.sceneObject.layer };
        so.transform.localPosition = at;
        animator.SetBone(bone, so.transform);
        return so.transform;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Vector3 at, Material material, Quaternion? rotation = null,
        bool body = false)
    {
        var so = new SceneObject(name, parent) { layer = body ? BodyLayer : parent.sceneObject.layer };
        so.transform.localPosition = at;
        if (rotation.HasValue) so.transform.localRotation = rotation.Value;
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = false;
    }
}

/// <summary>Turns a steering wheel with the vehicle's steering, a few times the road wheels' angle.</summary>
public sealed class SteeringWheelTurn : Component
{
    public const float Ratio = 4f;

    public float tilt;
    private VehicleController? _vehicle;

    protected override void Start() => _vehicle = GetComponentInParent<VehicleController>();

    protected override void Update()
    {
        var angle = _vehicle != null && _vehicle ? _vehicle.steerAngle * Ratio : 0f;
        if (!float.IsFinite(angle)) angle = 0f;
        transform.localRotation = Rotation.Euler(tilt, 0f, 0f) * Rotation.Euler(0f, 0f, -angle);
    }
}

/// <summary>Moves the driver's look target: to the current bay, ahead when there is none, back over the shoulder when reversing.</summary>
public sealed class DriverGaze : Component
{
    public Transform? target;
    private VehicleController? _vehicle;

    protected override void Start() => _vehicle = GetComponentInParent<VehicleController>();

    protected override void Update()
    {
        if (target == null) return;
        var vehicle = transform.parent;
        if (vehicle == null) return;
        var eyes = transform.position + vehicle.up * 0.6f;
        Vector3 want;
        if (_vehicle != null && _vehicle && _vehicle.isReversing)
            want = eyes - vehicle.forward * 6f + vehicle.right * 2.5f;
        else if (Parkfield.Game.Vehicle.CameraGoal.ActiveBay() is { } bay && IsAhead(bay.transform.position - eyes, vehicle.forward))
            want = bay.transform.position;
        else
            want = eyes + vehicle.forward * 6f;
        // Eased, so a new bay or a gear change turns the head rather than snapping it.
        var t = 1f - MathF.Exp(-6f * Time.deltaTime);
        target.position = Vector3.Lerp(target.position, want, t);
    }

    // A bay behind the driver would ask the neck to turn right round.
    private static bool IsAhead(Vector3 to, Vector3 forward) => Vector3.Dot(Vector3.Normalize(to), forward) > -0.2f;
}
