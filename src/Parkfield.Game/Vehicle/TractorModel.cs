using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The farm tractor made from code meshes: big rear wheels, small front wheels, a cabin with an
/// exhaust and front weights. The body faces +Z with its origin on the ground between the wheels;
/// the wheels and the lamps are separate so they can turn and light up.
/// </summary>
public static class TractorModel
{
    public static readonly Color BodyGreen = Color.Rgb255(54, 132, 62);
    public static readonly Color BodyYellow = Color.Rgb255(236, 190, 40);
    public static readonly Color Tyre = Color.Rgb255(34, 34, 36);
    public static readonly Color Hub = Color.Rgb255(236, 190, 40);
    public static readonly Color Glass = Color.Rgb255(150, 196, 220);
    public static readonly Color Steel = Color.Rgb255(70, 72, 76);

    public const float RearWheelRadius = 0.82f;
    public const float FrontWheelRadius = 0.5f;
    public const float RearWheelWidth = 0.55f;
    public const float FrontWheelWidth = 0.32f;
    public const float RearAxleZ = -0.9f;
    public const float FrontAxleZ = 1.5f;
    public const float TrackHalfWidth = 0.95f;
    public const float RearWheelX = TrackHalfWidth + 0.1f;
    public const float FrontWheelX = TrackHalfWidth - 0.1f;

    /// <summary>Lamp lenses: headlamps on the bonnet's nose, brake and reversing lamps on the fender ends.</summary>
    public static readonly Vector3 HeadlampAt = new(0.38f, 1.45f, 2.13f);
    public static readonly Vector3 HeadlampSize = new(0.18f, 0.12f, 0.05f);
    public static readonly Vector3 BrakeLampAt = new(1.2f, 1.62f, -1.87f);
    public static readonly Vector3 ReverseLampAt = new(0.92f, 1.62f, -1.87f);
    public static readonly Vector3 RearLampSize = new(0.16f, 0.12f, 0.05f);

    private static readonly Material Shared = new("Tractor", Color.white);

    /// <summary>Builds the tractor as scenery (no physics) under a new object named <paramref name="name"/>.</summary>
    public static SceneObject Build(string name, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        var body = new SceneObject("Body", root.transform);
        var r = body.AddComponent<MeshRenderer>();
        r.mesh = BodyMesh(withLamps: true);
        r.material = Shared;
        AddGlass(root.transform);

        AddWheel(root.transform, "Wheel_RL", new Vector3(-RearWheelX, RearWheelRadius, RearAxleZ), RearWheelRadius, RearWheelWidth);
        AddWheel(root.transform, "Wheel_RR", new Vector3(RearWheelX, RearWheelRadius, RearAxleZ), RearWheelRadius, RearWheelWidth);
        AddWheel(root.transform, "Wheel_FL", new Vector3(-FrontWheelX, FrontWheelRadius, FrontAxleZ), FrontWheelRadius, FrontWheelWidth);
        AddWheel(root.transform, "Wheel_FR", new Vector3(FrontWheelX, FrontWheelRadius, FrontAxleZ), FrontWheelRadius, FrontWheelWidth);
        return root;
    }

    public static Mesh RearWheelMesh() => WheelMesh.Build("TractorRearWheel", RearWheelRadius, RearWheelWidth, Tyre, Hub);

    public static Mesh FrontWheelMesh() => WheelMesh.Build("TractorFrontWheel", FrontWheelRadius, FrontWheelWidth, Tyre, Hub, 8);

    public static Material SharedMaterial => Shared;

    // See-through, so the driver inside shows from the chase view.
    private static readonly Material GlassMaterial = new("TractorGlass", new Color(Glass.r, Glass.g, Glass.b, 0.35f));

