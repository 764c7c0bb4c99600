using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The farm tractor made from code meshes: big rear wheels, small front wheels, a cabin with an
/// exhaust and front weights. The body faces +Z; the wheels are separate objects so they can turn.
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
    public const float RearAxleZ = -0.9f;
    public const float FrontAxleZ = 1.5f;
    public const float TrackHalfWidth = 0.95f;

    private static readonly Material Shared = new("Tractor", Color.white);

    /// <summary>Builds the tractor under a new object named <paramref name="name"/>.</summary>
    public static SceneObject Build(string name, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        var body = new SceneObject("Body", root.transform);
        var r = body.AddComponent<MeshRenderer>();
        r.mesh = BodyMesh();
        r.material = Shared;

        AddWheel(root.transform, "Wheel_RL", new Vector3(-TrackHalfWidth - 0.1f, RearWheelRadius, RearAxleZ), RearWheelRadius, 0.55f);
        AddWheel(root.transform, "Wheel_RR", new Vector3(TrackHalfWidth + 0.1f, RearWheelRadius, RearAxleZ), RearWheelRadius, 0.55f);
        AddWheel(root.transform, "Wheel_FL", new Vector3(-TrackHalfWidth + 0.1f, FrontWheelRadius, FrontAxleZ), FrontWheelRadius, 0.32f);
        AddWheel(root.transform, "Wheel_FR", new Vector3(TrackHalfWidth - 0.1f, FrontWheelRadius, FrontAxleZ), FrontWheelRadius, 0.32f);
        return root;
    }

    private static void AddWheel(Transform parent, string name, Vector3 at, float radius, float width)
    {
        var wheel = new SceneObject(name, parent);
        wheel.transform.localPosition = at;
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(radius, width, 18, MeshAxis.X), Vector3.Zero, Tyre);
        b.Add(MeshFactory.Cylinder(radius * 0.55f, width + 0.04f, 12, MeshAxis.X), Vector3.Zero, Hub);
        // Tread blocks so a turning wheel reads as turning.
        const int treads = 10;
        for (var i = 0; i < treads; i++)
        {
            var angle = i * 360f / treads;
            var rot = Rotation.Euler(angle, 0f, 0f);
            var offset = Vector3.Transform(new Vector3(0f, radius, 0f), rot);
            b.Add(MeshFactory.Box(new Vector3(width + 0.02f, 0.1f, radius * 0.35f)), offset, rot, Vector3.One, Tyre);
        }
        var mr = wheel.AddComponent<MeshRenderer>();
        mr.mesh = b.ToMesh(name);
        mr.material = Shared;
    }

    private static Mesh BodyMesh()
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
        // Fenders over the rear wheels.
        b.Add(MeshFactory.Box(new Vector3(0.62f, 0.12f, 1.9f)), new Vector3(-1.05f, 1.72f, -0.9f), BodyGreen);
        b.Add(MeshFactory.Box(new Vector3(0.62f, 0.12f, 1.9f)), new Vector3(1.05f, 1.72f, -0.9f), BodyGreen);
        // Cabin: floor, pillars, glass and roof.
        b.Add(MeshFactory.Box(new Vector3(1.5f, 0.3f, 1.6f)), new Vector3(0f, 1.55f, -0.8f), BodyGreen);
        foreach (var x in new[] { -0.7f, 0.7f })
        foreach (var z in new[] { -1.55f, -0.05f })
            b.Add(MeshFactory.Box(new Vector3(0.08f, 1.3f, 0.08f)), new Vector3(x, 2.35f, z), Steel);
        b.Add(MeshFactory.Box(new Vector3(1.34f, 1.1f, 1.42f)), new Vector3(0f, 2.3f, -0.8f), Glass);
        b.Add(MeshFactory.Box(new Vector3(1.62f, 0.14f, 1.76f)), new Vector3(0f, 3.05f, -0.8f), BodyGreen);
        b.Add(MeshFactory.Box(new Vector3(0.5f, 0.5f, 0.5f)), new Vector3(0f, 2.0f, -1.0f), Steel);
        // Exhaust stack in front of the cabin.
        b.Add(MeshFactory.Cylinder(0.07f, 1.2f, 8), new Vector3(0.42f, 2.3f, 0.45f), Steel);
        // Lights.
        b.Add(MeshFactory.Box(new Vector3(0.18f, 0.12f, 0.05f)), new Vector3(-0.38f, 1.45f, 2.13f), Color.Rgb255(255, 248, 210));
        b.Add(MeshFactory.Box(new Vector3(0.18f, 0.12f, 0.05f)), new Vector3(0.38f, 1.45f, 2.13f), Color.Rgb255(255, 248, 210));
        b.Add(MeshFactory.Box(new Vector3(0.12f, 0.12f, 0.05f)), new Vector3(-0.66f, 1.7f, -1.72f), Color.Rgb255(200, 30, 30));
        b.Add(MeshFactory.Box(new Vector3(0.12f, 0.12f, 0.05f)), new Vector3(0.66f, 1.7f, -1.72f), Color.Rgb255(200, 30, 30));
        return b.ToMesh("TractorBody");
    }
}
