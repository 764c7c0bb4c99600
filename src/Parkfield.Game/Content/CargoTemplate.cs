using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content;

/// <summary>
/// Builds a cargo level: the same yard as a parking level (ground, fences, props, gates,
/// chevrons), the cargo as dynamic bodies, the target stalls with low solid walls and volumes
/// that see only cargo, the mission manager wired to the level's win, the vehicle and the camera.
/// </summary>
public static class CargoTemplate
{
    public const float BaleMass = 320f;
    public const float CrateMass = 220f;
    private const float WallHeight = 0.8f;
    private const float WallThickness = 0.25f;
    private const float VolumeSize = 0.3f;
    private const float VolumeHeight = 2f;

    /// <summary>How high over the roof the chase view rides in a cargo level.</summary>
    public const float PushingViewHeight = 9f;

    private static readonly Color StallFloor = Color.Rgb255(255, 210, 40, 90);
    private static readonly Color StallLine = Props.GoalPaint;

    public static SceneObject Build(LevelLayout layout, LevelSystemDB? catalogue)
    {
        GameLayers.Apply();
        var root = new SceneObject("Level_" + Path.GetFileNameWithoutExtension(layout.file));
        var template = root.AddComponent<Template_LS>();
        template.levelSystemDB = catalogue;
        var info = root.AddComponent<LevelInfo>();
        info.title = layout.title;
        info.file = layout.file;
        info.layout = layout;
        var t = root.transform;

        ParkingTemplate.BuildGround(t, layout);
        ParkingTemplate.BuildFences(t, layout.fences);
        var props = new SceneObject("Props", t);
        foreach (var p in layout.props) Props.Place(props.transform, p.kind, p.position, p.yaw, p.scale);

        var vehicle = LevelVehicles.Build(layout.vehicle, t);
        vehicle.root.transform.localPosition = layout.startPosition;
        vehicle.root.transform.localEulerAngles = new Vector3(0f, layout.startYaw, 0f);
        vehicle.controller.engineRunningAtStart = layout.engineRunning;
        info.vehicleFootprintAhead = vehicle.footprintAhead;
        info.vehicleFootprint = vehicle.footprint;
        Parkfield.Game.Audio.MissionSounds.Build(t, vehicle.root.transform);

        var boxes = new Cargo_Box[layout.boxes.Count];
        for (var b = 0; b < layout.boxes.Count; b++) boxes[b] = BuildBox(t, layout.boxes[b], b);
        var yard = layout.groundSize * 0.5f;
        for (var i = 0; i < layout.items.Count; i++)
        {
            var item = layout.items[i];
            var keep = BuildItem(t, item, i, item.target >= 0 ? boxes[item.target] : null, yard).GetComponent<CargoReturn>()!;
            // A stall that takes only another item is a trap for this one: nothing can push it out.
            for (var b = 0; b < boxes.Length; b++)
                if (item.target >= 0 && b != item.target && TakesOnly(layout, b))
                    keep.AddForeignStall(boxes[b].transform, layout.boxes[b].size);
        }

        // The manager sits after the items in the tree, so it finds them all when it is enabled.
        var managerObject = new SceneObject("CargoManager", t);
        var manager = managerObject.AddComponent<Cargo_Manager>();
        var freeze = root.AddComponent<VehicleFreeze>();
        freeze.vehicle = vehicle.controller;
        manager.onCompleted.Add(template.Completed);
        manager.onCompleted.Add(freeze.Freeze);

        MissionExtras.Build(t, layout);
        Parkfield.Game.Characters.Farmer.Place(t, layout, vehicle.root.transform);
        var cameras = CameraRig.Build(t, vehicle.root.transform);
        // The cargo is pushed along in front of the nose: from the parking height the cab hides it
        // once the camera lags behind at speed.
        var chase = cameras.GetComponentInChildren<ChaseCamera>(includeInactive: true);
        if (chase != null) chase.heightOverRoof = PushingViewHeight;
        return root;
    }

    /// <summary>True when some item names stall <paramref name="box"/> as its target: the stall refuses the rest.</summary>
    private static bool TakesOnly(LevelLayout layout, int box)
    {
        foreach (var item in layout.items)
            if (item.target == box) return true;
        return false;
    }