    /// <summary>The cabin's glass, its own renderer because it is see-through.</summary>
    public static void AddGlass(Transform vehicle)
    {
        var glass = new SceneObject("Glass", vehicle) { layer = vehicle.sceneObject.layer };
        glass.transform.localPosition = new Vector3(0f, 2.3f, -0.8f);
        var r = glass.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(1.34f, 1.1f, 1.42f)), Vector3.Zero);
        b.Add(MeshFactory.Box(new Vector3(1.32f, 0.03f, 1.5f)), new Vector3(0f, 0.75f, 0.03f));
        r.mesh = b.ToMesh("TractorGlass");
        r.material = GlassMaterial;
        r.castShadows = false;
    }

    /// <summary>The body in one mesh; the lamp lenses are left out when the lamps are separate objects.</summary>
    public static Mesh BodyMesh(bool withLamps)
    {
        var b = new MeshBuilder();
        // Chassis and bonnet.
        b.Add(MeshFactory.Box(new Vector3(0.9f, 0.5f, 3.2f)), new Vector3(0f, 0.75f, 0.4f), Steel);
        b.Add(MeshFactory.Box(new Vector3(1.1f, 0.85f, 1.9f)), new Vector3(0f, 1.3f, 1.15f), BodyGreen);
        b.Add(MeshFactory.Box(new Vector3(1.14f, 0.12f, 1.94f)), new Vector3(0f, 1.76f, 1.15f), BodyYellow);
        b.Add(MeshFactory.Box(new Vector3(0.9f, 0.5f, 0.06f)), new Vector3(0f, 1.25f, 2.12f), Steel);
        // Front weights.
        b.Add(MeshFactory.Box(new Vector3(1.2f, 0.42f, 0.34f)), new Vector3(0f, 0.7f, 2.35f), Steel);
        b.Add(MeshFactory.Box(new Vector3(1.0f, 0.3f, 0.3f)), new Vector3(0f, 0.7f, 2.6f), BodyYellow);
        // Front axle beam.
        b.Add(MeshFactory.Box(new Vector3(1.5f, 0.16f, 0.2f)), new Vector3(0f, FrontWheelRadius, FrontAxleZ), Steel);
        // Fenders over the rear wheels, with a lamp bracket at each end.
        foreach (var x in new[] { -1.05f, 1.05f })
        {
            b.Add(MeshFactory.Box(new Vector3(0.62f, 0.12f, 1.9f)), new Vector3(x, 1.72f, -0.9f), BodyGreen);
            b.Add(MeshFactory.Box(new Vector3(0.62f, 0.3f, 0.08f)), new Vector3(x, 1.62f, -1.82f), BodyGreen);
        }
        // Cabin: floor, pillars, glass and roof.
        b.Add(MeshFactory.Box(new Vector3(1.5f, 0.3f, 1.6f)), new Vector3(0f, 1.55f, -0.8f), BodyGreen);
        foreach (var x in new[] { -0.7f, 0.7f })
        foreach (var z in new[] { -1.55f, -0.05f })
            b.Add(MeshFactory.Box(new Vector3(0.08f, 1.3f, 0.08f)), new Vector3(x, 2.35f, z), Steel);
        // The roof is a frame round a glass hatch (AddGlass): the chase view looks down on the driver.
        b.Add(MeshFactory.Box(new Vector3(1.62f, 0.14f, 0.2f)), new Vector3(0f, 3.05f, -0.02f), BodyGreen);
        b.Add(MeshFactory.Box(new Vector3(1.62f, 0.14f, 0.08f)), new Vector3(0f, 3.05f, -1.64f), BodyGreen);
        foreach (var x in new[] { -0.73f, 0.73f })
            b.Add(MeshFactory.Box(new Vector3(0.16f, 0.14f, 1.76f)), new Vector3(x, 3.05f, -0.8f), BodyGreen);
        b.Add(MeshFactory.Box(new Vector3(0.5f, 0.5f, 0.5f)), new Vector3(0f, 2.0f, -1.0f), Steel);
        // Exhaust stack in front of the cabin.
        b.Add(MeshFactory.Cylinder(0.07f, 1.2f, 8), new Vector3(0.42f, 2.3f, 0.45f), Steel);
        b.Add(MeshFactory.Cylinder(0.09f, 0.1f, 8), new Vector3(0.42f, 2.92f, 0.45f), Steel);
        // Rear hitch.
        b.Add(MeshFactory.Box(new Vector3(0.5f, 0.2f, 0.4f)), new Vector3(0f, 0.7f, -1.45f), Steel);
        if (withLamps)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                b.Add(MeshFactory.Box(HeadlampSize), Mirror(HeadlampAt, side), Color.Rgb255(255, 248, 210));
                b.Add(MeshFactory.Box(RearLampSize), Mirror(BrakeLampAt, side), Color.Rgb255(200, 30, 30));
            }
        }
        return b.ToMesh("TractorBody");
    }

    /// <summary>A lamp's spot on the left (side -1) or right (side 1) of the vehicle.</summary>
    public static Vector3 Mirror(Vector3 right, float side) => new(right.X * side, right.Y, right.Z);

    private static void AddWheel(Transform parent, string name, Vector3 at, float radius, float width)
    {
        var wheel = new SceneObject(name, parent);
        wheel.transform.localPosition = at;
        var mr = wheel.AddComponent<MeshRenderer>();
        mr.mesh = WheelMesh.Build(name, radius, width, Tyre, Hub);
        mr.material = Shared;
    }
}
