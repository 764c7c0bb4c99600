using System.Numerics;

namespace Parkfield.PromoServer;

/// <summary>
/// Paints a game's icon when the catalogue names a file that is not in its icons folder: a rounded
/// tile in the game's colour, lighter at the top, with a white emblem. The shipped catalogue's
/// icon names each have their own emblem and colour (harvest is a sun, truck a wheel, …); any other
/// name gets one picked from its letters, so a name always paints the same picture.
/// </summary>
public static class IconPainter
{
    public const int Size = 128;

    private const float Corner = 26f;

    private delegate float Shape(Vector2 p);

    private sealed record Motif(byte r, byte g, byte b, Shape emblem);

    private static readonly Motif[] Motifs =
    {
        new(247, 147, 30, Sun),
        new(40, 120, 220, Wheel),
        new(232, 184, 40, Bale),
        new(214, 52, 52, Barn),
        new(40, 160, 80, Diamond),
        new(230, 70, 100, Apple),
        new(245, 200, 30, Flower),
        new(70, 170, 235, Drop),
        new(110, 190, 50, Hexagon),
        new(150, 95, 60, Mud),
        new(150, 140, 210, Cloud),
        new(245, 120, 30, Pumpkin),
    };

    private static readonly Dictionary<string, int> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["harvest"] = 0, ["truck"] = 1, ["hay"] = 2, ["barn"] = 3, ["pulling"] = 4, ["orchard"] = 5,
        ["combine"] = 6, ["milk"] = 7, ["fieldday"] = 8, ["mud"] = 9, ["sheep"] = 10, ["pumpkin"] = 11,
    };

    /// <summary>The PNG of the icon for <paramref name="iconName"/> (a file name such as "harvest.png").</summary>
    public static byte[] Png(string iconName) => PngWriter.Encode(Size, Size, Pixels(iconName));

    /// <summary>The icon's pixels, RGBA, rows from the top.</summary>
    public static byte[] Pixels(string iconName)
    {
        var motif = Motifs[MotifIndex(Path.GetFileNameWithoutExtension(iconName))];
        var rgba = new byte[Size * Size * 4];
        var half = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Pixel centres, emblems drawn about the tile's middle.
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half);
                var tile = Coverage(RoundedBox(p, new Vector2(half - 1f), Corner));
                if (tile <= 0f) continue;
                var shade = 1.12f - 0.3f * (y / (float)Size);
                var emblem = Coverage(motif.emblem(p));
                var i = (y * Size + x) * 4;
                rgba[i] = Mix(motif.r * shade, 255f, emblem);
                rgba[i + 1] = Mix(motif.g * shade, 250f, emblem);
                rgba[i + 2] = Mix(motif.b * shade, 240f, emblem);
                rgba[i + 3] = (byte)MathF.Round(255f * tile);
            }
        }
        return rgba;
    }

    private static int MotifIndex(string stem)
    {
        if (Named.TryGetValue(stem, out var named)) return named;
        // FNV-1a: the same name picks the same emblem in every run (string hashes change per run).
        var hash = 2166136261u;
        foreach (var c in stem.ToLowerInvariant()) hash = (hash ^ c) * 16777619u;
        return (int)(hash % (uint)Motifs.Length);
    }

    private static byte Mix(float under, float over, float amount) =>
        (byte)Math.Clamp(MathF.Round(under + (over - under) * amount), 0f, 255f);

    // Signed distance in pixels (negative inside) to coverage, a pixel wide at the edge.
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    // ---- distance functions ---------------------------------------------------------------

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float RoundedBox(Vector2 p, Vector2 halfSize, float r)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float Box(Vector2 p, Vector2 c, Vector2 halfSize, float r = 0f) => RoundedBox(p - c, halfSize, r);

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    // A regular polygon of n corners at radius r (corner up when turned by 0).
    private static float Polygon(Vector2 p, int n, float r, float turn = 0f)
    {
        // Distance to the nearest edge's line: exact along the edges, a little short at the corners.
        var step = MathF.Tau / n;
        var angle = MathF.Atan2(p.X, -p.Y) - turn;
        var fromEdge = angle - MathF.Floor(angle / step) * step - step / 2f;
        return p.Length() * MathF.Cos(fromEdge) - r * MathF.Cos(step / 2f);
    }

    private static float Union(float a, float b) => MathF.Min(a, b);
    private static float Cut(float a, float b) => MathF.Max(a, -b);

    private static Vector2 Turn(Vector2 v, float radians) =>
        new(v.X * MathF.Cos(radians) - v.Y * MathF.Sin(radians), v.X * MathF.Sin(radians) + v.Y * MathF.Cos(radians));

    // ---- emblems (tile middle at 0, y down) --------------------------------------------------

    private static float Sun(Vector2 p)
    {
        var d = Circle(p, Vector2.Zero, 20f);
        for (var i = 0; i < 8; i++)
        {
            var dir = Turn(new Vector2(0f, -1f), i * MathF.Tau / 8f);
            d = Union(d, Capsule(p, dir * 29f, dir * 38f, 4.5f));
        }
        return d;
    }

    private static float Wheel(Vector2 p)
    {
        var ring = Cut(Circle(p, Vector2.Zero, 38f), Circle(p, Vector2.Zero, 30f));
        var d = Union(ring, Circle(p, Vector2.Zero, 9f));
        for (var i = 0; i < 6; i++)
        {
            var dir = Turn(new Vector2(0f, -1f), i * MathF.Tau / 6f);
            d = Union(d, Capsule(p, Vector2.Zero, dir * 32f, 3.5f));
        }
        return d;
    }

    private static float Bale(Vector2 p)
    {
        var d = Box(p, Vector2.Zero, new Vector2(38f, 30f), 6f);
        for (var i = -2; i <= 2; i++) d = Cut(d, Box(p, new Vector2(0f, i * 11f), new Vector2(31f, 2f)));
        return d;
    }

    private static float Barn(Vector2 p)
    {
        var body = Box(p, new Vector2(0f, 16f), new Vector2(24f, 20f));
        // A gable: 45° slopes from the ridge at -40 down to the eaves at -4.
        var roof = MathF.Max((MathF.Abs(p.X) - p.Y - 40f) / MathF.Sqrt(2f), p.Y + 4f);
        return Cut(Union(body, roof), Box(p, new Vector2(0f, 27f), new Vector2(8f, 11f), 2f));
    }

    private static float Diamond(Vector2 p)
    {
        var outer = Polygon(p, 4, 42f);
        return Cut(outer, Polygon(p, 4, 20f));
    }

    private static float Apple(Vector2 p)
    {
        var body = Union(Circle(p, new Vector2(-12f, 8f), 24f), Circle(p, new Vector2(12f, 8f), 24f));
        body = Cut(body, Circle(p, new Vector2(0f, -22f), 9f));
        var stem = Capsule(p, new Vector2(0f, -14f), new Vector2(4f, -30f), 3f);
        var leaf = Circle(new Vector2((p.X - 15f) * 0.6f, (p.Y + 28f) * 1.4f), Vector2.Zero, 6f);
        return Union(Union(body, stem), leaf);
    }

    private static float Flower(Vector2 p)
    {
        var d = Circle(p, Vector2.Zero, 12f);
        for (var i = 0; i < 5; i++)
            d = Union(d, Circle(p, Turn(new Vector2(0f, -22f), i * MathF.Tau / 5f), 16f));
        return d;
    }

    private static float Drop(Vector2 p)
    {
        var round = Circle(p, new Vector2(0f, 12f), 24f);
        var tip = Polygon(p - new Vector2(0f, -10f), 3, 30f);
        return Union(round, Cut(tip, Box(p, new Vector2(0f, 30f), new Vector2(40f, 10f))));
    }

    private static float Hexagon(Vector2 p) =>
        Cut(Polygon(p, 6, 42f, MathF.PI / 6f), Polygon(p, 6, 25f, MathF.PI / 6f));

    private static float Mud(Vector2 p)
    {
        // A puddle (a flattened circle, so its distance is only roughly in pixels) and splashes.
        var d = Circle(new Vector2(p.X, (p.Y - 16f) * 2.2f), Vector2.Zero, 36f) / 1.6f;
        d = Union(d, Circle(p, new Vector2(-20f, -14f), 9f));
        d = Union(d, Circle(p, new Vector2(6f, -26f), 11f));
        return Union(d, Circle(p, new Vector2(26f, -6f), 6f));
    }

    private static float Cloud(Vector2 p)
    {
        var d = Box(p, new Vector2(0f, 14f), new Vector2(36f, 14f), 14f);
        d = Union(d, Circle(p, new Vector2(-12f, 0f), 18f));
        return Union(d, Circle(p, new Vector2(12f, -6f), 22f));
    }

    private static float Pumpkin(Vector2 p)
    {
        var body = Circle(new Vector2(p.X * 0.8f, p.Y - 8f), Vector2.Zero, 28f);
        for (var i = -1; i <= 1; i++) body = Cut(body, Box(p, new Vector2(i * 13f, 8f), new Vector2(1.6f, 26f)));
        var stem = Capsule(p, new Vector2(0f, -18f), new Vector2(3f, -32f), 4f);
        return Union(body, stem);
    }
}
