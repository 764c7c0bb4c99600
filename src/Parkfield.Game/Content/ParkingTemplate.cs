/*
 * Turns a LevelLayout into a playable scene tree under one root. Build is the entry, and its order
 * matters: the vehicle is made before the bays, sensor, sounds and camera, which take its
 * footprint, controller or transform. BuildBay sizes paint and corner volumes from that footprint
 * and leaves only the first bay active. Winning and losing pass through a ParkEvents relay to
 * Template_LS and VehicleFreeze. BuildGround, BuildFences, AddMesh and Outline are internal, so
 * other code in the assembly can draw the same yard.
 */
using System.Numerics;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Vehicles;
using Parkfield.Game.Levels;
using Parkfield.Game.Missions;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content;

/// <summary>
/// Builds a parking level from its layout: ground, fences and props (all solid), the bays in
/// order (only the first active), the mission manager and its level relay, the player's vehicle
/// with its crash marker, and the camera. Its root carries the Template_LS.
/// </summary>
public static class ParkingTemplate
{
    private const float FencePostSpacing = 2.5f;
    private const float FenceHeight = 1.2f;
    private const float LineWidth = 0.16f;
    private const float PaintLift = 0.02f;
    /// <summary>
    /// Added to the whole width and depth, so the grass reaches 80 past the yard on each side.
    /// </summary>
    private const float OuterGrassMargin = 160f;
    /// <summary>
    /// Wider than the idle line it covers (0.256 against 0.16). Both grow outwards from the same
    /// inner edge, so the extra width never narrows the bay.
    /// </summary>
    private const float HighlightWidth = LineWidth * 1.6f;
    private const float CornerMarkWidth = 0.3f;
    private const float CornerMarkArm = 1.1f;
    private const float VolumeHeight = 3f;

    private static readonly Color OuterGrass = Color.Rgb255(84, 128, 52);
    private static readonly Color BayIdle = Color.Rgb255(236, 232, 220, 150);
    private static readonly Color BayActive = Props.GoalPaint;
    private static readonly Color BayFill = Color.Rgb255(255, 210, 40, 70);
    private static readonly Color ReverseArrow = Color.Rgb255(90, 170, 255);

    public static SceneObject Build(LevelLayout layout, LevelSystemDB? catalogue)
    {
        // Applied before anything below is built, some of which is put on these layers.
        GameLayers.Apply();
        var root = new SceneObject("Level_" + Path.GetFileNameWithoutExtension(layout.file));
        var template = root.AddComponent<Template_LS>();
        template.levelSystemDB = catalogue;
        var info = root.AddComponent<LevelInfo>();
        info.title = layout.title;
        info.file = layout.file;
        info.layout = layout;
        var t = root.transform;

        BuildGround(t, layout);
        BuildFences(t, layout.fences);
        var props = new SceneObject("Props", t);
        foreach (var p in layout.props) Props.Place(props.transform, p.kind, p.position, p.yaw, p.scale);

        // The footprint is measured inside this call, before the start pose is set. It is taken in
        // the body's own space, so the pose that follows does not change it.
        var vehicle = LevelVehicles.Build(layout.vehicle, t);
        vehicle.root.transform.localPosition = layout.startPosition;
        vehicle.root.transform.localEulerAngles = new Vector3(0f, layout.startYaw, 0f);
        vehicle.controller.engineRunningAtStart = layout.engineRunning;
        if (layout.dusk) root.AddComponent<DuskLight>().vehicle = vehicle.controller;
        vehicle.body.AddComponent<Park_CarArrowAndCollider>().PlaceArrow();
        // The footprint is also kept on LevelInfo, so it can be read later without measuring the
        // vehicle's boxes again.
        info.vehicleFootprintAhead = vehicle.footprintAhead;
        info.vehicleFootprint = vehicle.footprint;
        AddParkingSensor(vehicle);
        Parkfield.Game.Audio.MissionSounds.Build(t, vehicle.root.transform);
        Parkfield.Game.Cosmetics.VehicleDress.Apply(t, vehicle.root);

        var manager = root.AddComponent<ParkGamaManager>();
        manager.parkedWaitingTime = layout.waitingTime;
        manager.nGear = layout.nGear;
        manager.gameOverCrashCount = layout.crashLimit;
        manager.crashDelay = layout.crashDelay;
        var bays = new List<SceneObject?>();
        // The list keeps the layout's order, and a bay's position in it is also its id and the
        // number in its name. Reordering the layout's bays changes which one starts active.
        for (var i = 0; i < layout.bays.Count; i++) bays.Add(BuildBay(t, layout.bays[i], i, vehicle.footprint, vehicle.footprintAhead));
        manager.parksDesk = bays.ToArray();

        var freeze = root.AddComponent<VehicleFreeze>();
        freeze.vehicle = vehicle.controller;
        // A win calls both the template's Completed and the freeze, in the order they are added; a
        // loss only freezes the vehicle.
        var relay = new SceneObject("LevelRelay", t).AddComponent<ParkEvents>();
        relay.onGameWin.Add(template.Completed);
        relay.onGameWin.Add(freeze.Freeze);
        relay.onGameOver.Add(freeze.Freeze);

        MissionExtras.Build(t, layout);
        Parkfield.Game.Characters.Farmer.Place(t, layout, vehicle.root.transform);
        // The rig is handed the vehicle after its start pose is set, so it can begin from the
        // right place.
        CameraRig.Build(t, vehicle.root.transform);
        return root;
    }

