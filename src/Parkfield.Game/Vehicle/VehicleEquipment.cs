/*
 * Fits a tractor or truck root with its moving parts and indicator lamps, as child objects of that
 * root. FitTractor and FitTruck first put EquipmentGroup components on the root, then build each
 * part's mesh around its hinge, pass it to Hinged for a pivot with closed and open poses, and add
 * the part to its group. AddIndicators finishes the job with four lenses that share one material
 * and a point light for each. From then on IndicatorLamps derives the lens glow from those lights,
 * so code that gets them through IndicatorsOf only has to switch them. VehicleFactory fits the
 * equipment before VehicleAssembly.Finish adds the physics body and controller.
 */
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Equipment;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// The moving parts and extra lamps of the two vehicles: hinged cab doors, a rear window, the
/// tractor's front loader and rear linkage, the truck's tipping body (its load box collider rides
/// with it) and four indicator lamps each. Each moving part is a <see cref="VehicleTransitionAB"/>
/// found by its id; the parts are grouped per piece of equipment so a vehicle switches them as a whole.
/// </summary>
public static class VehicleEquipment
{
    /// <summary>
    /// An id given to Hinged must also stand in Ids: a part takes its idIndex from its place there,
    /// and an unlisted id would get -1.
    /// </summary>
    public const string TractorDoor = "Tractor_Door";
    public const string TractorDoorRight = "Tractor_Door_R";
    public const string TractorRearWindow = "Tractor_RearWindow";
    public const string TractorLoader = "Tractor_Loader";
    public const string TractorHitch = "Tractor_Hitch";
    public const string TruckDoor = "Truck_Door";
    public const string TruckDoorRight = "Truck_Door_R";
    public const string TruckRearWindow = "Truck_RearWindow";
    public const string TruckTipper = "Truck_Tipper";

    /// <summary>Every id a part or a button may use, in the order the scenes' buttons show them.</summary>
    public static readonly string[] Ids =
    {
        TractorDoor, TractorDoorRight, TractorRearWindow, TractorLoader, TractorHitch,
        TruckDoor, TruckDoorRight, TruckRearWindow, TruckTipper,
    };

    /// <summary>
    /// Opening angles in degrees, measured from the closed pose, which is the identity rotation for
    /// every hinged part.
    /// </summary>
    public const float DoorOpenYaw = 75f;
    public const float RearWindowOpenPitch = -40f;
    public const float TipperOpenPitch = -48f;

    /// <summary>
    /// Three colours for one lamp: the lens's own colour, the emission set on it while a light is
    /// on, and the light it casts.
    /// </summary>
    public static readonly Color IndicatorLens = Color.Rgb255(150, 84, 10);
    public static readonly Color IndicatorGlow = new(1f, 0.55f, 0.05f);
    public static readonly Color IndicatorLight = Color.Rgb255(255, 168, 40);
    public const float IndicatorRange = 3.5f;
    public const float IndicatorIntensity = 2.2f;

    private static readonly Color Glass = Color.Rgb255(160, 206, 228, 100);

