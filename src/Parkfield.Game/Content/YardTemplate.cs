/*
 * Turns a LevelLayout into one scene tree and returns its root. Build adds the ground, fences,
 * goal, start mark, props, vehicle and camera in turn, all as children of that root, so layout
 * positions act as local ones. Static shapes go through AddMesh or a MeshBuilder that merges
 * coloured parts into one mesh. The start pose is shared by the vehicle, the start mark and the
 * camera, and the goal position also steers the camera's aim.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Levels;
using Parkfield.Game.Vehicle;

namespace Parkfield.Game.Content;

/// <summary>
/// Builds a level's content from its layout: the yard ground, fences, the marked goal area, the
/// props, the vehicle at its start and the level's camera. Its root carries the Template_LS.
/// </summary>
public static class YardTemplate
{
    private const float FencePostSpacing = 2.5f;
    private const float FenceHeight = 1.2f;
    private const float LineWidth = 0.18f;
    /// <summary>
    /// Both the thickness of painted lines and the height of their centres, which keeps paint from
    /// sharing a plane with the yard.
    /// </summary>
    private const float PaintLift = 0.02f;
    /// <summary>
    /// Added to the full ground size, so the grass reaches 60 units past the yard on each side.
    /// </summary>
    private const float OuterGrassMargin = 120f;
    private const float CameraBack = 16f;
    private const float CameraHeight = 11f;

    private static readonly Color OuterGrass = Color.Rgb255(84, 128, 52);
    private static readonly Color GoalFill = Color.Rgb255(120, 110, 70);

    public static SceneObject Build(LevelLayout layout, LevelSystemDB? catalogue)
    {
        // A layout file named "bay1.json" would give a root called "Level_bay1".
        var root = new SceneObject("Level_" + Path.GetFileNameWithoutExtension(layout.file));
        root.AddComponent<Template_LS>().levelSystemDB = catalogue;
        var info = root.AddComponent<LevelInfo>();
        info.title = layout.title;
        info.file = layout.file;
        var t = root.transform;

        // Sunk 0.02 below the yard, because two planes at the same height would flicker where they
        // overlap.
        AddMesh(t, "Grass", MeshFactory.Plane(layout.groundSize.X + OuterGrassMargin, layout.groundSize.Y + OuterGrassMargin, 4),
            new Vector3(0f, -0.02f, 0f), new Material("Grass", OuterGrass));
        AddMesh(t, "Yard", MeshFactory.Plane(layout.groundSize.X, layout.groundSize.Y, 2), Vector3.Zero,
            new Material("Yard", layout.groundColor));
        AddMesh(t, "Fences", FenceMesh(layout.fences), Vector3.Zero, new Material("Fence", Color.white));
        BuildGoal(t, layout);
        BuildStartMark(t, layout);

        var props = new SceneObject("Props", t);
        foreach (var p in layout.props) Props.Place(props.transform, p.kind, p.position, p.yaw, p.scale);

        var vehicle = TractorModel.Build("Tractor", t);
        // Set after parenting, as local values, so the vehicle follows the root if the level is
        // moved.
        vehicle.transform.localPosition = layout.startPosition;
        vehicle.transform.localEulerAngles = new Vector3(0f, layout.startYaw, 0f);

        BuildCamera(t, layout);
        return root;
    }

    private static void AddMesh(Transform parent, string name, Mesh mesh, Vector3 at, Material material)
    {
        var so = new SceneObject(name, parent);
        so.transform.localPosition = at;
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }

    /// <summary>
    /// Merges all runs into a single mesh, so the fences need one renderer. The wood colours are
    /// given part by part, which is why the fence material is plain white.
    /// </summary>
    private static Mesh FenceMesh(List<FenceRun> fences)
    {
        var b = new MeshBuilder();
        var post = MeshFactory.Box(new Vector3(0.16f, FenceHeight + 0.2f, 0.16f));
        foreach (var run in fences)
        {
            // Layout points are flat: their Y becomes world Z. The two ends of a run must differ,
            // since the direction is their difference divided by the length.
            var from = new Vector3(run.from.X, 0f, run.from.Y);
            var to = new Vector3(run.to.X, 0f, run.to.Y);
            var length = Vector3.Distance(from, to);
            var dir = (to - from) / length;
            var rot = Rotation.LookRotation(dir);
            // This counts the gaps, not the posts, and the loop adds one more post to close the
            // run. A run of 10 gives 4 gaps and 5 posts; a run of 6 rounds 2.4 down to 2 gaps, so
            // its 3 posts stand 3 apart. Math.Max keeps a post at both ends of a very short run.
            var posts = Math.Max(1, (int)MathF.Round(length / FencePostSpacing));
            for (var i = 0; i <= posts; i++)
                b.Add(post, Vector3.Lerp(from, to, i / (float)posts) + new Vector3(0f, (FenceHeight + 0.2f) * 0.5f, 0f),
                    rot, Vector3.One, Props.WoodDark);
            // The length lies along Z because the rotation turns Z onto the run's direction.
            var rail = MeshFactory.Box(new Vector3(0.08f, 0.14f, length));
            var mid = (from + to) * 0.5f;
            b.Add(rail, mid + new Vector3(0f, FenceHeight * 0.45f, 0f), rot, Vector3.One, Props.Wood);
            b.Add(rail, mid + new Vector3(0f, FenceHeight * 0.9f, 0f), rot, Vector3.One, Props.Wood);
        }
        return b.ToMesh("Fences");
    }

    private static void BuildGoal(Transform parent, LevelLayout layout)
    {
        var goal = new SceneObject("Goal", parent);
        goal.transform.localPosition = layout.goalPosition;
        // Everything below is built in the goal's own space, so this yaw turns the fill, border
        // and letter together.
        goal.transform.localEulerAngles = new Vector3(0f, layout.goalYaw, 0f);
        var w = layout.goalSize.X;
        var d = layout.goalSize.Y;
        var b = new MeshBuilder();
        // The fill lies at half the paint lift, above the yard yet under the tops of the lines.
        b.Add(MeshFactory.Plane(w, d), new Vector3(0f, PaintLift * 0.5f, 0f), GoalFill);
        // The lines are centred on the goal's edges, and the extra LineWidth carries them half a
        // line past each corner, so the outer corners close without a notch.
        var side = MeshFactory.Box(new Vector3(LineWidth, PaintLift, d + LineWidth));
        var end = MeshFactory.Box(new Vector3(w + LineWidth, PaintLift, LineWidth));
        b.Add(side, new Vector3(-w * 0.5f, PaintLift, 0f), Props.GoalPaint);
        b.Add(side, new Vector3(w * 0.5f, PaintLift, 0f), Props.GoalPaint);
        b.Add(end, new Vector3(0f, PaintLift, -d * 0.5f), Props.GoalPaint);
        b.Add(end, new Vector3(0f, PaintLift, d * 0.5f), Props.GoalPaint);
        // A painted "P" of bars at the far end so the bay reads from the air.
        b.Add(MeshFactory.Box(new Vector3(0.3f, PaintLift, 1.8f)), new Vector3(-0.45f, PaintLift, d * 0.5f - 1.6f), Props.Paint);
        // The letter's bars have fixed sizes and are measured from the +Z edge, so a different
        // goal size moves the letter but does not scale it. The upright spans 0.7 to 2.5 units in
        // from that edge.
        b.Add(MeshFactory.Box(new Vector3(1.0f, PaintLift, 0.3f)), new Vector3(-0.05f, PaintLift, d * 0.5f - 0.85f), Props.Paint);
        b.Add(MeshFactory.Box(new Vector3(1.0f, PaintLift, 0.3f)), new Vector3(-0.05f, PaintLift, d * 0.5f - 1.6f), Props.Paint);
        b.Add(MeshFactory.Box(new Vector3(0.3f, PaintLift, 1.05f)), new Vector3(0.45f, PaintLift, d * 0.5f - 1.22f), Props.Paint);
        var r = goal.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("Goal");
        r.material = new Material("Paint", Color.white);
    }

    private static void BuildStartMark(Transform parent, LevelLayout layout)
    {
        var mark = new SceneObject("StartMark", parent);
        mark.transform.localPosition = layout.startPosition;
        mark.transform.localEulerAngles = new Vector3(0f, layout.startYaw, 0f);
        var b = new MeshBuilder();
        // One bar 3.2 wide, 2.6 units behind the start point in the vehicle's own heading.
        b.Add(MeshFactory.Box(new Vector3(3.2f, PaintLift, LineWidth)), new Vector3(0f, PaintLift, -2.6f), Props.Paint);
        var r = mark.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("StartMark");
        r.material = new Material("Paint", Color.white);
    }

    /// <summary>A camera behind and above the start, looking between the start and the goal.</summary>
    private static void BuildCamera(Transform parent, LevelLayout layout)
    {
        var cam = new SceneObject("LevelCamera", parent);
        var forward = Vector3.Transform(Rotation.Forward, Rotation.Euler(0f, layout.startYaw, 0f));
        // Aims a little nearer the start than the goal: 45 percent of the way between them.
        var focus = Vector3.Lerp(layout.startPosition, layout.goalPosition, 0.45f);
        // The position must be set before LookAt, which works out the turn from where the camera
        // stands.
        cam.transform.localPosition = layout.startPosition - forward * CameraBack + new Vector3(0f, CameraHeight, 0f);
        cam.transform.LookAt(focus);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 400f;
    }
}
