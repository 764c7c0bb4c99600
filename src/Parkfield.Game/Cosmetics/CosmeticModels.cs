/*
 * Generates the shop's models from primitive shapes. Build makes a scene object and asks MeshOf
 * for its mesh; MeshOf picks the set by the category's button index, and that set's method picks
 * colours and parts by item number. Each of them gathers its coloured parts in a MeshBuilder and
 * merges them into a new mesh on every call, without a cache. Small helpers place the repeated
 * details: Rect for flags, Pips for dice, Patch and Band for balls, and FromTo to lay flattened
 * shapes against a round surface.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Cosmetics;

/// <summary>
/// The shop's items as low-poly models made in code, one tinted mesh each, standing on their own
/// origin: a flag on its pole (1.5 m), a die (0.5 m), a globe on its stand, a ball, and the
/// "other" set (a beacon, a crown, a rubber duck, a trophy). The same meshes dress the vehicle.
/// </summary>
public static class CosmeticModels
{
    /// <summary>
    /// One material serves every model. It is white because the colours come from the mesh parts.
    /// </summary>
    private static readonly Material Shared = new("Cosmetics", Color.white);

    private static readonly Color PoleColour = Color.Rgb255(200, 200, 206);
    private static readonly Color White = Color.Rgb255(246, 244, 238);
    private static readonly Color Black = Color.Rgb255(30, 30, 34);
    private static readonly Color Red = Color.Rgb255(212, 44, 40);
    private static readonly Color Blue = Color.Rgb255(40, 92, 196);
    private static readonly Color Green = Color.Rgb255(58, 150, 66);
    private static readonly Color Yellow = Color.Rgb255(252, 206, 40);
    private static readonly Color Orange = Color.Rgb255(240, 120, 30);
    private static readonly Color Gold = Color.Rgb255(236, 184, 48);

    /// <summary>
    /// The cloth runs from the pole's axis, at x = 0, out to this width along +X.
    /// </summary>
    public const float FlagClothWidth = 0.9f;
    public const float FlagClothHeight = 0.58f;
    public const float FlagPoleHeight = 1.5f;
    private const float Cloth = 0.03f;

    /// <summary>A scene object showing item <paramref name="item"/> of <paramref name="category"/>.</summary>
    public static SceneObject Build(CosmeticCategory category, int item, Transform parent)
    {
        var so = new SceneObject(category.id + "_" + item, parent);
        var renderer = so.AddComponent<MeshRenderer>();
        renderer.mesh = MeshOf(category, item);
        renderer.material = Shared;
        return so;
    }

    /// <summary>
    /// Depends on the button indexes set in CosmeticCatalogue: renumbering a set there swaps its
    /// models here, and an index outside 0 to 3 gives an item from the last set.
    /// </summary>
    public static Mesh MeshOf(CosmeticCategory category, int item) => category.buttonIndex switch
    {
        0 => Flag(item),
        1 => Dice(item),
        2 => World(item),
        3 => Ball(item),
        _ => Other(item),
    };

    // --- Flags: a pole with a cloth and its pattern on both faces.

    private static Mesh Flag(int item)
    {
        var b = new MeshBuilder();
        // Cylinders are centred on their position, so lifting the pole by half its height puts its
        // foot at y = 0.
        b.Add(MeshFactory.Cylinder(0.03f, FlagPoleHeight, 8), new Vector3(0f, FlagPoleHeight * 0.5f, 0f), PoleColour);
        b.Add(MeshFactory.Sphere(0.05f, 8, 4), new Vector3(0f, FlagPoleHeight + 0.03f, 0f), Gold);
        // The cloth hangs 0.04 below the pole's top, from y = 1.46 down to 0.88.
        var top = FlagPoleHeight - 0.04f;
        var (field, marks) = FlagPattern(item);
        Rect(b, 0f, FlagClothWidth, top - FlagClothHeight, top, 0f, Cloth, field);
        foreach (var (x0, x1, y0, y1, colour) in marks)
        {
            // Marks are given in cloth units (0..1 across, 0..1 up) and sit just proud of both faces.
            var ax = x0 * FlagClothWidth;
            var bx = x1 * FlagClothWidth;
            // Farm's band, 0.4 to 0.6 up the cloth, lands between y = 1.112 and 1.228.
            var ay = top - FlagClothHeight + y0 * FlagClothHeight;
            var by = top - FlagClothHeight + y1 * FlagClothHeight;
            // The mark is a box 0.012 deeper than the cloth around the same middle plane, so it
            // stands out 0.006 on the front and on the back.
            Rect(b, ax, bx, ay, by, 0f, Cloth + 0.012f, colour);
        }
        return b.ToMesh("Flag" + item);
    }

    /// <summary>
    /// Each mark is left, right, bottom, top and colour, with left at the pole. All marks have the
    /// same depth, so marks that overlap, as in North's cross, share one colour; two colours there
    /// would flicker. Numbers outside 0 to 7 get the last pattern.
    /// </summary>
    private static (Color field, (float, float, float, float, Color)[] marks) FlagPattern(int item) => item switch
    {
        // Farm: green with a white band.
        0 => (Green, new[] { (0f, 1f, 0.4f, 0.6f, White) }),
        // Poppy: red with a yellow disc (a square reads as one at this size).
        1 => (Red, new[] { (0.38f, 0.62f, 0.3f, 0.7f, Yellow) }),
        // Sea: blue and white stripes.
        2 => (Blue, new[] { (0f, 1f, 0.2f, 0.4f, White), (0f, 1f, 0.6f, 0.8f, White) }),
        // Chequers: black and white squares.
        3 => (White, Chequers()),
        // Sunrise: blue sky, orange sun over a yellow horizon.
        4 => (Blue, new[] { (0f, 1f, 0f, 0.3f, Yellow), (0.35f, 0.65f, 0.3f, 0.6f, Orange) }),
        // Meadow: three upright bands.
        5 => (Green, new[] { (0.333f, 0.667f, 0f, 1f, White), (0.667f, 1f, 0f, 1f, Yellow) }),
        // North: a cross set towards the pole.
        6 => (Red, new[] { (0.3f, 0.42f, 0f, 1f, White), (0f, 1f, 0.42f, 0.58f, White) }),
        // Diamond: a gold lozenge on blue, in steps.
        7 => (Blue, new[] { (0.44f, 0.56f, 0.2f, 0.8f, Gold), (0.36f, 0.64f, 0.35f, 0.65f, Gold), (0.28f, 0.72f, 0.45f, 0.55f, Gold) }),
        // Pirate: black with a white skull and crossbones.
        _ => (Black, new[]
        {
            (0.42f, 0.58f, 0.5f, 0.78f, White), (0.45f, 0.55f, 0.42f, 0.5f, White),
            (0.25f, 0.75f, 0.24f, 0.32f, White), (0.46f, 0.54f, 0.14f, 0.42f, White),
        }),
    };

    /// <summary>
    /// Only the black squares are made, 12 of the 24 cells, since the white field shows through the
    /// rest. The float casts matter: integer division would turn nearly every edge into 0.
    /// </summary>
    private static (float, float, float, float, Color)[] Chequers()
    {
        var marks = new List<(float, float, float, float, Color)>();
        const int across = 6;
        const int up = 4;
        for (var i = 0; i < across; i++)
        for (var j = 0; j < up; j++)
            if ((i + j) % 2 == 0)
                marks.Add(((float)i / across, (float)(i + 1) / across, (float)j / up, (float)(j + 1) / up, Black));
        return marks.ToArray();
    }

    /// <summary>
    /// Turns edge positions into the size and centre a box needs; z is the middle of the depth, not
    /// a face.
    /// </summary>
    private static void Rect(MeshBuilder b, float x0, float x1, float y0, float y1, float z, float depth, Color colour) =>
        b.Add(MeshFactory.Box(new Vector3(x1 - x0, y1 - y0, depth)), new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, z), colour);

    // --- Dice: a cube with its pips, 1 opposite 6.

    private static Mesh Dice(int item)
    {
        // The last arm serves item 4 and also any number not listed.
        var (body, pip) = item switch
        {
            0 => (White, Black),
            1 => (Red, White),
            2 => (Green, White),
            3 => (Gold, Black),
            _ => (Color.Rgb255(34, 40, 80), Yellow),
        };
        const float size = 0.5f;
        const float half = size * 0.5f;
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(size, size, size)), new Vector3(0f, half, 0f), body);
        // Each face has its outward normal, two directions lying in the face, and its pip count.
        // Opposite faces add up to 7, as on a real die.
        var faces = new (Vector3 normal, Vector3 u, Vector3 v, int count)[]
        {
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 1),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 6),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 2),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 5),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 3),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 4),
        };
        // Pips are small cubes mostly sunk into the body: centred 0.225 from the middle and
        // reaching 0.265, they stand 0.015 proud of the face at 0.25.
        var pipMesh = MeshFactory.Box(new Vector3(0.08f, 0.08f, 0.08f));
        foreach (var (normal, u, v, count) in faces)
        foreach (var (pu, pv) in Pips(count))
            b.Add(pipMesh, new Vector3(0f, half, 0f) + normal * (half - 0.025f) + u * (pu * 0.15f) + v * (pv * 0.15f), pip);
        return b.ToMesh("Dice" + item);
    }

    /// <summary>
    /// Positions on a grid from -1 to 1, which the caller spaces 0.15 apart. The default arm is the
    /// six: four corners plus the two side middles, making two rows of three.
    /// </summary>
    private static (int, int)[] Pips(int n) => n switch
    {
        1 => new[] { (0, 0) },
        2 => new[] { (-1, -1), (1, 1) },
        3 => new[] { (-1, -1), (0, 0), (1, 1) },
        4 => new[] { (-1, -1), (1, 1), (-1, 1), (1, -1) },
        5 => new[] { (-1, -1), (1, 1), (-1, 1), (1, -1), (0, 0) },
        _ => new[] { (-1, -1), (1, 1), (-1, 1), (1, -1), (-1, 0), (1, 0) },
    };

    // --- Worlds: a globe on a little stand.

    public const float GlobeRadius = 0.42f;
    /// <summary>
    /// Puts the globe's lowest point at 0.30. The stand's post reaches 0.35, so it ends inside the
    /// globe and leaves no gap.
    /// </summary>
    private const float GlobeCentre = 0.72f;

    private static Mesh World(int item)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(0.28f, 0.06f, 16), new Vector3(0f, 0.03f, 0f), Color.Rgb255(90, 64, 40));
        b.Add(MeshFactory.Cylinder(0.035f, 0.3f, 8), new Vector3(0f, 0.2f, 0f), Gold);
        var centre = new Vector3(0f, GlobeCentre, 0f);
        // The third colour goes to every third patch, so it has to stand out from the land colour.
        var (sea, land, extra) = item switch
        {
            0 => (Color.Rgb255(40, 110, 200), Color.Rgb255(70, 160, 70), White),
            1 => (Color.Rgb255(190, 84, 48), Color.Rgb255(140, 56, 34), Color.Rgb255(240, 220, 210)),
            2 => (Color.Rgb255(170, 170, 176), Color.Rgb255(120, 120, 128), Color.Rgb255(200, 200, 204)),
            3 => (Color.Rgb255(226, 180, 110), Color.Rgb255(196, 140, 80), Color.Rgb255(240, 220, 170)),
            4 => (Color.Rgb255(200, 230, 248), Color.Rgb255(240, 250, 255), Color.Rgb255(120, 180, 220)),
            _ => (Color.Rgb255(60, 30, 26), Color.Rgb255(250, 110, 30), Color.Rgb255(255, 200, 60)),
        };
        b.Add(MeshFactory.Sphere(GlobeRadius, 18, 12), centre, sea);
        // Patches of land (or craters, or lava) as flattened spheres pressed into the surface.
        var patches = new[]
        {
            new Vector3(0.6f, 0.5f, 0.62f), new Vector3(-0.7f, 0.1f, 0.7f), new Vector3(0.2f, -0.5f, 0.84f),
            new Vector3(-0.3f, 0.8f, -0.5f), new Vector3(0.8f, -0.2f, -0.55f), new Vector3(-0.6f, -0.6f, -0.5f),
        };
        for (var i = 0; i < patches.Length; i++)
        {
            var n = Vector3.Normalize(patches[i]);
            // Sizes cycle through 0.08, 0.11 and 0.14, and the largest of each three is the one
            // that takes the extra colour.
            var size = 0.08f + 0.03f * (i % 3);
            // The patch is flattened along its own Y axis, so Y must be turned onto the surface
            // normal for it to lie flat. Its centre is 0.02 under the surface and its half
            // thickness 0.05, which leaves it 0.03 proud.
            var rotation = FromTo(Vector3.UnitY, n);
            b.Add(MeshFactory.Sphere(1f, 10, 6), centre + n * (GlobeRadius - 0.02f), rotation, new Vector3(size, 0.05f, size),
                i % 3 == 2 ? extra : land);
        }
        if (item == 3)
        {
            // The ringed one: a wide thin ring, tipped.
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
            // This is a full disc through the globe. With radius 0.72 against 0.42, only the outer
            // 0.30 shows, and that reads as a ring.
            b.Add(MeshFactory.Cylinder(0.72f, 0.02f, 24), centre, tilt, Vector3.One, Color.Rgb255(236, 210, 150));
        }
        // Earth and Ice get a white cap at the top only.
        if (item == 0 || item == 4)
        {
            b.Add(MeshFactory.Sphere(1f, 10, 6), centre + new Vector3(0f, GlobeRadius - 0.03f, 0f), Quaternion.Identity,
                new Vector3(0.18f, 0.06f, 0.18f), White);
        }
        return b.ToMesh("World" + item);
    }

    // --- Balls.

    public const float BallRadius = 0.34f;

    private static Mesh Ball(int item)
    {
        var b = new MeshBuilder();
        // Raised by its own radius so that the ball rests on y = 0.
        var centre = new Vector3(0f, BallRadius, 0f);
        switch (item)
        {
            case 0:
                b.Add(MeshFactory.Sphere(BallRadius, 16, 10), centre, White);
                // Ten spots: the six axis directions and four alternate corners of a cube.
                // Normalising matters because Patch uses the direction as a unit offset from the
                // centre.
                foreach (var d in new[]
                         {
                             Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ,
                             new Vector3(0.6f, 0.6f, 0.6f), new Vector3(-0.6f, -0.6f, 0.6f), new Vector3(0.6f, -0.6f, -0.6f),
                             new Vector3(-0.6f, 0.6f, -0.6f),
                         })
                    Patch(b, centre, Vector3.Normalize(d), BallRadius, 0.1f, Black);
                break;
            case 1:
                b.Add(MeshFactory.Sphere(BallRadius, 16, 10), centre, Orange);
                // Three discs at right angles to one another, since an unturned cylinder has its
                // axis along Y; each one shows as a line round the ball.
                Band(b, centre, Quaternion.Identity, Black);
                Band(b, centre, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Black);
                Band(b, centre, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), Black);
                break;
            case 2:
                b.Add(MeshFactory.Sphere(BallRadius, 16, 10), centre, White);
                var colours = new[] { Red, Yellow, Blue, Green };
                // The right-hand rotation acts first: the disc is stood upright, then spun about Y
                // in steps of 45 degrees. In the other order the spin would turn the disc about
                // its own axis and all four bands would coincide. Each disc cuts right through the
                // ball, so its colour shows on both sides.
                for (var i = 0; i < 4; i++)
                    Band(b, centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 4f) *
                                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), colours[i], 0.09f);
                break;
            case 3:
                // The tennis ball is 0.6 of the common size, radius 0.204, so its centre is
                // lowered to match and the band is given the smaller radius in place of the
                // default.
                b.Add(MeshFactory.Sphere(BallRadius * 0.6f, 14, 9), new Vector3(0f, BallRadius * 0.6f, 0f), Color.Rgb255(214, 232, 60));
                Band(b, new Vector3(0f, BallRadius * 0.6f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), White, 0.025f,
                    BallRadius * 0.6f);
                break;
            default:
                b.Add(MeshFactory.Sphere(BallRadius, 16, 10), centre, Color.Rgb255(36, 52, 120));
                // The finger holes gather round this direction, up and towards -Z; the other two
                // are offset from it to either side and renormalised.
                var up = Vector3.Normalize(new Vector3(0f, 0.6f, -0.8f));
                Patch(b, centre, up, BallRadius, 0.06f, Black);
                Patch(b, centre, Vector3.Normalize(up + new Vector3(0.3f, 0.25f, 0f)), BallRadius, 0.05f, Black);
                Patch(b, centre, Vector3.Normalize(up + new Vector3(-0.3f, 0.25f, 0f)), BallRadius, 0.05f, Black);
                break;
        }
        return b.ToMesh("Ball" + item);
    }

    /// <summary>
    /// A unit sphere squashed to a thin lens. Its centre is 0.01 under the surface and its half
    /// thickness 0.03, so it bulges 0.02 above the ball.
    /// </summary>
    private static void Patch(MeshBuilder b, Vector3 centre, Vector3 normal, float radius, float size, Color colour) =>
        b.Add(MeshFactory.Sphere(1f, 8, 5), centre + normal * (radius - 0.01f), FromTo(Vector3.UnitY, normal),
            new Vector3(size, 0.03f, size), colour);

    /// <summary>
    /// A disc through the whole ball with a radius 2 percent larger, so just its rim is seen. The
    /// width is the disc's thickness, and so the width of the visible line.
    /// </summary>
    private static void Band(MeshBuilder b, Vector3 centre, Quaternion rotation, Color colour, float width = 0.03f,
        float radius = BallRadius) =>
        b.Add(MeshFactory.Cylinder(radius * 1.02f, width, 24), centre, rotation, Vector3.One, colour);

    /// <summary>The shortest turn that takes direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        // Both directions must have unit length, because the dot product is read as the cosine of
        // the angle.
        var d = Vector3.Dot(from, to);
        if (d > 0.9999f) return Quaternion.Identity;
        // For parallel or opposite directions the cross product is close to zero and cannot be
        // normalised, so both are handled first. Any perpendicular axis will do for a half turn; X
        // suits because the callers here pass the Y axis as the start, as with the football's
        // bottom spot.
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        // Clamping keeps a rounding overshoot from making Acos return NaN.
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }

    // --- Other: things to put on a roof.

    private static Mesh Other(int item)
    {
        var b = new MeshBuilder();
        switch (item)
        {
            case 0:
                // A roof beacon: a dark base under an orange dome.
                b.Add(MeshFactory.Cylinder(0.2f, 0.1f, 16), new Vector3(0f, 0.05f, 0f), Black);
                // The drum fills y = 0.10 to 0.32 and the sphere is centred on its top, so the
                // sphere's upper half forms the dome.
                b.Add(MeshFactory.Cylinder(0.16f, 0.22f, 16), new Vector3(0f, 0.21f, 0f), Orange);
                b.Add(MeshFactory.Sphere(0.16f, 14, 8), new Vector3(0f, 0.32f, 0f), Orange);
                break;
            case 1:
                b.Add(MeshFactory.Cylinder(0.28f, 0.2f, 20), new Vector3(0f, 0.1f, 0f), Gold);
                for (var i = 0; i < 6; i++)
                {
                    // Six points 60 degrees apart, on a circle of 0.24 that stays within the
                    // band's radius of 0.28. Each cone starts at the band's top, y = 0.2, and has
                    // a red bead at its tip.
                    var a = i * MathF.PI / 3f;
                    var p = new Vector3(MathF.Cos(a) * 0.24f, 0.3f, MathF.Sin(a) * 0.24f);
                    b.Add(MeshFactory.Cone(0.07f, 0.2f, 8), p, Gold);
                    b.Add(MeshFactory.Sphere(0.035f, 6, 4), p + new Vector3(0f, 0.11f, 0f), Red);
                }
                break;
            case 2:
                // A rubber duck facing +Z.
                b.Add(MeshFactory.Sphere(1f, 14, 9), new Vector3(0f, 0.17f, -0.03f), Quaternion.Identity,
                    new Vector3(0.22f, 0.17f, 0.3f), Yellow);
                b.Add(MeshFactory.Sphere(0.13f, 12, 8), new Vector3(0f, 0.42f, 0.14f), Yellow);
                // The beak points along Z and starts at 0.23, inside the head, whose front is at
                // 0.27, so no gap shows.
                b.Add(MeshFactory.Cone(0.05f, 0.14f, 8, Parkfield.Engine.Rendering.MeshAxis.Z), new Vector3(0f, 0.4f, 0.3f), Orange);
                b.Add(MeshFactory.Sphere(0.022f, 6, 4), new Vector3(0.07f, 0.47f, 0.24f), Black);
                b.Add(MeshFactory.Sphere(0.022f, 6, 4), new Vector3(-0.07f, 0.47f, 0.24f), Black);
                break;
            default:
                b.Add(MeshFactory.Box(new Vector3(0.3f, 0.1f, 0.3f)), new Vector3(0f, 0.05f, 0f), Color.Rgb255(70, 50, 36));
                b.Add(MeshFactory.Cylinder(0.04f, 0.2f, 8), new Vector3(0f, 0.2f, 0f), Gold);
                // The half turn puts the cone's wide end on top, making a cup from y = 0.28 to
                // 0.56. The thin disc that follows sits at that upper edge as the rim.
                b.Add(MeshFactory.Cone(0.2f, 0.28f, 16), new Vector3(0f, 0.42f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
                    Vector3.One, Gold);
                b.Add(MeshFactory.Cylinder(0.2f, 0.03f, 16), new Vector3(0f, 0.56f, 0f), Gold);
                break;
        }
        return b.ToMesh("Other" + item);
    }
}