    /// <summary>Adds the tractor's doors, window, loader, linkage and indicators; returns its equipment groups.</summary>
    public static EquipmentGroup[] FitTractor(SceneObject root, Material body)
    {
        var cabin = Group(root, "Equipment_Cabin", EquipmentKind.Cabin);
        var loader = Group(root, "Equipment_FrontLoader", EquipmentKind.FrontLoader);
        var linkage = Group(root, "Equipment_RearLinkage", EquipmentKind.RearLinkage);

        // Coordinates are relative to the hinge, which is the door's front edge: the boxes run
        // back from z -0.03 to about -1.33. They are centred on x 0, so one mesh serves both
        // sides.
        var doorMesh = new MeshBuilder()
            .Add(MeshFactory.Box(new Vector3(0.05f, 0.34f, 1.3f)), new Vector3(0f, -0.42f, -0.68f), TractorModel.BodyGreen)
            .Add(MeshFactory.Box(new Vector3(0.06f, 1.06f, 0.06f)), new Vector3(0f, 0f, -1.3f), TractorModel.Steel)
            .Add(MeshFactory.Box(new Vector3(0.06f, 0.06f, 1.3f)), new Vector3(0f, 0.5f, -0.68f), TractorModel.Steel)
            .Add(MeshFactory.Box(new Vector3(0.08f, 0.05f, 0.16f)), new Vector3(0f, -0.12f, -1.12f), TractorModel.Steel)
            .ToMesh("TractorDoor");
        // The pane spans y -0.26 to 0.46, filling the gap between the lower panel's top at -0.25
        // and the upper bar's underside at 0.47. Resize them together.
        var pane = MeshFactory.Box(new Vector3(0.03f, 0.72f, 1.22f), new Vector3(0f, 0.1f, -0.68f));
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0f ? "Door_L" : "Door_R";
            // The yaw takes the opposite sign to the side, so the doors swing as mirror images:
            // the left one at x -0.74 turns by +75 degrees, the right one at x 0.74 by -75.
            var door = Hinged(root, name, new Vector3(0.74f * side, 2.3f, -0.12f), Rotation.Euler(0f, DoorOpenYaw * -side, 0f),
                side < 0f ? TractorDoor : TractorDoorRight, doorMesh, body, pane);
            // Both doors come out of the same loop, but only the left one has keyboardStatus on;
            // the tractor's other parts have it switched off.
            door.keyboardStatus = side < 0f;
            cabin.parts.Add(door);
        }
        var windowMesh = new MeshBuilder()
            .Add(MeshFactory.Box(new Vector3(1.3f, 0.06f, 0.06f)), new Vector3(0f, -0.9f, 0f), TractorModel.Steel)
            .ToMesh("TractorRearWindowFrame");
        // The hinge is the window's top edge: the pane hangs from y -0.02 to -0.90 below it, where
        // the steel bar closes the lower edge.
        var rear = Hinged(root, "RearWindow", new Vector3(0f, 2.9f, -1.62f), Rotation.Euler(RearWindowOpenPitch, 0f, 0f),
            TractorRearWindow, windowMesh, body, MeshFactory.Box(new Vector3(1.26f, 0.88f, 0.03f), new Vector3(0f, -0.46f, 0f)));
        rear.keyboardStatus = false;
        cabin.parts.Add(rear);

