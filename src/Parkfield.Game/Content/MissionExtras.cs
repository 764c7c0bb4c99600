/*
 * Dresses a level from its LevelLayout with gates, chevron routes and vehicles on loops. Build
 * hands each entry of the three lists to its builder, and the list index serves only as a name
 * suffix. BuildGate wires a DoorPark to its hinge, its two poses and a trigger zone. BuildArrows
 * and BuildLoop both walk a line of ground points, where a Vector2's Y is the Z of the scene, and
 * carry leftover distance from one segment to the next. The chevrons are stored as local poses,
 * the loop samples as world poses.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Missions;

namespace Parkfield.Game.Content;

/// <summary>
/// What parking and cargo levels share besides the ground: gates across the ways in, pulsing
/// chevrons along the routes, and farm vehicles driving their loops in the background.
/// </summary>
public static class MissionExtras
{
    private const float ChevronLift = 0.05f;
    private const float BarrierHeight = 1.05f;
    private const float ZoneHeight = 3f;
    private const float LoopFrameRate = 60f;

    public static readonly Color ChevronA = new(0.85f, 1f, 0.85f, 0.9f);
    public static readonly Color ChevronB = new(0.1f, 0.9f, 0.2f, 1f);
    private static readonly Color StripeRed = Color.Rgb255(214, 48, 40);
    private static readonly Color StripeWhite = Color.Rgb255(244, 240, 232);
    private static readonly Sprite ChevronSprite = new("Chevron", null, SpriteShape.TriangleUp);

    public static void Build(Transform parent, LevelLayout layout)
    {
        for (var g = 0; g < layout.gates.Count; g++) BuildGate(parent, layout.gates[g], g);
        for (var a = 0; a < layout.arrows.Count; a++) BuildArrows(parent, layout.arrows[a], a);
        for (var l = 0; l < layout.loops.Count; l++) BuildLoop(parent, layout.loops[l], l);
    }

    /// <summary>
    /// A gate: two posts, a leaf on a hinge (the leaf's pivot is what moves), the open and closed
    /// poses as sibling markers, and a zone across the way that sees the vehicle and cargo.
    /// </summary>
    public static DoorPark BuildGate(Transform parent, GateLayout gate, int index)
    {
        var root = new SceneObject("Gate_" + index, parent);
        root.transform.localPosition = gate.position;
        root.transform.localEulerAngles = new Vector3(0f, gate.yaw, 0f);
        // The gate's own space has the way through along Z and the leaf along X, centred on the
        // root. With a width of 4 the opening runs from x -2 to 2, and the posts stand at 2.15 so
        // that their inner faces touch it.
        var half = gate.width * 0.5f;
        var posts = new MeshBuilder();
        var post = MeshFactory.Box(new Vector3(0.3f, 1.4f, 0.3f));
        posts.Add(post, new Vector3(-half - 0.15f, 0.7f, 0f), Props.MetalDark);
        posts.Add(post, new Vector3(half + 0.15f, 0.7f, 0f), Props.MetalDark);
        // A barrier gets a block around the foot of its hinge post; it is drawn only, as the solid
        // boxes below cover just the two posts.
        if (gate.kind == GateKind.Barrier) posts.Add(MeshFactory.Box(new Vector3(0.5f, 0.6f, 0.5f)), new Vector3(-half - 0.15f, 0.3f, 0f), Props.ConeOrange);
        AddRenderer(root, posts.ToMesh("GatePosts"));
        // The drawn posts are one mesh on the root, so each solid box needs an object of its own
        // at the same place and size. Change the post's size or offset in both spots.
        foreach (var x in new[] { -half - 0.15f, half + 0.15f })
        {
            var solid = new SceneObject("Post", root.transform);
            solid.transform.localPosition = new Vector3(x, 0.7f, 0f);
            solid.AddComponent<BoxCollider>().size = new Vector3(0.3f, 1.4f, 0.3f);
        }

        var pivot = new SceneObject("Leaf", root.transform);
        // The pivot sits at the left end of the opening, and leaf parts are laid out from x 0 to
        // the gate's width. Turning the pivot therefore swings the leaf about its hinge and not
        // about its middle.
        pivot.transform.localPosition = new Vector3(-half, gate.kind == GateKind.Barrier ? BarrierHeight : 0f, 0f);
        var leaf = new MeshBuilder();
        if (gate.kind == GateKind.Barrier)
        {
            // Stripes come out near 0.7 wide but fill the arm exactly: a width of 4 gives 5.7,
            // rounded to 6 stripes of 0.67. At least three are made, so a short arm still shows
            // red at both ends.
            var stripes = Math.Max(3, (int)MathF.Round(gate.width / 0.7f));
            var w = gate.width / stripes;
            var stripe = MeshFactory.Box(new Vector3(w, 0.16f, 0.12f));
            for (var s = 0; s < stripes; s++) leaf.Add(stripe, new Vector3(w * (s + 0.5f), 0f, 0f), s % 2 == 0 ? StripeRed : StripeWhite);
        }
        else
        {
            var rail = MeshFactory.Box(new Vector3(gate.width, 0.12f, 0.08f));
            foreach (var y in new[] { 0.35f, 0.75f, 1.15f }) leaf.Add(rail, new Vector3(half, y, 0f), Props.Wood);
            var stile = MeshFactory.Box(new Vector3(0.12f, 1.0f, 0.08f));
            foreach (var x in new[] { 0.1f, half, gate.width - 0.1f }) leaf.Add(stile, new Vector3(x, 0.75f, 0f), Props.WoodDark);
            var brace = MeshFactory.Box(new Vector3(0.1f, 0.1f, 0.06f));
            // Six small blocks stepping up from the hinge side stand in for a diagonal brace, from
            // y 0.35 at x 0.3 to y 1.15 at 0.3 short of the far end, which are the heights of the
            // bottom and top rails.
            for (var k = 0; k < 6; k++) leaf.Add(brace, new Vector3(0.3f + k * (gate.width - 0.6f) / 5f, 0.35f + k * 0.16f, 0f), Props.WoodDark);
        }
        AddRenderer(pivot, leaf.ToMesh("GateLeaf"));

        // Both poses are children of the root and not of the leaf, so they stay put while the leaf
        // moves. They share the pivot's position, which leaves rotation as the only difference
        // between open and closed.
        var closed = new SceneObject("ClosePose", root.transform);
        closed.transform.localPosition = pivot.transform.localPosition;
        var opened = new SceneObject("OpenPose", root.transform);
        opened.transform.localPosition = pivot.transform.localPosition;
        // The arm lifts to stand almost upright; a farm gate swings back away from the way in.
        opened.transform.localEulerAngles = gate.kind == GateKind.Barrier ? new Vector3(0f, 0f, -80f) : new Vector3(0f, -100f, 0f);

        var door = root.AddComponent<DoorPark>();
        door.target = pivot.transform;
        door.open = opened.transform;
        door.close = closed.transform;
        door.workOneTime = gate.oneTime;
        door.speedTime = gate.kind == GateKind.Barrier ? 0.8f : 1.6f;

        var zone = new SceneObject("GateZone", root.transform) { layer = GameLayers.GateTrigger };
        // Raising the box by half its height puts its bottom on the ground.
        zone.transform.localPosition = new Vector3(0f, ZoneHeight * 0.5f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(gate.width, ZoneHeight, gate.zoneDepth);
        box.isTrigger = true;
        var trigger = zone.AddComponent<DoorParkTrigger>();
        trigger.doorPark = door;
        // The link runs both ways: the trigger knows its door and the door lists its triggers. A
        // second zone would need both ends set.
        door.doorParkTriggerList = new[] { trigger };
        return door;
    }

    /// <summary>Chevrons every few metres along the run, each pointing on along it and pulsing green.</summary>
    public static ArrowDesignerTools BuildArrows(Transform parent, ArrowRun run, int index)
    {
        var designerObject = new SceneObject("Arrows_" + index, parent);
        var designer = designerObject.AddComponent<ArrowDesignerTools>();
        var template = SceneObject.BuildCopyable(Chevron);
        template.transform.SetParent(designerObject.transform, false);
        // The template is switched off so that it does not show as an extra chevron at the
        // designer's origin.
        template.SetActive(false);
        designer.template = template;
        designer.gizmos = false;
        // Carry is how far into the current segment the next chevron falls. The run's spacing has
        // to be above zero, since it is all that moves the inner loop on.
        var carry = run.startGap;
        var total = 0f;
        for (var i = 0; i + 1 < run.points.Count; i++) total += Vector2.Distance(run.points[i], run.points[i + 1]);
        // The row stops short of the goal, so the chevrons lead to a bay or stall and never sit in it.
        var stopAt = total - run.endGap;
        var travelled = 0f;
        for (var i = 0; i + 1 < run.points.Count; i++)
        {
            var from = run.points[i];
            var to = run.points[i + 1];
            var length = Vector2.Distance(from, to);
            // Points that coincide have no direction, and dividing by their length would give an
            // unusable one.
            if (length < 0.01f) continue;
            var dir = (to - from) / length;
            // Yaw is measured from +Z towards +X, hence X before Y: a direction of (1, 0) gives 90
            // degrees.
            var yaw = MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg;
            // A chevron every spacing metres, carried over corners so the row stays even.
            for (var d = carry; d < length; d += run.spacing)
            {
                // Set on each pass, so the last chevron decides the value. With a length of 10, a
                // spacing of 4 and a carry of 1, chevrons fall at 1, 5 and 9, and the next segment
                // starts at 9 + 4 - 10 = 3.
                carry = d + run.spacing - length;
                if (travelled + d > stopAt) continue;
                var at = from + dir * d;
                // Positions are local to the designer object, which sits at the parent's origin.
                // The pitch of 90 degrees lays the upright sprite flat, and the yaw then turns its
                // tip along the segment.
                designer.dataList.Add(new ArrowDesignerToolsData
                {
                    localPosition = new Vector3(at.X, ChevronLift, at.Y),
                    localScale = Vector3.One,
                    localRotation = Rotation.Euler(90f, yaw, 0f),
                });
            }
            travelled += length;
        }
        return designer;
    }

    private static SceneObject Chevron()
    {
        var so = new SceneObject("Chevron");
        var sprite = so.AddComponent<SpriteRenderer>();
        sprite.sprite = ChevronSprite;
        sprite.size = new Vector2(1.5f, 1.2f);
        sprite.color = ChevronA;
        var pulse = so.AddComponent<ArrowColorAB>();
        pulse.spriteRenderer = sprite;
        pulse.a = ChevronA;
        pulse.b = ChevronB;
        pulse.duration = 0.6f;
        return so;
    }

    /// <summary>A farm vehicle (drawn only) playing back a loop sampled as if recorded at 60 frames a second.</summary>
    public static PathSaver BuildLoop(Transform parent, LoopLayout loop, int index)
    {
        var so = new SceneObject("Loop_" + index, parent);
        AddRenderer(so, Props.MeshOf(loop.kind)).material = Props.Shared;
        var path = so.AddComponent<PathSaver>();
        // One sample per frame, so speed becomes spacing: a speed of 3 puts samples 0.05 apart.
        // The speed must be above zero for the sampling loop to advance.
        var step = loop.speed / LoopFrameRate;
        // Repeating the first point closes the loop. The list needs at least one point, as an
        // empty one fails here.
        var ring = new List<Vector2>(loop.points) { loop.points[0] };
        var carry = 0f;
        for (var i = 0; i + 1 < ring.Count; i++)
        {
            var from = ring[i];
            var to = ring[i + 1];
            var length = Vector2.Distance(from, to);
            if (length < 0.01f) continue;
            var dir = (to - from) / length;
            var rot = Rotation.Euler(0f, MathF.Atan2(dir.X, dir.Y) * Mathf.Rad2Deg, 0f);
            for (var d = carry; d < length; d += step)
            {
                var at = from + dir * d;
                // Samples are stored in world space through the parent's present pose, so the
                // parent has to be in place before this runs; moving it later leaves the path
                // behind.
                path.position.Add(parent.TransformPoint(new Vector3(at.X, 0f, at.Y)));
                path.rotation.Add(parent.rotation * rot);
                carry = d + step - length;
            }
        }
        // Starts the vehicle on its first sample. A loop whose points all coincide yields no
        // samples, and the object then stays at the parent's origin.
        if (path.position.Count > 0) so.transform.SetPositionAndRotation(path.position[0], path.rotation[0]);
        return path;
    }

    private static MeshRenderer AddRenderer(SceneObject so, Mesh mesh)
    {
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material("Mission", Color.white);
        return r;
    }
}