    /// <summary>The beeping parking sensor, on a child of the body with a sound source of its own.</summary>
    private static void AddParkingSensor(LevelVehicle vehicle)
    {
        // The sensor has a child object to itself, which keeps its AudioSource apart from any on
        // the body. Play on awake is off, so the source stays silent until something starts it.
        var so = new SceneObject("ParkingSensor", vehicle.body.transform);
        var source = so.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var sensor = so.AddComponent<ParkingSensor>();
        sensor.body = vehicle.body.transform;
        sensor.vehicle = vehicle.controller;
        sensor.footprint = vehicle.footprint;
        sensor.footprintAhead = vehicle.footprintAhead;
        sensor.obstacleMask = ParkingSensor.ObstacleMask(VehicleLayers.Body, GameLayers.ParkTrigger, GameLayers.ParkProbe);
        sensor.source = source;
    }

    /// <summary>
    /// Adds a mesh that is only drawn: it has no collider, so anything solid needs its own box, as
    /// BuildGround does for the ground.
    /// </summary>
    internal static void AddMesh(Transform parent, string name, Mesh mesh, Vector3 at, Material material)
    {
        var so = new SceneObject(name, parent);
        so.transform.localPosition = at;
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }

    internal static void BuildGround(Transform t, LevelLayout layout)
    {
        // The grass lies 0.02 below the yard, because two planes at one height would flicker where
        // they overlap. A yard of 60 by 40 gets grass of 220 by 200.
        AddMesh(t, "Grass", MeshFactory.Plane(layout.groundSize.X + OuterGrassMargin, layout.groundSize.Y + OuterGrassMargin, 4),
            new Vector3(0f, -0.02f, 0f), new Material("Grass", OuterGrass));
        AddMesh(t, "Yard", MeshFactory.Plane(layout.groundSize.X, layout.groundSize.Y, 2), Vector3.Zero,
            new Material("Yard", layout.groundColor));
        var ground = new SceneObject("GroundCollider", t);
        // The box is 1 thick and sunk by half of that, so its top face is at y 0, level with the
        // yard. It covers the grass as well, so a vehicle that leaves the yard still has ground
        // under it.
        ground.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size =
            new Vector3(layout.groundSize.X + OuterGrassMargin, 1f, layout.groundSize.Y + OuterGrassMargin);
    }