        // The loader's arms pivot on the cab's front posts and carry the bucket ahead of the weights.
        var arms = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            // The 0.36 radians (about 21 degrees) tilt the 2.7 long arm down towards the front, so
            // its far end comes to about y -0.68, z 2.61. The upright added next starts at y -0.70
            // and z 2.69, so a change to the angle or length has to move the upright and the
            // bucket too.
            arms.Add(MeshFactory.Box(new Vector3(0.1f, 0.14f, 2.7f)), new Vector3(0.64f * side, -0.2f, 1.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.36f),
                Vector3.One, TractorModel.BodyYellow);
            arms.Add(MeshFactory.Box(new Vector3(0.1f, 0.7f, 0.12f)), new Vector3(0.64f * side, -1.05f, 2.75f), TractorModel.BodyYellow);
        }
        arms.Add(MeshFactory.Box(new Vector3(1.9f, 0.08f, 0.6f)), new Vector3(0f, -1.4f, 3.05f), TractorModel.Steel);
        arms.Add(MeshFactory.Box(new Vector3(1.9f, 0.55f, 0.08f)), new Vector3(0f, -1.15f, 3.33f), TractorModel.Steel);
        arms.Add(MeshFactory.Box(new Vector3(1.9f, 0.3f, 0.08f)), new Vector3(0f, -1.27f, 2.78f), TractorModel.Steel);
        // A negative pitch lifts what lies ahead of the hinge, just as the low beams' positive dip
        // turns them down, so opening raises the bucket.
        var loaderPart = Hinged(root, "FrontLoader", new Vector3(0f, 2.0f, 0.0f), Rotation.Euler(-24f, 0f, 0f), TractorLoader,
            arms.ToMesh("TractorLoader"), body, null);
        loaderPart.keyboardStatus = false;
        loaderPart.speedRotate = 2f;
        loader.parts.Add(loaderPart);

        var hitch = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
            hitch.Add(MeshFactory.Box(new Vector3(0.08f, 0.08f, 0.8f)), new Vector3(0.35f * side, 0f, -0.4f), TractorModel.Steel);
        hitch.Add(MeshFactory.Box(new Vector3(0.9f, 0.08f, 0.08f)), new Vector3(0f, 0f, -0.8f), TractorModel.Steel);
        // The linkage lies behind its hinge, so the negative pitch lowers it: the cross bar, 0.8
        // back, drops by 0.8 × sin 30° = 0.4, from a height of 0.75 to 0.35.
        var hitchPart = Hinged(root, "RearLinkage", new Vector3(0f, 0.75f, -1.5f), Rotation.Euler(-30f, 0f, 0f), TractorHitch,
            hitch.ToMesh("TractorLinkage"), body, null);
        hitchPart.keyboardStatus = false;
        hitchPart.speedRotate = 2f;
        linkage.parts.Add(hitchPart);

        // Only the right-hand positions are given; AddIndicators mirrors them for the left.
        AddIndicators(root, new Vector3(0.6f, 1.45f, 2.14f), new Vector3(1.2f, 1.5f, -1.88f), new Vector3(0.1f, 0.09f, 0.05f));
        // The array's order differs from the order in which the groups were added to the root.
        // BuildTractor ignores the result, and the groups stay reachable as components of the
        // root.
        return new[] { linkage, loader, cabin };
    }

    /// <summary>Adds the truck's doors, sliding rear window, tipping body and indicators; returns its body group.</summary>
    public static EquipmentGroup FitTruck(SceneObject root, Material body, Vector3 tipperCollider)
    {
        var group = Group(root, "Equipment_TruckBody", EquipmentKind.TruckBody);
        var doorMesh = new MeshBuilder()
            .Add(MeshFactory.Box(new Vector3(0.05f, 0.86f, 1.0f)), new Vector3(0f, -0.3f, -0.52f), TruckModel.CabRed)
            .Add(MeshFactory.Box(new Vector3(0.05f, 0.08f, 1.0f)), new Vector3(0f, 0.5f, -0.52f), TruckModel.CabRed)
            .Add(MeshFactory.Box(new Vector3(0.05f, 0.62f, 0.08f)), new Vector3(0f, 0.16f, -0.06f), TruckModel.CabRed)
            .Add(MeshFactory.Box(new Vector3(0.08f, 0.05f, 0.18f)), new Vector3(0f, -0.02f, -0.85f), TruckModel.Chrome)
            .ToMesh("TruckDoor");
        var pane = MeshFactory.Box(new Vector3(0.03f, 0.56f, 0.9f), new Vector3(0f, 0.19f, -0.56f));
        foreach (var side in new[] { -1f, 1f })
        {
            var door = Hinged(root, side < 0f ? "Door_L" : "Door_R", new Vector3(1.14f * side, 2.1f, 3.12f),
                Rotation.Euler(0f, DoorOpenYaw * -side, 0f), side < 0f ? TruckDoor : TruckDoorRight, doorMesh, body, pane);
            door.keyboardStatus = side < 0f;
            group.parts.Add(door);
        }

        // The rear window slides aside instead of swinging: a part that only moves.
        var slider = Hinged(root, "RearWindow", new Vector3(-0.3f, 2.55f, 1.43f), Quaternion.Identity, TruckRearWindow,
            new MeshBuilder().Add(MeshFactory.Box(new Vector3(0.7f, 0.05f, 0.04f)), new Vector3(0f, -0.28f, 0f), TruckModel.Steel).ToMesh("TruckRearWindowRail"),
            body, MeshFactory.Box(new Vector3(0.7f, 0.5f, 0.03f)));
        // Hinged has set this part up to turn in place, so rotation is switched off and movement
        // on. The open position is then replaced: the pane slides from x -0.3 to 0.3, while y and
        // z stay as they are.
        slider.rotateStatus = false;
        slider.positionStatus = true;
        slider.closePosition = slider.transform.localPosition;
        slider.openPosition = slider.closePosition + new Vector3(0.6f, 0f, 0f);
        slider.speedPosition = 0.05f;
        slider.keyboardStatus = false;
        group.parts.Add(slider);

        var tipper = Hinged(root, "Tipper", TruckModel.TipperHinge, Rotation.Euler(TipperOpenPitch, 0f, 0f), TruckTipper,
            TruckModel.TipperMesh(), body, null);
        tipper.keyboardStatus = false;
        tipper.speedRotate = 1.5f;
        // The load box is a child of the tipper's pivot, not of the root, so it tilts with the
        // body. Its centre is therefore measured from the hinge, while its size comes from the
        // caller.
        var box = new SceneObject("Collider_Cargo", tipper.transform) { layer = VehicleLayers.Body };
        box.transform.localPosition = TruckModel.TipperBoxCentre;
        var collider = box.AddComponent<BoxCollider>();
        collider.size = tipperCollider;
        tipper.AddComponent<ColliderPostionTarget>().colliderMy = collider;
        group.parts.Add(tipper);

        AddIndicators(root, new Vector3(1.03f, 1.2f, 3.28f), new Vector3(0.95f, 0.95f, -3.38f), new Vector3(0.12f, 0.1f, 0.05f));
        return group;
    }

    /// <summary>The indicator lights of a fitted vehicle, front left, front right, rear left, rear right.</summary>
    public static Light?[] IndicatorsOf(SceneObject root)
    {
        // A root without IndicatorLamps gives an empty array, so check the length before indexing.
        // Otherwise the array is a new one holding the same lights, and switching one of them also
        // drives the lens glow.
        var lamps = root.GetComponent<IndicatorLamps>();
        return lamps != null ? lamps.lights.ToArray() : Array.Empty<Light?>();
    }

    /// <summary>
    /// The group sits on the root itself, and a tractor's root carries three of them, so kind is
    /// what tells them apart.
    /// </summary>
    private static EquipmentGroup Group(SceneObject root, string name, EquipmentKind kind)
    {
        var group = root.AddComponent<EquipmentGroup>();
        group.kind = kind;
        group.name = name;
        return group;
    }

    /// <summary>
    /// Builds one moving part. The mesh and the optional glass must be modelled around the hinge in
    /// their closed pose, because the pivot stands at the hinge and turns about it. Pass null for a
    /// part without glass.
    /// </summary>
    private static VehicleTransitionAB Hinged(SceneObject root, string name, Vector3 hinge, Quaternion open, string id,
        Mesh mesh, Material material, Mesh? glass)
    {
        var pivot = new SceneObject(name, root.transform) { layer = VehicleLayers.Body };
        pivot.transform.localPosition = hinge;
        var r = pivot.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        if (glass != null)
        {
            var pane = new SceneObject("Glass", pivot.transform) { layer = VehicleLayers.Body };
            var g = pane.AddComponent<MeshRenderer>();
            g.mesh = glass;
            // Each pane gets a material of its own, even where two doors share the same glass
            // mesh.
            g.material = new Material(name + "Glass", Glass);
        }
        var sound = pivot.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        sound.spatialBlend = 1f;
        sound.clip = GarageSoundClips.Hinge;
        sound.volume = 0.5f;
        var part = pivot.AddComponent<VehicleTransitionAB>();
        part.id = id;
        part.idIndex = Array.IndexOf(Ids, id);
        part.UseOwnTransform();
        part.source = sound;
        part.closeRotate = Quaternion.Identity;
        part.openRotate = open;
        // Both positions are the hinge, so a part only turns unless the caller sets another
        // openPosition, as the truck's rear window does.
        part.closePosition = hinge;
        part.openPosition = hinge;
        return part;
    }

    private static void AddIndicators(SceneObject root, Vector3 frontRight, Vector3 rearRight, Vector3 size)
    {
        var lamps = root.AddComponent<IndicatorLamps>();
        // This one material goes to all four lenses and to IndicatorLamps, so the glow is a single
        // state for the whole vehicle, not one per side or lamp.
        var lens = new Material("Indicators", IndicatorLens) { emissionColor = Color.black };
        lamps.lens = lens;
        lamps.glow = IndicatorGlow;
        // The order front left, front right, rear left, rear right must match the names below and
        // is the order IndicatorsOf promises, since the lights are added in this sequence.
        var at = new[]
        {
            TractorModel.Mirror(frontRight, -1f), frontRight, TractorModel.Mirror(rearRight, -1f), rearRight,
        };
        var names = new[] { "Indicator_FL", "Indicator_FR", "Indicator_RL", "Indicator_RR" };
        for (var i = 0; i < at.Length; i++)
        {
            var so = new SceneObject(names[i], root.transform) { layer = VehicleLayers.Body };
            so.transform.localPosition = at[i];
            var r = so.AddComponent<MeshRenderer>();
            r.mesh = MeshFactory.Box(size);
            r.material = lens;
            var glowAt = new SceneObject("Light", so.transform) { layer = VehicleLayers.Body };
            // The light stands 0.25 outside its lens, ahead of a front lamp and behind a rear one,
            // told apart by the sign of Z: on the tractor 2.14 becomes 2.39 and -1.88 becomes
            // -2.13.
            glowAt.transform.localPosition = new Vector3(0f, 0f, at[i].Z > 0f ? 0.25f : -0.25f);
            var light = glowAt.AddComponent<Light>();
            light.type = LightType.Point;
            light.range = IndicatorRange;
            light.intensity = IndicatorIntensity;
            light.color = IndicatorLight;
            light.enabled = false;
            lamps.lights.Add(light);
        }
    }
}

/// <summary>Makes the indicator lenses glow while their lights are on, whoever switches them.</summary>
public sealed class IndicatorLamps : Component
{
    public List<Light?> lights = new();
    public Material? lens;
    public Color glow = Color.white;

    /// <summary>
    /// The state is read afresh on each call, so whoever switches a light need not report it, and
    /// an emission colour set elsewhere is overwritten. One enabled light is enough for the glow;
    /// null entries are skipped, and an empty list leaves the lens black.
    /// </summary>
    protected override void LateUpdate()
    {
        if (lens == null) return;
        var on = false;
        foreach (var l in lights)
            if (l != null && l.enabled) on = true;
        lens.emissionColor = on ? glow : Color.black;
    }
}
