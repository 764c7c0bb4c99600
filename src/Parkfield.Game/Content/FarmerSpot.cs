using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Content;

/// <summary>
/// Where the farmer stands in a level: beyond the last goal (the last bay, or the last cargo box)
/// in the direction the vehicle faces there, off to one side — so the chase camera has him in view
/// at the win — and clear of everything a driver uses: bays and boxes, the routes to them and the
/// bays' axes, the start, props, gates, loops, cargo and the fences. A level with no such spot
/// simply has no farmer.
/// </summary>
public static class FarmerSpot
{
    /// <summary>Metres a spot keeps from any driving line (a route, a bay's axis, a loop).</summary>
    public const float RouteClearance = 5f;

    /// <summary>Metres from the fences and the yard's edge.</summary>
    public const float EdgeClearance = 2f;

    /// <summary>The farmer and his bale fit in a circle this wide.</summary>
    public const float Radius = 1f;

    private static readonly float[] Ahead = { 0f, 2f, 4f, 6f, 8f, 10f };
    private static readonly float[] Side = { 9.5f, -9.5f, 8f, -8f, 6.5f, -6.5f, 11f, -11f };

    /// <summary>The spot (ground point, local to the level) and the yaw that faces the goal; null when nothing fits.</summary>
    public static (Vector3 position, float yaw)? Find(LevelLayout layout)
    {
        if (!TryGoal(layout, out var goal, out var heading, out var reach)) return null;
        var right = new Vector2(heading.Y, -heading.X);
        foreach (var d in Ahead)
        foreach (var s in Side)
        {
            var spot = goal + heading * (d + reach) + right * s;
            if (!IsClear(layout, spot)) continue;
            var toGoal = goal - spot;
            var yaw = MathF.Atan2(toGoal.X, toGoal.Y) * Mathf.Rad2Deg;
            return (new Vector3(spot.X, 0f, spot.Y), yaw);
        }
        return null;
    }

    /// <summary>The last goal's middle, the way the vehicle faces there, and how far the goal reaches ahead of its middle.</summary>
    private static bool TryGoal(LevelLayout layout, out Vector2 goal, out Vector2 heading, out float reach)
    {
        if (layout.mission == MissionKind.Cargo)
        {
            if (layout.boxes.Count == 0) { goal = default; heading = default; reach = 0f; return false; }
            var box = layout.boxes[^1];
            goal = Flat(box.position);
            // Cargo goes in through the open -z side, pushed towards +z.
            heading = Axis(box.yaw);
            reach = box.size.Y * 0.5f;
            return true;
        }
        if (layout.bays.Count == 0) { goal = default; heading = default; reach = 0f; return false; }
        var bay = layout.bays[^1];
        goal = Flat(bay.position);
        var axis = Axis(bay.yaw);
        // The way the vehicle arrives decides which way it faces when parked (as the level check drives it).
        var from = bay.route.Count > 0 ? bay.route[^1]
            : layout.bays.Count > 1 ? Flat(layout.bays[^2].position) : Flat(layout.startPosition);
        heading = bay.reverse || Vector2.Dot(goal - from, axis) >= 0f ? axis : -axis;
        reach = 2f;
        return true;
    }

    public static bool IsClear(LevelLayout layout, Vector2 spot)
    {
        var half = layout.groundSize * 0.5f - new Vector2(EdgeClearance + Radius);
        if (MathF.Abs(spot.X) > half.X || MathF.Abs(spot.Y) > half.Y) return false;
        foreach (var f in layout.fences)
            if (SegmentDistance(spot, f.from, f.to) < EdgeClearance + Radius) return false;
        if (Vector2.Distance(spot, Flat(layout.startPosition)) < 8f) return false;

        var from = Flat(layout.startPosition);
        foreach (var bay in layout.bays)
        {
            var centre = Flat(bay.position);
            if (Vector2.Distance(spot, centre) < 6f) return false;
            foreach (var p in bay.route)
            {
                if (SegmentDistance(spot, from, p) < RouteClearance) return false;
                from = p;
            }
            if (SegmentDistance(spot, from, centre) < RouteClearance) return false;
            // Lining up for a bay, forwards or backing in, happens along its axis.
            var axis = Axis(bay.yaw) * 16f;
            if (SegmentDistance(spot, centre - axis, centre + axis) < RouteClearance - 0.5f) return false;
            from = centre;
        }
        foreach (var item in layout.items)
        {
            var at = Flat(item.position);
            if (Vector2.Distance(spot, at) < RouteClearance + 1f) return false;
            foreach (var p in item.route)
            {
                if (SegmentDistance(spot, at, p) < RouteClearance) return false;
                at = p;
            }
            var target = layout.BoxFor(layout.items.IndexOf(item));
            if (target >= 0 && target < layout.boxes.Count && SegmentDistance(spot, at, Flat(layout.boxes[target].position)) < RouteClearance)
                return false;
        }
        foreach (var box in layout.boxes)
            if (Vector2.Distance(spot, Flat(box.position)) < box.size.Length() * 0.5f + 3f) return false;
        foreach (var p in layout.props)
        {
            var (size, _) = Props.ColliderOf(p.kind);
            var r = new Vector2(size.X * p.scale.X, size.Z * p.scale.Z).Length() * 0.5f;
            if (Vector2.Distance(spot, Flat(p.position)) < r + Radius + 0.8f) return false;
        }
        foreach (var g in layout.gates)
            if (Vector2.Distance(spot, Flat(g.position)) < MathF.Max(g.width, g.zoneDepth) * 0.5f + RouteClearance) return false;
        foreach (var loop in layout.loops)
            for (var i = 0; i < loop.points.Count; i++)
                if (SegmentDistance(spot, loop.points[i], loop.points[(i + 1) % loop.points.Count]) < RouteClearance) return false;
        return true;
    }

    private static Vector2 Axis(float yaw)
    {
        var r = yaw * Mathf.Deg2Rad;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
