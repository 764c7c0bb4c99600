using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Content;

namespace Parkfield.Desktop;

/// <summary>
/// A corner of the yard for checking the vehicle's outline by eye or by screenshot: the player's
/// tractor stands behind the barn and the truck half behind the silo, seen from the yard. Each
/// vehicle's hidden part must show as a yellow line through the building, the open parts as
/// plain paint.
/// </summary>
internal static class OutlineCheckScene
{
    public const string Name = "OutlineCheck";

    public static void Register() => Scenes.Register(Name, Build);

    private static void Build()
    {
        Sky.Apply();
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.1f;
        sun.color = Color.Rgb255(255, 246, 228);
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);

        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = MeshFactory.Plane(120f, 120f, 4);
        ground.material = new Material("Grass", Color.Rgb255(107, 142, 58));

        var yard = new SceneObject("Yard").transform;
        Props.Place(yard, PropKind.Barn, new Vector3(-4f, 0f, 8f), 0f, Vector3.One);
        Props.Place(yard, PropKind.Silo, new Vector3(9f, 0f, 6f), 0f, Vector3.One);
        Props.Place(yard, PropKind.HayBale, new Vector3(2.5f, 0f, 1f), 20f, Vector3.One);

        var tractor = LevelVehicles.Build(VehicleKind.Tractor, new SceneObject("Level").transform);
        tractor.root.transform.position = new Vector3(-5f, 0f, 15f);
        tractor.root.transform.eulerAngles = new Vector3(0f, 70f, 0f);
        var truck = LevelVehicles.Build(VehicleKind.Truck, new SceneObject("Level 2").transform);
        truck.root.transform.position = new Vector3(11.5f, 0f, 11f);
        truck.root.transform.eulerAngles = new Vector3(0f, -15f, 0f);
        foreach (var v in new[] { tractor, truck })
        {
            v.controller.enabled = false;
            var body = v.root.GetComponent<Parkfield.Engine.Physics.Rigidbody>();
            if (body != null) body.isKinematic = true;
        }

        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Sky;
        camera.transform.position = new Vector3(2f, 4f, -5f);
        camera.transform.LookAt(new Vector3(3f, 1.8f, 10f));
    }
}