    internal static void BuildFences(Transform t, List<FenceRun> fences)
    {
        var fenceRoot = new SceneObject("Fences", t);
        var b = new MeshBuilder();
        var post = MeshFactory.Box(new Vector3(0.16f, FenceHeight + 0.2f, 0.16f));
        var index = 0;
        foreach (var run in fences)
        {
            var from = new Vector3(run.from.X, 0f, run.from.Y);
            var to = new Vector3(run.to.X, 0f, run.to.Y);
            var length = Vector3.Distance(from, to);
            // The two ends of a run must differ, since a length of zero leaves no direction to
            // divide out.
            var rot = Rotation.LookRotation((to - from) / length);
            // This counts gaps, and the loop below runs one further to close the end. A run of 10
            // has 4 gaps and 5 posts; a run of 1 rounds to 0, is raised to 1, and gets a post at
            // each end.
            var posts = Math.Max(1, (int)MathF.Round(length / FencePostSpacing));
            for (var i = 0; i <= posts; i++)
                b.Add(post, Vector3.Lerp(from, to, i / (float)posts) + new Vector3(0f, (FenceHeight + 0.2f) * 0.5f, 0f),
                    rot, Vector3.One, Props.WoodDark);
            // The rail is modelled along Z, and the run's rotation turns it into line, so one box
            // of the full length serves for both heights.
            var rail = MeshFactory.Box(new Vector3(0.08f, 0.14f, length));
            var mid = (from + to) * 0.5f;
            b.Add(rail, mid + new Vector3(0f, FenceHeight * 0.45f, 0f), rot, Vector3.One, Props.Wood);
            b.Add(rail, mid + new Vector3(0f, FenceHeight * 0.9f, 0f), rot, Vector3.One, Props.Wood);

            // Each run gets a single solid box from the ground to the fence height, while the
            // drawing of all runs is merged into one mesh on the fence root.
            var solid = new SceneObject("Fence_" + index++, fenceRoot.transform);
            solid.transform.localPosition = mid + new Vector3(0f, FenceHeight * 0.5f, 0f);
            solid.transform.localRotation = rot;
            solid.AddComponent<BoxCollider>().size = new Vector3(0.25f, FenceHeight, length);
        }
        var r = fenceRoot.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("Fences");
        r.material = new Material("Fence", Color.white);
    }

