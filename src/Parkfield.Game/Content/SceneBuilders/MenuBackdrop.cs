/*
 * Fills the current scene with a lit ground plane, placed props, a parked tractor and the camera
 * that looks at them. Build returns nothing and creates fresh objects on each call, so a scene
 * builder such as MoreGamesScene calls it once, before it lays its canvas.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content.SceneBuilders;

/// <summary>A small farm scene behind the main menu: a barn, trees, bales and a tractor in the sun.</summary>
public static class MenuBackdrop
{
    public static void Build()
    {
        Sky.Apply();
        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(40f, 140f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.color = Color.Rgb255(255, 240, 214);

        // The ground, props and tractor hang under this one object, while the sun and the camera
        // stay outside it.
        var world = new SceneObject("MenuWorld");
        var ground = new SceneObject("Ground", world.transform);
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Plane(300f, 300f, 4);
        r.material = new Material("Grass", Color.Rgb255(96, 140, 58));

        Props.Place(world.transform, PropKind.Barn, new Vector3(-9f, 0f, 16f), 10f, Vector3.One);
        Props.Place(world.transform, PropKind.Silo, new Vector3(-1f, 0f, 22f), 0f, Vector3.One);
        Props.Place(world.transform, PropKind.Tree, new Vector3(10f, 0f, 20f), 0f, new Vector3(1.3f, 1.3f, 1.3f));
        Props.Place(world.transform, PropKind.Tree, new Vector3(16f, 0f, 12f), 0f, Vector3.One);
        Props.Place(world.transform, PropKind.Tree, new Vector3(-20f, 0f, 8f), 0f, new Vector3(1.2f, 1.2f, 1.2f));
        Props.Place(world.transform, PropKind.HayBale, new Vector3(-4.5f, 0f, 5f), 70f, Vector3.One);
        Props.Place(world.transform, PropKind.HayBale, new Vector3(-6.2f, 0f, 6.4f), 20f, Vector3.One);
        var tractor = TractorModel.Build("MenuTractor", world.transform);
        tractor.transform.localPosition = new Vector3(7f, 0f, 5.5f);
        tractor.transform.localEulerAngles = new Vector3(0f, -140f, 0f);
        tractor.AddComponent<MobilRotate>();

        var cam = new SceneObject("MenuCamera");
        cam.transform.position = new Vector3(4f, 4.5f, -9f);
        // The position has to be set first, because the aim is worked out from where the camera
        // stands. From (4, 4.5, -9) to (0, 3.2, 8) the view drops 1.3 over about 17.5 units, a
        // downward tilt of roughly four degrees.
        cam.transform.LookAt(new Vector3(0f, 3.2f, 8f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        cam.AddComponent<Parkfield.Engine.Audio.AudioListener>();
    }
}
