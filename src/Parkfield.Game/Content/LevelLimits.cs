using System.Numerics;
using System.Text.Json;

namespace Parkfield.Game.Content;

/// <summary>
/// What a level file may ask for. Every size, count and place is bounded so that a slip of the
/// keyboard (a ground of 1e30 m, a fence across a continent, a hundred thousand props) is a clear
/// error in the log instead of a physics fault, a level that never finishes building, or an
/// exhausted memory. The bounds are generous: the shipped yards are 44 to 100 m with a dozen props.
/// </summary>
public static class LevelLimits
{
    public const float MinGround = 10f;
    public const float MaxGround = 500f;

    /// <summary>Heights of the start, bays and props above or below the ground.</summary>
    public const float MinHeight = -10f;
    public const float MaxHeight = 50f;

    public const float MinPropScale = 0.05f;
    public const float MaxPropScale = 20f;

    /// <summary>A goal is one line on a level button; longer text would run off it.</summary>
    public const int MaxGoalLength = 60;

    /// <summary>How far past the yard's edge the grass reaches, where background vehicles may drive.</summary>
    public const float LoopGrass = 75f;

    public const int MaxBays = 50;
    public const int MaxRoutePoints = 200;
    public const int MaxFences = 200;
    public const int MaxProps = 2000;

    /// <summary>Refuses oversized arrays before a single element is read.</summary>
    public static void CheckCounts(JsonFields root)
    {
        Count(root, "bays", MaxBays);
        Count(root, "fences", MaxFences);
        Count(root, "props", MaxProps);
        if (!root.Element.TryGetProperty("bays", out var bays) || bays.ValueKind != JsonValueKind.Array) return;
        var i = 0;
        foreach (var bay in bays.EnumerateArray())
        {
            if (bay.ValueKind == JsonValueKind.Object && bay.TryGetProperty("route", out var route) &&
                route.ValueKind == JsonValueKind.Array && route.GetArrayLength() > MaxRoutePoints)
                throw root.Fail($"bays[{i}].route", $"has {route.GetArrayLength()} points; at most {MaxRoutePoints} are allowed");
            i++;
        }
    }

    /// <summary>Everything placed must lie on the ground (edges included) at a sensible height.</summary>
    public static void CheckPlacement(JsonFields root, LevelLayout layout)
    {
        var size = layout.groundSize;
        if (!(size.X >= MinGround && size.Y >= MinGround && size.X <= MaxGround && size.Y <= MaxGround))
            throw root.Fail("ground.size", $"must be from {MinGround:0} to {MaxGround:0} metres each way");
        var half = size * 0.5f;

        Position(root, "start.position", layout.startPosition, half);
        for (var b = 0; b < layout.bays.Count; b++)
        {
            var bay = layout.bays[b];
            Position(root, $"bays[{b}].position", bay.position, half);
            for (var p = 0; p < bay.route.Count; p++) Point(root, $"bays[{b}].route[{p}]", bay.route[p], half);
        }
        for (var i = 0; i < layout.items.Count; i++)
        {
            Position(root, $"items[{i}].position", layout.items[i].position, half);
            for (var p = 0; p < layout.items[i].route.Count; p++) Point(root, $"items[{i}].route[{p}]", layout.items[i].route[p], half);
        }
        for (var b = 0; b < layout.boxes.Count; b++) Position(root, $"boxes[{b}].position", layout.boxes[b].position, half);
        for (var g = 0; g < layout.gates.Count; g++) Position(root, $"gates[{g}].position", layout.gates[g].position, half);
        for (var a = 0; a < layout.arrows.Count; a++)
        for (var p = 0; p < layout.arrows[a].points.Count; p++) Point(root, $"arrows[{a}].points[{p}]", layout.arrows[a].points[p], half);
        for (var l = 0; l < layout.loops.Count; l++)
        for (var p = 0; p < layout.loops[l].points.Count; p++)
            // Background loops run on the grass round the yard, which reaches this far beyond it.
            Point(root, $"loops[{l}].points[{p}]", layout.loops[l].points[p], half + new Vector2(LoopGrass));
        for (var f = 0; f < layout.fences.Count; f++)
        {
            Point(root, $"fences[{f}].from", layout.fences[f].from, half);
            Point(root, $"fences[{f}].to", layout.fences[f].to, half);
        }
        for (var p = 0; p < layout.props.Count; p++)
        {
            var prop = layout.props[p];
            Position(root, $"props[{p}].position", prop.position, half);
            var s = prop.scale;
            if (!(InScale(s.X) && InScale(s.Y) && InScale(s.Z)))
                throw root.Fail($"props[{p}].scale", $"each part must be from {MinPropScale} to {MaxPropScale:0}");
        }
    }

    private static bool InScale(float s) => s is >= MinPropScale and <= MaxPropScale;

    internal static void Count(JsonFields root, string field, int max)
    {
        if (root.Element.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() > max)
            throw root.Fail(field, $"has {v.GetArrayLength()} entries; at most {max} are allowed");
    }

    private static void Position(JsonFields root, string field, Vector3 p, Vector2 half)
    {
        Point(root, field, new Vector2(p.X, p.Z), half);
        if (!(p.Y >= MinHeight && p.Y <= MaxHeight))
            throw root.Fail(field, $"height {JsonFields.Invariant(p.Y)} m is outside {MinHeight:0} to {MaxHeight:0} m");
    }

    private static void Point(JsonFields root, string field, Vector2 p, Vector2 half)
    {
        if (MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y) return;
        throw root.Fail(field, $"({JsonFields.Invariant(p.X)}, {JsonFields.Invariant(p.Y)}) is off the ground, " +
                               $"which reaches {JsonFields.Invariant(half.X)} m either side in x and {JsonFields.Invariant(half.Y)} m in z");
    }
}