    /// <summary>
    /// A bay: its painted outline (always shown), and the active part — bright lines, corner marks
    /// that light while their corner counts, a glow, an arrow for bays that must be backed into, and
    /// four corner volumes. Lines and volumes both come from one <see cref="BayGeometry"/>: the
    /// lines start where the zone that counts ends.
    /// </summary>
    private static SceneObject BuildBay(Transform parent, BayLayout bay, int index, Vector2 footprint, float footprintAhead)
    {
        // The zone, the corner volumes and the margin are all worked out from the vehicle's
        // footprint, so a longer vehicle gets a longer bay from the same layout.
        var geometry = BayGeometry.For(footprint);
        var zone = geometry.zone;
        var pose = Rotation.Euler(0f, bay.yaw, 0f);

        // The idle paint hangs from the level and not from the bay's root, so it remains visible
        // while the bay is switched off. It must be given the same pose as the root to line up.
        var paint = new SceneObject("BayPaint_" + index, parent);
        paint.transform.localPosition = bay.position;
        paint.transform.localRotation = pose;
        var pr = paint.AddComponent<MeshRenderer>();
        pr.mesh = Outline(zone, LineWidth, PaintLift, BayIdle);
        pr.material = new Material("BayPaint", Color.white);

        var root = new SceneObject("Bay_" + index, parent);
        root.transform.localPosition = bay.position;
        root.transform.localRotation = pose;
        var box = root.AddComponent<ParkBox>();
        box.id = index;
        box.reverseParkBlock = bay.reverse;
        var arrow = new SceneObject("ArrowDirection", root.transform);
        box.arrowDirection = arrow.transform;
        var shape = root.AddComponent<BayZone>();
        shape.footprint = geometry.footprint;
        shape.footprintAhead = footprintAhead;
        shape.margin = geometry.margin;

        var lit = new SceneObject("Highlight", root.transform);
        var lr = lit.AddComponent<MeshRenderer>();
        // Flat layers are stacked to avoid flicker. Each line is 0.02 thick: idle paint is centred
        // at 0.02, the bright line at 0.04 and the corner marks at 0.06, so their faces meet but
        // do not overlap.
        lr.mesh = Outline(zone, HighlightWidth, PaintLift * 2f, BayActive);
        lr.material = new Material("BayHighlight", Color.white) { emissionColor = Color.Rgb255(120, 96, 10) };
        var fill = new SceneObject("Fill", root.transform);
        var fr = fill.AddComponent<MeshRenderer>();
        // The fill is exactly the zone, so it ends at the inner edge of the lines.
        fr.mesh = MeshFactory.Plane(zone.X, zone.Y);
        fr.material = new Material("BayFill", BayFill);
        fill.transform.localPosition = new Vector3(0f, PaintLift, 0f);
        if (bay.reverse) BuildReverseArrow(root.transform, zone);
        // The size handed over is that of the bright outline's outer edge, one line width added on
        // each side, which keeps the posts off the paint.
        BuildBeacon(root.transform, zone + new Vector2(HighlightWidth * 2f));

        for (var c = 0; c < BayGeometry.CornerCount; c++)
        {
            var centre = geometry.VolumeCentre(c);
            var v = new SceneObject("Volume_" + c, root.transform) { layer = GameLayers.ParkTrigger };
            // The geometry is flat, so its Y becomes Z here. Half the volume's height lifts the
            // box to stand on the ground, tall enough to take in the footprint probes on the
            // vehicle's body.
            v.transform.localPosition = new Vector3(centre.X, VolumeHeight * 0.5f, centre.Y);
            var col = v.AddComponent<BoxCollider>();
            col.size = new Vector3(geometry.volumeSize.X, VolumeHeight, geometry.volumeSize.Y);
            col.isTrigger = true;
            // Volume and mark are stored under the same corner number; that shared index is what
            // makes the right corner light up.
            shape.corners[c] = v.AddComponent<ParkBoxTirgger>();
            shape.cornerPaint[c] = BuildCornerMark(root.transform, zone, c);
        }
        // Called after the arrow, highlight and volumes are attached, so the bay is complete when
        // the search runs, and before the root may be switched off.
        box.AutoSearch();
        root.SetActive(index == 0);
        return root;
    }

    /// <summary>
    /// Lines whose inner edges lie on the rectangle <paramref name="inner"/>: a vehicle that keeps
    /// off the paint is inside. The end lines run between the side lines so see-through paint does
    /// not double up at the corners.
    /// </summary>
    internal static Mesh Outline(Vector2 inner, float width, float lift, Color color)
    {
        // For an inner rectangle of 3 by 5 and a width of 0.16, the side lines are 5.32 long and
        // centred at x 1.58, which puts their inner edge at 1.5. The end lines are 3 long and fit
        // between them.
        var b = new MeshBuilder();
        var side = MeshFactory.Box(new Vector3(width, 0.02f, inner.Y + width * 2f));
        var end = MeshFactory.Box(new Vector3(inner.X, 0.02f, width));
        var sideX = (inner.X + width) * 0.5f;
        var endZ = (inner.Y + width) * 0.5f;
        b.Add(side, new Vector3(-sideX, lift, 0f), color);
        b.Add(side, new Vector3(sideX, lift, 0f), color);
        b.Add(end, new Vector3(0f, lift, -endZ), color);
        b.Add(end, new Vector3(0f, lift, endZ), color);
        return b.ToMesh("Outline");
    }