    /// <summary>
    /// A stall open towards its own -z: a painted floor, two side walls and a back wall (solid, low
    /// enough to see over), and 1, 2 or 4 small volumes round its middle that only cargo can fill.
    /// </summary>
    public static Cargo_Box BuildBox(Transform parent, CargoBoxLayout layout, int index)
    {
        var so = new SceneObject("CargoBox_" + index, parent);
        so.transform.localPosition = layout.position;
        so.transform.localEulerAngles = new Vector3(0f, layout.yaw, 0f);
        var w = layout.size.X;
        var d = layout.size.Y;

        var paint = new MeshBuilder();
        paint.Add(MeshFactory.Box(new Vector3(w, 0.02f, d)), new Vector3(0f, 0.02f, 0f), StallFloor);
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = paint.ToMesh("StallFloor");
        r.material = new Material("StallFloor", Color.white);
        var lines = new SceneObject("StallLines", so.transform);
        var lr = lines.AddComponent<MeshRenderer>();
        lr.mesh = ParkingTemplate.Outline(layout.size, 0.16f, 0.04f, StallLine);
        lr.material = new Material("StallLines", Color.white) { emissionColor = Color.Rgb255(120, 96, 10) };

        var walls = new MeshBuilder();
        var side = new Vector3(WallThickness, WallHeight, d + WallThickness);
        var back = new Vector3(w + WallThickness * 2f, WallHeight, WallThickness);
        var sideX = (w + WallThickness) * 0.5f;
        var backZ = (d + WallThickness) * 0.5f;
        Wall(so.transform, walls, "WallLeft", new Vector3(-sideX, WallHeight * 0.5f, WallThickness * 0.5f), side);
        Wall(so.transform, walls, "WallRight", new Vector3(sideX, WallHeight * 0.5f, WallThickness * 0.5f), side);
        Wall(so.transform, walls, "WallBack", new Vector3(0f, WallHeight * 0.5f, backZ), back);
        var wallObject = new SceneObject("Walls", so.transform);
        var wr = wallObject.AddComponent<MeshRenderer>();
        wr.mesh = walls.ToMesh("StallWalls");
        wr.material = new Material("StallWalls", Color.white);

        var box = so.AddComponent<Cargo_Box>();
        box.completedTime = layout.holdTime;
        var spread = Math.Clamp(MathF.Min(w, d) * 0.5f - 0.65f, 0.1f, 0.4f);
        foreach (var offset in VolumeOffsets(layout.volumes, spread))
        {
            var v = new SceneObject("Volume", so.transform) { layer = GameLayers.CargoTrigger };
            v.transform.localPosition = new Vector3(offset.X, VolumeHeight * 0.5f, offset.Y);
            var col = v.AddComponent<BoxCollider>();
            col.size = new Vector3(VolumeSize, VolumeHeight, VolumeSize);
            col.isTrigger = true;
            v.AddComponent<Cargo_BoxTrigger>();
        }
        box.Serialized();
        return box;
    }

    public static IEnumerable<Vector2> VolumeOffsets(int count, float spread) => count switch
    {
        1 => new[] { Vector2.Zero },
        2 => new[] { new Vector2(0f, -spread), new Vector2(0f, spread) },
        _ => new[] { new Vector2(-spread, -spread), new Vector2(spread, -spread), new Vector2(-spread, spread), new Vector2(spread, spread) },
    };

    private static void Wall(Transform parent, MeshBuilder mesh, string name, Vector3 centre, Vector3 size)
    {
        mesh.Add(MeshFactory.Box(size), centre, Props.Wood);
        mesh.Add(MeshFactory.Box(new Vector3(size.X + 0.02f, 0.08f, size.Z + 0.02f)), centre + new Vector3(0f, size.Y * 0.5f, 0f), Props.Trim);
        var so = new SceneObject(name, parent);
        so.transform.localPosition = centre;
        so.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// A bale or crate: a dynamic body on the cargo layer, its drawn model following it through
    /// <see cref="Cargo_Item_MeshLerp"/>, and a return to its start if it ever leaves the yard.
    /// </summary>
    public static Cargo_Item BuildItem(Transform parent, CargoItemLayout layout, int index, Cargo_Box? target, Vector2 yardHalf)
    {
        var kind = layout.kind == CargoKind.Crate ? PropKind.Crate : PropKind.HayBale;
        var so = new SceneObject("Cargo_" + index, parent) { layer = GameLayers.Cargo };
        so.transform.localPosition = layout.position;
        so.transform.localEulerAngles = new Vector3(0f, layout.yaw, 0f);
        var (size, center) = Props.ColliderOf(kind);
        var col = so.AddComponent<BoxCollider>();
        col.size = size;
        col.center = center;
        var body = so.AddComponent<Rigidbody>();
        body.mass = layout.kind == CargoKind.Crate ? CrateMass : BaleMass;
        body.angularDrag = 0.5f;

        var model = new SceneObject("CargoModel_" + index, so.transform);
        var mr = model.AddComponent<MeshRenderer>();
        mr.mesh = layout.kind == CargoKind.Crate ? Props.MeshOf(kind) : Props.SquareBale();
        mr.material = Props.Shared;
        var lerp = so.AddComponent<Cargo_Item_MeshLerp>();
        lerp.meshTransform = model.transform;

        var item = so.AddComponent<Cargo_Item>();
        item.targetCargoBox = target;
        so.AddComponent<CargoPushAssist>().halfDepth = size.Z * 0.5f;
        var keep = so.AddComponent<CargoReturn>();
        keep.yardHalf = yardHalf;
        return item;
    }
}
