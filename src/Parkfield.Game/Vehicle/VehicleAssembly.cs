using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// Puts a drivable vehicle together piece by piece: the root that is also the physics body, its
/// box colliders on the vehicle layer, wheels hung at the height where their springs carry the
/// static load, lamps with their own materials, the low-beam spots and the sound sources.
/// </summary>
internal sealed class VehicleAssembly
{
    /// <summary>Share of the suspension travel the springs give under the vehicle's own weight.</summary>
    public const float StaticSagShare = 0.4f;

    /// <summary>Damping as a share of critical: firm enough that a parked vehicle stops bobbing within a second.</summary>
    public const float DampingRatio = 0.5f;

    public const float LowBeamRange = 24f;
    public const float LowBeamAngle = 60f;
    public const float LowBeamIntensity = 1.6f;
    public const float LowBeamDip = 8f;

    public static readonly Color LowBeamColour = Color.Rgb255(255, 240, 205);
    public static readonly Color BrakeLens = Color.Rgb255(120, 14, 12);
    public static readonly Color ReverseLens = Color.Rgb255(200, 200, 196);
    public static readonly Color HeadlampLens = Color.Rgb255(235, 228, 200);

    private readonly MeshBuilder _brake = new();
    private readonly MeshBuilder _reverse = new();
    private readonly MeshBuilder _headlamps = new();
    private readonly List<Light> _beams = new();

    public VehicleAssembly(string name, Transform? parent)
    {
        root = new SceneObject(name, parent) { layer = VehicleLayers.Body };
    }

    public SceneObject root { get; }

    public void AddBody(Mesh mesh, Material material)
    {
        var body = Child("Body");
        var r = body.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }

    /// <summary>A solid box of the body, given by its centre and size in the vehicle's frame.</summary>
    public void AddCollider(string name, Vector3 centre, Vector3 size)
    {
        var so = Child(name);
        so.transform.localPosition = centre;
        so.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// A wheel whose centre stands at (x, radius, z) when its spring carries <paramref name="load"/>
    /// newtons, with a spring that sags by <see cref="StaticSagShare"/> of the travel under it.
    /// </summary>
    public VehicleWheel AddWheel(string name, float x, float z, float radius, float travel, float load, Mesh mesh,
        Material material, bool steer, bool drive, bool handbrake)
    {
        var sag = travel * StaticSagShare;
        var mount = Child(name);
        mount.transform.localPosition = new Vector3(x, radius + travel - sag, z);
        var wheel = mount.AddComponent<VehicleWheel>();
        wheel.radius = radius;
        wheel.suspensionRestLength = travel;
        wheel.spring = load / sag;
        wheel.damper = 2f * DampingRatio * MathF.Sqrt(wheel.spring * load / -Physics.DefaultGravity.Y);
        wheel.steer = steer;
        wheel.drive = drive;
        wheel.handbrake = handbrake;
        wheel.brake = true;

        var visual = new SceneObject("Visual", mount.transform) { layer = VehicleLayers.Body };
        visual.transform.localPosition = new Vector3(0f, -(travel - sag), 0f);
        var r = visual.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        wheel.visual = visual.transform;
        return wheel;
    }

    /// <summary>A pair of lamps mirrored across the vehicle; <paramref name="right"/> is the right one's centre.</summary>
    public void AddBrakeLamps(Vector3 right, Vector3 size) => Pair(_brake, right, size);

    public void AddReverseLamps(Vector3 right, Vector3 size) => Pair(_reverse, right, size);

    /// <summary>Headlamp lenses and a low-beam spot shining forward and a little down from each.</summary>
    public void AddHeadlamps(Vector3 right, Vector3 size)
    {
        Pair(_headlamps, right, size);
        foreach (var side in new[] { -1f, 1f })
        {
            var so = Child(side < 0f ? "LowBeam_L" : "LowBeam_R");
            so.transform.localPosition = new Vector3(right.X * side, right.Y, right.Z + size.Z);
            so.transform.localEulerAngles = new Vector3(LowBeamDip, 0f, 0f);
            var light = so.AddComponent<Light>();
            light.type = LightType.Spot;
            light.range = LowBeamRange;
            light.spotAngle = LowBeamAngle;
            light.intensity = LowBeamIntensity;
            light.color = LowBeamColour;
            light.enabled = false;
            _beams.Add(light);
        }
        HeadlampFlares.Fit(root, right, size, LowBeamColour, _beams[^2], _beams[^1]);
    }

    /// <summary>Adds the body, the controller, input, lamps and sounds; the vehicle is ready to drive.</summary>
    public VehicleController Finish(float mass, Vector3 centreOfMass, Action<VehicleController> tune)
    {
        var lamps = root.AddComponent<VehicleLamps>();
        lamps.brakeLamps = LampObject("BrakeLamps", _brake, BrakeLens);
        lamps.reverseLamps = LampObject("ReverseLamps", _reverse, ReverseLens);
        lamps.headlampLenses = LampObject("Headlamps", _headlamps, HeadlampLens);
        lamps.lowBeams.AddRange(_beams);

        var sounds = root.AddComponent<VehicleSounds>();
        sounds.starter = Source("Sound_Starter");
        sounds.engineHum = Source("Sound_Engine");

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.centerOfMass = centreOfMass;
        var controller = root.AddComponent<VehicleController>();
        tune(controller);
        root.AddComponent<VehicleKeyboardInput>();
        root.AddComponent<VehicleMobileInput>();
        lamps.vehicle = controller;
        sounds.vehicle = controller;
        controller.RefreshParts();
        return controller;
    }

    /// <summary>The static load on each of an axle pair's wheels, front and rear, from the lever rule.</summary>
    public static (float front, float rear) WheelLoads(float mass, float centreZ, float frontZ, float rearZ,
        int frontWheels, int rearWheels)
    {
        var weight = mass * -Physics.DefaultGravity.Y;
        var frontShare = (centreZ - rearZ) / (frontZ - rearZ);
        return (weight * frontShare / frontWheels, weight * (1f - frontShare) / rearWheels);
    }

    private SceneObject Child(string name) => new(name, root.transform) { layer = VehicleLayers.Body };

    private static void Pair(MeshBuilder into, Vector3 right, Vector3 size)
    {
        var box = MeshFactory.Box(size);
        into.Add(box, right);
        into.Add(box, new Vector3(-right.X, right.Y, right.Z));
    }

    private MeshRenderer? LampObject(string name, MeshBuilder mesh, Color lens)
    {
        if (mesh.vertexCount == 0) return null;
        var so = Child(name);
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = mesh.ToMesh(name);
        r.material = new Material(name, lens);
        return r;
    }

    private AudioSource Source(string name)
    {
        var source = Child(name).AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        return source;
    }
}