    /// <summary>An L of paint over the bright line at one corner; its own material so it can light alone.</summary>
    private static Material BuildCornerMark(Transform bay, Vector2 inner, int corner)
    {
        // The signs mirror one L into all four corners, so the sizes below are written once, for
        // the positive side.
        var sx = BayGeometry.IsRight(corner) ? 1f : -1f;
        var sz = BayGeometry.IsFront(corner) ? 1f : -1f;
        // The mark begins at the zone's edge and extends outwards by its own width, as the lines
        // do, so it does not intrude on the space the vehicle needs.
        var outerX = inner.X * 0.5f + CornerMarkWidth;
        var outerZ = inner.Y * 0.5f + CornerMarkWidth;
        var b = new MeshBuilder();
        var along = MeshFactory.Box(new Vector3(CornerMarkWidth, 0.02f, CornerMarkArm));
        // Shortened by the width of the other arm, 1.1 - 0.3 = 0.8, so the two arms meet edge to
        // edge at the corner without overlapping.
        var across = MeshFactory.Box(new Vector3(CornerMarkArm - CornerMarkWidth, 0.02f, CornerMarkWidth));
        b.Add(along, new Vector3(sx * (outerX - CornerMarkWidth * 0.5f), PaintLift * 3f, sz * (outerZ - CornerMarkArm * 0.5f)), Color.white);
        b.Add(across, new Vector3(sx * (outerX - CornerMarkWidth - (CornerMarkArm - CornerMarkWidth) * 0.5f), PaintLift * 3f,
            sz * (outerZ - CornerMarkWidth * 0.5f)), Color.white);
        var so = new SceneObject("Corner_" + corner, bay);
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("BayCorner");
        // The mesh is white, so the material's colour alone decides what is seen. BayZone is given
        // this material to recolour, which is why each corner has its own.
        var material = new Material("BayCorner_" + corner, BayZone.CornerIdle);
        r.material = material;
        return material;
    }

    /// <summary>A painted arrow pointing the way the vehicle must face: back in against it.</summary>
    private static void BuildReverseArrow(Transform bay, Vector2 size)
    {
        var b = new MeshBuilder();
        // The shaft follows the bay's length, 2.7 in a bay of 6, while the head strokes keep a
        // fixed size.
        b.Add(MeshFactory.Box(new Vector3(0.35f, 0.02f, size.Y * 0.45f)), new Vector3(0f, PaintLift * 3f, -size.Y * 0.08f), ReverseArrow);
        var head = MeshFactory.Box(new Vector3(0.3f, 0.02f, 1.2f));
        b.Add(head, new Vector3(-0.35f, PaintLift * 3f, size.Y * 0.2f), Rotation.Euler(0f, -40f, 0f), Vector3.One, ReverseArrow);
        b.Add(head, new Vector3(0.35f, PaintLift * 3f, size.Y * 0.2f), Rotation.Euler(0f, 40f, 0f), Vector3.One, ReverseArrow);
        var so = new SceneObject("ReverseArrow", bay);
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("ReverseArrow");
        r.material = new Material("ReverseArrow", Color.white) { emissionColor = Color.Rgb255(20, 50, 90) };
    }

    /// <summary>Four glowing posts at the corners so the active bay reads from across the yard.</summary>
    private static void BuildBeacon(Transform bay, Vector2 size)
    {
        var b = new MeshBuilder();
        var post = MeshFactory.Cylinder(0.08f, 1.4f, 8);
        // Offsets of half the size reach the corners, and the extra 0.3 is shared by the two
        // sides. Each post is thus centred 0.15 beyond the size passed in, and its radius of 0.08
        // clears the edge. The posts are drawn only and do not stop the vehicle.
        foreach (var x in new[] { -0.5f, 0.5f })
        foreach (var z in new[] { -0.5f, 0.5f })
            b.Add(post, new Vector3(x * (size.X + 0.3f), 0.7f, z * (size.Y + 0.3f)), BayActive);
        var so = new SceneObject("Beacon", bay);
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("BayBeacon");
        r.material = new Material("Beacon", Color.white) { emissionColor = Color.Rgb255(200, 160, 20) };
    }
}
