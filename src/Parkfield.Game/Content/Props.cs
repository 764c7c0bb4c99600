/*
 * Makes the farm props: Place builds an object for a kind by joining a mesh, the shared material
 * and a solid box. Meshes come from MeshOf, which merges tinted primitives, and SharedMeshOf
 * caches one per kind. Boxes come separately from ColliderOf, so a change to a model's size has to
 * be made there too. Models stand on y 0 with their middle at the origin, and vehicles face +Z.
 * The public colours form a palette that gates, fences and bays also use.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Physics;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Content;

/// <summary>Low-poly farm props made in code: one tinted mesh each, so a yard stays cheap to draw.</summary>
public static class Props
{
    /// <summary>
    /// These tints go into the meshes when they are built, so a change recolours more than props:
    /// Wood also colours farm gate rails and fence rails.
    /// </summary>
    public static readonly Color Hay = Color.Rgb255(222, 184, 88);
    public static readonly Color HayDark = Color.Rgb255(186, 148, 60);
    public static readonly Color Wood = Color.Rgb255(132, 92, 54);
    public static readonly Color WoodDark = Color.Rgb255(96, 64, 38);
    public static readonly Color BarnRed = Color.Rgb255(168, 52, 40);
    public static readonly Color Roof = Color.Rgb255(82, 74, 70);
    public static readonly Color Trim = Color.Rgb255(238, 232, 220);
    public static readonly Color Leaf = Color.Rgb255(64, 122, 52);
    public static readonly Color LeafLight = Color.Rgb255(92, 150, 66);
    public static readonly Color Bark = Color.Rgb255(100, 72, 48);
    public static readonly Color ConeOrange = Color.Rgb255(242, 106, 32);
    public static readonly Color Metal = Color.Rgb255(176, 182, 186);
    public static readonly Color MetalDark = Color.Rgb255(120, 126, 130);
    public static readonly Color TankGreen = Color.Rgb255(70, 116, 84);
    public static readonly Color Paint = Color.Rgb255(246, 240, 226);
    /// <summary>
    /// Doubles as the colour of an active bay's bright lines and beacon posts.
    /// </summary>
    public static readonly Color GoalPaint = Color.Rgb255(255, 204, 40);

    /// <summary>
    /// White, so that the colours built into each mesh show as they are. The looping vehicles in
    /// MissionExtras use it as well as placed props.
    /// </summary>
    internal static readonly Material Shared = new("Props", Color.white);

    // One mesh per kind for the whole run: props never change their mesh, and the renderer keeps one
    // GPU copy per mesh, so a yard of a thousand bales uploads one bale.
    private static readonly Dictionary<PropKind, Mesh> SharedMeshes = new();

    static Props()
    {
        // Registers the clearing of the cache with the other statics of a run. Emptying it is
        // harmless to later callers, as SharedMeshOf builds a missing mesh again.
        RunStatics.Register("Props.SharedMeshes", SharedMeshes.Clear);
    }

    /// <summary>The run's one mesh of a kind (made on first use).</summary>
    public static Mesh SharedMeshOf(PropKind kind)
    {
        // The mesh returned is the one every placed prop of this kind holds, so treat it as
        // read-only.
        if (!SharedMeshes.TryGetValue(kind, out var mesh))
        {
            mesh = MeshOf(kind);
            SharedMeshes[kind] = mesh;
        }
        return mesh;
    }

    /// <summary>Places a prop as a child of <paramref name="parent"/>.</summary>
    public static SceneObject Place(Transform parent, PropKind kind, Vector3 position, float yaw, Vector3 scale)
    {
        var so = new SceneObject("Prop_" + kind, parent);
        so.transform.localPosition = position;
        so.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        // Mesh and box sit on this one object, so the scale applies to both and ColliderOf can
        // give unscaled sizes.
        so.transform.localScale = scale;
        var renderer = so.AddComponent<MeshRenderer>();
        renderer.mesh = SharedMeshOf(kind);
        renderer.material = Shared;
        var (size, center) = ColliderOf(kind);
        var box = so.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        return so;
    }

    /// <summary>
    /// Builds a new mesh on every call; Place goes through SharedMeshOf to avoid that. A new kind
    /// needs an entry here and in ColliderOf, or it is drawn as a crate with a solid box of 1 by 1
    /// by 1.
    /// </summary>
    public static Mesh MeshOf(PropKind kind) => kind switch
    {
        PropKind.HayBale => HayBale(),
        PropKind.Crate => Crate(),
        PropKind.Tree => Tree(),
        PropKind.Cone => Cone(),
        PropKind.Barn => Barn(),
        PropKind.Silo => Silo(),
        PropKind.Tank => Tank(),
        PropKind.Tractor => ParkedTractor(),
        PropKind.Trailer => Trailer(),
        PropKind.HayStack => HayStack(),
        PropKind.WaterTrough => WaterTrough(),
        PropKind.TyreStack => TyreStack(),
        PropKind.Pallet => Pallet(),
        PropKind.FeedingRack => FeedingRack(),
        PropKind.ParkedCar => ParkedCar(),
        _ => Crate(),
    };

    /// <summary>The solid box of a prop, in its own space: size and centre.</summary>
    public static (Vector3 size, Vector3 center) ColliderOf(PropKind kind) => kind switch
    {
        PropKind.HayBale => (new Vector3(1.5f, 1.5f, 1.5f), new Vector3(0f, 0.75f, 0f)),
        PropKind.Crate => (new Vector3(1.26f, 1.26f, 1.26f), new Vector3(0f, 0.63f, 0f)),
        PropKind.Tree => (new Vector3(0.7f, 6f, 0.7f), new Vector3(0f, 3f, 0f)),
        PropKind.Cone => (new Vector3(0.5f, 0.9f, 0.5f), new Vector3(0f, 0.45f, 0f)),
        PropKind.Barn => (new Vector3(10f, 7f, 7f), new Vector3(0f, 3.5f, 0f)),
        PropKind.Silo => (new Vector3(3.8f, 11f, 3.8f), new Vector3(0f, 5.5f, 0f)),
        PropKind.Tank => (new Vector3(2.4f, 2.8f, 4f), new Vector3(0f, 1.4f, 0f)),
        PropKind.Tractor => (new Vector3(2.4f, 3.1f, 4.6f), new Vector3(0f, 1.55f, 0.3f)),
        PropKind.Trailer => (new Vector3(2.4f, 1.6f, 5f), new Vector3(0f, 0.8f, 0f)),
        PropKind.HayStack => (new Vector3(3.6f, 2.7f, 2.4f), new Vector3(0f, 1.35f, 0f)),
        PropKind.WaterTrough => (new Vector3(3f, 0.8f, 1f), new Vector3(0f, 0.4f, 0f)),
        PropKind.TyreStack => (new Vector3(1.3f, 1.4f, 1.3f), new Vector3(0f, 0.7f, 0f)),
        PropKind.Pallet => (new Vector3(1.2f, 0.9f, 1.2f), new Vector3(0f, 0.45f, 0f)),
        PropKind.FeedingRack => (new Vector3(2.6f, 1.6f, 1.4f), new Vector3(0f, 0.8f, 0f)),
        PropKind.ParkedCar => (new Vector3(1.9f, 1.5f, 4.3f), new Vector3(0f, 0.75f, 0f)),
        _ => (Vector3.One, new Vector3(0f, 0.5f, 0f)),
    };

    private static Mesh ParkedTractor()
    {
        // A parked tractor in another colour, one mesh: the body of the player's model plus wheels.
        var b = new MeshBuilder();
        // The bonnet lies towards +Z and the cab behind it. MissionExtras turns looping vehicles
        // so that +Z leads, so a model built the other way round would drive backwards.
        b.Add(MeshFactory.Box(new Vector3(1.1f, 0.85f, 1.9f)), new Vector3(0f, 1.3f, 1.15f), Color.Rgb255(178, 48, 40));
        b.Add(MeshFactory.Box(new Vector3(0.9f, 0.5f, 3.2f)), new Vector3(0f, 0.75f, 0.4f), MetalDark);
        b.Add(MeshFactory.Box(new Vector3(1.5f, 1.5f, 1.6f)), new Vector3(0f, 2.2f, -0.8f), Color.Rgb255(150, 196, 220));
        b.Add(MeshFactory.Box(new Vector3(1.62f, 0.14f, 1.76f)), new Vector3(0f, 3.0f, -0.8f), Color.Rgb255(178, 48, 40));
        // The large wheels go under the cab at the back and the small ones under the bonnet.
        Axle(b, 0.82f, 0.55f, 1.05f, -0.9f);
        Axle(b, 0.5f, 0.32f, 0.85f, 1.5f);
        return b.ToMesh("ParkedTractor");
    }

    private static Mesh Trailer()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(2.3f, 0.2f, 4.8f)), new Vector3(0f, 0.9f, 0f), Wood);
        // The side boards are centred at 1.3 and 0.6 high, so they stand on the bed's top at 1.0
        // and end at 1.6, the height of the trailer's solid box.
        b.Add(MeshFactory.Box(new Vector3(0.1f, 0.6f, 4.8f)), new Vector3(-1.1f, 1.3f, 0f), WoodDark);
        b.Add(MeshFactory.Box(new Vector3(0.1f, 0.6f, 4.8f)), new Vector3(1.1f, 1.3f, 0f), WoodDark);
        b.Add(MeshFactory.Box(new Vector3(2.3f, 0.6f, 0.1f)), new Vector3(0f, 1.3f, 2.35f), WoodDark);
        b.Add(MeshFactory.Box(new Vector3(2.3f, 0.6f, 0.1f)), new Vector3(0f, 1.3f, -2.35f), WoodDark);
        Axle(b, 0.45f, 0.3f, 1.05f, -0.8f);
        Axle(b, 0.45f, 0.3f, 1.05f, 0.8f);
        // The drawbar starts under the bed at z 2.3 and reaches forward to 3.7.
        b.Add(MeshFactory.Box(new Vector3(0.15f, 0.15f, 1.4f)), new Vector3(0f, 0.7f, 3.0f), MetalDark);
        return b.ToMesh("Trailer");
    }

    private static readonly Color Tyre = Color.Rgb255(34, 34, 36);

    /// <summary>A pair of tyres standing on the ground, <paramref name="halfTrack"/> either side of the middle.</summary>
    private static void Axle(MeshBuilder b, float radius, float width, float halfTrack, float z)
    {
        // The cylinder lies along X, and placing its centre at its own radius makes the tyre touch
        // the ground whatever its size.
        var tyre = MeshFactory.Cylinder(radius, width, 14, MeshAxis.X);
        b.Add(tyre, new Vector3(-halfTrack, radius, z), Tyre);
        b.Add(tyre, new Vector3(halfTrack, radius, z), Tyre);
    }

    private static Mesh HayBale()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(0.75f, 1.5f, 14, MeshAxis.X), new Vector3(0f, 0.75f, 0f), Hay);
        // The bands have a radius 0.02 larger than the bale's, as at the same radius they would
        // flicker against its surface.
        b.Add(MeshFactory.Cylinder(0.77f, 0.12f, 14, MeshAxis.X), new Vector3(-0.35f, 0.75f, 0f), HayDark);
        b.Add(MeshFactory.Cylinder(0.77f, 0.12f, 14, MeshAxis.X), new Vector3(0.35f, 0.75f, 0f), HayDark);
        return b.ToMesh("HayBale");
    }

    /// <summary>
    /// A square bale that fills the hay bale's collider exactly: cargo is pushed, and a round model
    /// on a box would stop against corners the player cannot see.
    /// </summary>
    public static Mesh SquareBale()
    {
        // Size and centre are read from the collider table, so a change to the hay bale's box
        // reshapes this model with it.
        var (size, center) = ColliderOf(PropKind.HayBale);
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(size), center, Hay);
        // The cut ends show the pressed flakes a shade darker, the long sides two bands of twine.
        foreach (var z in new[] { -1f, 1f })
            b.Add(MeshFactory.Box(new Vector3(size.X - 0.12f, size.Y - 0.12f, 0.04f)), center + new Vector3(0f, 0f, z * size.Z * 0.5f), HayDark);
        // Each band is a thin slice through the whole bale, 0.03 larger in height and depth, so
        // only 0.015 stands out on each face and reads as a loop of twine.
        foreach (var x in new[] { -0.38f, 0.38f })
            b.Add(MeshFactory.Box(new Vector3(0.07f, size.Y + 0.03f, size.Z + 0.03f)), center + new Vector3(x, 0f, 0f), Twine);
        return b.ToMesh("SquareBale");
    }

    private static readonly Color Twine = Color.Rgb255(204, 92, 52);

    private static Mesh Crate()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(1.2f, 1.2f, 1.2f)), new Vector3(0f, 0.6f, 0f), Wood);
        // Battens frame the bottom and top edges. They are 0.14 thick and centred at 0.58, so they
        // reach 0.65 and stand out 0.05 from the crate's faces.
        foreach (var y in new[] { 0.08f, 1.12f })
        {
            b.Add(MeshFactory.Box(new Vector3(1.26f, 0.14f, 0.14f)), new Vector3(0f, y, 0.58f), WoodDark);
            b.Add(MeshFactory.Box(new Vector3(1.26f, 0.14f, 0.14f)), new Vector3(0f, y, -0.58f), WoodDark);
            b.Add(MeshFactory.Box(new Vector3(0.14f, 0.14f, 1.26f)), new Vector3(0.58f, y, 0f), WoodDark);
            b.Add(MeshFactory.Box(new Vector3(0.14f, 0.14f, 1.26f)), new Vector3(-0.58f, y, 0f), WoodDark);
        }
        return b.ToMesh("Crate");
    }

    private static Mesh Tree()
    {
        var b = new MeshBuilder();
        // The solid box for a tree is 0.7 wide, a little more than this trunk of 0.56, so a
        // vehicle can pass under the leaves and is stopped only near the trunk.
        b.Add(MeshFactory.Cylinder(0.28f, 2.4f, 8), new Vector3(0f, 1.2f, 0f), Bark);
        // Cones are centred on their height, so each sits at its base + half its height.
        b.Add(MeshFactory.Cone(2.2f, 3.2f, 9), new Vector3(0f, 3.8f, 0f), Leaf);
        // The tiers overlap so that no gap shows: the lowest spans 2.2 to 5.4, this one 3.6 to 6.2
        // and the top one 4.9 to 6.9.
        b.Add(MeshFactory.Cone(1.7f, 2.6f, 9), new Vector3(0f, 4.9f, 0f), LeafLight);
        b.Add(MeshFactory.Cone(1.1f, 2.0f, 9), new Vector3(0f, 5.9f, 0f), Leaf);
        return b.ToMesh("Tree");
    }

    private static Mesh Cone()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(0.6f, 0.06f, 0.6f)), new Vector3(0f, 0.03f, 0f), ConeOrange);
        // Centred at 0.46 with a height of 0.8, the cone starts at 0.06, right on top of its base
        // plate.
        b.Add(MeshFactory.Cone(0.26f, 0.8f, 12), new Vector3(0f, 0.46f, 0f), ConeOrange);
        // The band is a straight cylinder round a tapering cone. The cone's radius is about 0.17
        // at the band's lower edge, so 0.19 keeps the band outside it all the way up.
        b.Add(MeshFactory.Cylinder(0.19f, 0.12f, 12), new Vector3(0f, 0.4f, 0f), Paint);
        return b.ToMesh("Cone");
    }

    private static Mesh Barn()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(10f, 5f, 7f)), new Vector3(0f, 2.5f, 0f), BarnRed);
        // A gable roof from two tilted slabs meeting over the ridge, with the gable ends filled.
        var slab = MeshFactory.Box(new Vector3(10.6f, 0.25f, 4.5f));
        // The ridge runs along X. Each slab drops towards its own eave and climbs to about y 7.4
        // just past the middle, so the two cross slightly and leave no slit along the ridge.
        b.Add(slab, new Vector3(0f, 6.2f, -1.8f), Rotation.Euler(-32f, 0f, 0f), Vector3.One, Roof);
        b.Add(slab, new Vector3(0f, 6.2f, 1.8f), Rotation.Euler(32f, 0f, 0f), Vector3.One, Roof);
        // Two boxes, the upper one shallower, step in under the slope to close the gable ends.
        // They are 9.8 long against the barn's 10, which sets them just behind the end walls.
        b.Add(MeshFactory.Box(new Vector3(9.8f, 1.2f, 5f)), new Vector3(0f, 5.6f, 0f), BarnRed);
        b.Add(MeshFactory.Box(new Vector3(9.8f, 0.8f, 2.6f)), new Vector3(0f, 6.5f, 0f), BarnRed);
        // The door is only a panel on the -Z wall, 0.07 proud of it with the trim a little further
        // out. The barn's solid box is closed, so nothing can drive in.
        b.Add(MeshFactory.Box(new Vector3(3.2f, 3.6f, 0.1f)), new Vector3(0f, 1.8f, -3.52f), WoodDark);
        b.Add(MeshFactory.Box(new Vector3(3.4f, 0.2f, 0.14f)), new Vector3(0f, 3.7f, -3.54f), Trim);
        b.Add(MeshFactory.Box(new Vector3(0.2f, 3.6f, 0.14f)), new Vector3(-1.7f, 1.8f, -3.54f), Trim);
        b.Add(MeshFactory.Box(new Vector3(0.2f, 3.6f, 0.14f)), new Vector3(1.7f, 1.8f, -3.54f), Trim);
        return b.ToMesh("Barn");
    }

    private static Mesh Silo()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(2f, 9f, 16), new Vector3(0f, 4.5f, 0f), Metal);
        b.Add(MeshFactory.Cylinder(2.05f, 0.3f, 16), new Vector3(0f, 3f, 0f), MetalDark);
        b.Add(MeshFactory.Cylinder(2.05f, 0.3f, 16), new Vector3(0f, 6f, 0f), MetalDark);
        // The sphere is centred on the cylinder's rim with the same radius, so its lower half is
        // hidden and its upper half forms a dome up to y 11, the top of the solid box.
        b.Add(MeshFactory.Sphere(2f, 16, 8), new Vector3(0f, 9f, 0f), Metal);
        return b.ToMesh("Silo");
    }

    private static Mesh Tank()
    {
        var b = new MeshBuilder();
        // Lying along Z with its centre at 1.6, the tank spans y 0.4 to 2.8, and its top matches
        // the solid box.
        b.Add(MeshFactory.Cylinder(1.2f, 4f, 14, MeshAxis.Z), new Vector3(0f, 1.6f, 0f), TankGreen);
        b.Add(MeshFactory.Box(new Vector3(0.3f, 0.5f, 0.3f)), new Vector3(-0.8f, 0.25f, -1.4f), MetalDark);
        b.Add(MeshFactory.Box(new Vector3(0.3f, 0.5f, 0.3f)), new Vector3(0.8f, 0.25f, -1.4f), MetalDark);
        b.Add(MeshFactory.Box(new Vector3(0.3f, 0.5f, 0.3f)), new Vector3(-0.8f, 0.25f, 1.4f), MetalDark);
        b.Add(MeshFactory.Box(new Vector3(0.3f, 0.5f, 0.3f)), new Vector3(0.8f, 0.25f, 1.4f), MetalDark);
        return b.ToMesh("Tank");
    }

    private static readonly Color Water = Color.Rgb255(70, 130, 170);
    private static readonly Color CarBlue = Color.Rgb255(52, 92, 160);
    private static readonly Color Glass = Color.Rgb255(150, 196, 220);

    private static Mesh HayStack()
    {
        // Square bales stacked three, two, one: a wall the player reads from far off.
        var b = new MeshBuilder();
        var bale = MeshFactory.Box(new Vector3(1.2f, 0.9f, 2.4f));
        // Each row has one bale fewer and is centred by half its count: the bottom row lies at x
        // -1.2, 0 and 1.2, the next at -0.6 and 0.6, the last at 0. The top ends at 2.7. The solid
        // box covers the full width at that height, so the stepped shoulders are solid too.
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 3 - row; i++)
                b.Add(bale, new Vector3((i - (2 - row) * 0.5f) * 1.2f, 0.45f + row * 0.9f, 0f), (i + row) % 2 == 0 ? Hay : HayDark);
        return b.ToMesh("HayStack");
    }

    private static Mesh WaterTrough()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(3f, 0.12f, 1f)), new Vector3(0f, 0.1f, 0f), MetalDark);
        b.Add(MeshFactory.Box(new Vector3(3f, 0.7f, 0.08f)), new Vector3(0f, 0.45f, 0.46f), Metal);
        b.Add(MeshFactory.Box(new Vector3(3f, 0.7f, 0.08f)), new Vector3(0f, 0.45f, -0.46f), Metal);
        b.Add(MeshFactory.Box(new Vector3(0.08f, 0.7f, 1f)), new Vector3(1.46f, 0.45f, 0f), Metal);
        b.Add(MeshFactory.Box(new Vector3(0.08f, 0.7f, 1f)), new Vector3(-1.46f, 0.45f, 0f), Metal);
        // The water is cut to the space between the walls, 3 - 2 * 0.08 = 2.84 long and 0.84 wide.
        // Its surface is near 0.69, below the rim at 0.8.
        b.Add(MeshFactory.Box(new Vector3(2.84f, 0.05f, 0.84f)), new Vector3(0f, 0.66f, 0f), Water);
        return b.ToMesh("WaterTrough");
    }

    private static Mesh TyreStack()
    {
        var b = new MeshBuilder();
        var tyre = MeshFactory.Cylinder(0.62f, 0.32f, 14);
        var hub = MeshFactory.Cylinder(0.3f, 0.34f, 10);
        for (var i = 0; i < 4; i++)
        {
            // Tyres are 0.32 thick but set 0.34 apart, which leaves a thin dark line between them.
            // The hub is taller and raised slightly, so its cap shows 0.02 above the topmost tyre.
            var y = 0.17f + i * 0.34f;
            b.Add(tyre, new Vector3(0f, y, 0f), Tyre);
            b.Add(hub, new Vector3(0f, y + 0.01f, 0f), MetalDark);
        }
        return b.ToMesh("TyreStack");
    }

    private static Mesh Pallet()
    {
        // A loaded pallet: slatted base with a wrapped load on top.
        var b = new MeshBuilder();
        // The layers are stacked by hand: base up to 0.05, runners to 0.15, deck to 0.19 and load
        // to 0.89. Changing one thickness means moving all the layers above it.
        b.Add(MeshFactory.Box(new Vector3(1.2f, 0.05f, 1.2f)), new Vector3(0f, 0.025f, 0f), WoodDark);
        foreach (var x in new[] { -0.5f, 0f, 0.5f })
            b.Add(MeshFactory.Box(new Vector3(0.14f, 0.1f, 1.2f)), new Vector3(x, 0.1f, 0f), Wood);
        b.Add(MeshFactory.Box(new Vector3(1.2f, 0.04f, 1.2f)), new Vector3(0f, 0.17f, 0f), Wood);
        b.Add(MeshFactory.Box(new Vector3(1.1f, 0.7f, 1.1f)), new Vector3(0f, 0.54f, 0f), Trim);
        return b.ToMesh("Pallet");
    }

    private static Mesh FeedingRack()
    {
        // A hay rack on legs: a trough with upright bars and a roof board.
        var b = new MeshBuilder();
        foreach (var x in new[] { -1.2f, 1.2f })
            foreach (var z in new[] { -0.6f, 0.6f })
                b.Add(MeshFactory.Box(new Vector3(0.14f, 1.6f, 0.14f)), new Vector3(x, 0.8f, z), WoodDark);
        // The trough ends at 0.65, where the hay begins, and the hay rises to 1.15 behind the
        // bars.
        b.Add(MeshFactory.Box(new Vector3(2.5f, 0.3f, 1.3f)), new Vector3(0f, 0.5f, 0f), Wood);
        b.Add(MeshFactory.Box(new Vector3(2.3f, 0.5f, 1.1f)), new Vector3(0f, 0.9f, 0f), Hay);
        for (var i = 0; i < 7; i++)
        {
            // Seven bars 0.35 apart run from -1.05 to 1.05, evenly about the middle and inside the
            // legs at 1.2.
            var x = -1.05f + i * 0.35f;
            b.Add(MeshFactory.Box(new Vector3(0.06f, 0.7f, 0.06f)), new Vector3(x, 1.0f, 0.6f), WoodDark);
            b.Add(MeshFactory.Box(new Vector3(0.06f, 0.7f, 0.06f)), new Vector3(x, 1.0f, -0.6f), WoodDark);
        }
        // The roof board covers the same 2.6 by 1.4 as the rack's solid box and ends at its top,
        // 1.6.
        b.Add(MeshFactory.Box(new Vector3(2.6f, 0.1f, 1.4f)), new Vector3(0f, 1.55f, 0f), Roof);
        return b.ToMesh("FeedingRack");
    }

    private static Mesh ParkedCar()
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(1.8f, 0.6f, 4.2f)), new Vector3(0f, 0.65f, 0f), CarBlue);
        // The glass is one block that starts at the body's top, and the thin roof slab caps it, so
        // the windows need no separate panes.
        b.Add(MeshFactory.Box(new Vector3(1.6f, 0.55f, 2.2f)), new Vector3(0f, 1.22f, -0.2f), Glass);
        b.Add(MeshFactory.Box(new Vector3(1.64f, 0.08f, 2.0f)), new Vector3(0f, 1.52f, -0.2f), CarBlue);
        // The tyres reach x 0.92, just outside the body's side at 0.9, so they show although their
        // upper parts are sunk into it.
        Axle(b, 0.34f, 0.24f, 0.8f, -1.35f);
        Axle(b, 0.34f, 0.24f, 0.8f, 1.35f);
        return b.ToMesh("ParkedCar");
    }
}
