using System.Numerics;

namespace Parkfield.Game.Missions;

/// <summary>
/// Where a vehicle stands on the ground, seen from a bay: the middle of its footprint in the bay's
/// own space (x to the bay's right, y along the bay's length) and its heading against the bay's
/// length in degrees, positive when turned clockwise seen from above (to the right).
/// </summary>
public readonly record struct FootprintPose(Vector2 centre, float yaw);

/// <summary>
/// One bay for one vehicle, in the bay's own flat space: the zone that counts (the vehicle's
/// footprint plus a free margin on every side) and the four corner volumes that tell whether the
/// vehicle is inside it. Each volume is one quarter of the zone, and the vehicle carries a small
/// probe at each corner of its outline: all four quarters hold a probe just while all four
/// corners, and so the whole outline, are on the zone — standing askew does not let a corner
/// stray over the paint. The painted lines start where the zone ends and the volumes are placed
/// from the same numbers, so what a player sees and what counts cannot drift apart.
/// </summary>
public readonly struct BayGeometry
{
    /// <summary>Free ground between a centred vehicle and the inner edge of the lines, sideways and lengthways, at most.</summary>
    public static readonly Vector2 MaxMargin = new(0.6f, 1f);

    /// <summary>
    /// How far the lengthways margin stays short of what would let a vehicle turned across the
    /// bay fit between the end lines.
    /// </summary>
    public const float AcrossSlack = 0.15f;

    /// <summary>Room every vehicle gets lengthways, however short: with none, even a centred one would not count.</summary>
    public const float MinMargin = 0.3f;

    /// <summary>
    /// Side of the square probe at each corner of the vehicle's outline. It reaches outwards from
    /// the corner, so it touches a quarter of the zone just while the corner itself is on it.
    /// </summary>
    public const float ProbeSize = 0.05f;

    /// <summary>
    /// Ground left out between the quarters along the bay's middle lines, wider than a probe, so
    /// no probe is ever in two quarters at once. A vehicle inside the lines keeps its corners well
    /// away from the middle.
    /// </summary>
    public const float MiddleGap = 0.2f;

    public const int CornerCount = 4;

    public BayGeometry(Vector2 footprint, Vector2 margin)
    {
        this.footprint = footprint;
        this.margin = margin;
    }

    /// <summary>
    /// The bay for a vehicle of this footprint: the largest margin up to <see cref="MaxMargin"/>
    /// that keeps a vehicle turned across from fitting lengthways — a short, wide vehicle gets
    /// less room lengthways.
    /// </summary>
    public static BayGeometry For(Vector2 footprint)
    {
        var lengthways = MathF.Min(MaxMargin.Y, (footprint.Y - footprint.X) * 0.5f - AcrossSlack);
        return new BayGeometry(footprint, new Vector2(MaxMargin.X, MathF.Max(lengthways, MinMargin)));
    }

    /// <summary>The vehicle's width and length.</summary>
    public Vector2 footprint { get; }

    /// <summary>How far off the middle the vehicle may stand, sideways and lengthways, and still count.</summary>
    public Vector2 margin { get; }

    /// <summary>The ground inside the painted lines: width and length.</summary>
    public Vector2 zone => footprint + margin * 2f;

    /// <summary>Width and length of each corner volume: a quarter of the zone, less half the middle gap.</summary>
    public Vector2 volumeSize => zone * 0.5f - new Vector2(MiddleGap * 0.5f);

    /// <summary>The middle of corner volume <paramref name="corner"/>: 0 back left, 1 back right, 2 front left, 3 front right.</summary>
    public Vector2 VolumeCentre(int corner)
    {
        // Each quarter reaches out to the lines and in to the middle gap.
        var middle = (zone * 0.5f + new Vector2(MiddleGap * 0.5f)) * 0.5f;
        return new Vector2(IsRight(corner) ? middle.X : -middle.X, IsFront(corner) ? middle.Y : -middle.Y);
    }

    /// <summary>
    /// Where the middle of the probe at corner <paramref name="corner"/> of the outline sits in the
    /// vehicle's own flat space (x right, y ahead, from the footprint's middle): just outside the corner.
    /// </summary>
    public Vector2 ProbeOffset(int corner)
    {
        var half = footprint * 0.5f + new Vector2(ProbeSize * 0.5f);
        return new Vector2(IsRight(corner) ? half.X : -half.X, IsFront(corner) ? half.Y : -half.Y);
    }

    public static bool IsRight(int corner) => (corner & 1) != 0;

    public static bool IsFront(int corner) => (corner & 2) != 0;

    /// <summary>Whether one of the vehicle's corner probes overlaps corner volume <paramref name="corner"/> (what the volume counts).</summary>
    public bool Covers(FootprintPose pose, int corner)
    {
        var (right, ahead) = Axes(pose.yaw);
        var probeHalf = new Vector2(ProbeSize * 0.5f);
        var volumeHalf = volumeSize * 0.5f;
        var volumeCentre = VolumeCentre(corner);
        for (var p = 0; p < CornerCount; p++)
        {
            var offset = ProbeOffset(p);
            var probeCentre = pose.centre + right * offset.X + ahead * offset.Y;
            if (Overlap(probeCentre, probeHalf, pose.yaw, volumeCentre, volumeHalf)) return true;
        }
        return false;
    }

    /// <summary>Whether any part of the vehicle's outline stands on the zone.</summary>
    public bool Touches(FootprintPose pose) => Overlap(pose.centre, footprint * 0.5f, pose.yaw, Vector2.Zero, zone * 0.5f);

    /// <summary>Whether the whole outline lies on the zone (what a player calls inside the lines).</summary>
    public bool Contains(FootprintPose pose)
    {
        var (right, ahead) = Axes(pose.yaw);
        var h = footprint * 0.5f;
        var reach = new Vector2(MathF.Abs(right.X) * h.X + MathF.Abs(ahead.X) * h.Y, MathF.Abs(right.Y) * h.X + MathF.Abs(ahead.Y) * h.Y);
        var room = zone * 0.5f - reach;
        return MathF.Abs(pose.centre.X) <= room.X && MathF.Abs(pose.centre.Y) <= room.Y;
    }

    /// <summary>The vehicle's right and ahead directions in the bay's space.</summary>
    public static (Vector2 right, Vector2 ahead) Axes(float yawDegrees)
    {
        var a = yawDegrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        return (new Vector2(c, -s), new Vector2(s, c));
    }

    /// <summary>Separating-axis test of a turned rectangle against an upright one; touching is not overlapping.</summary>
    private static bool Overlap(Vector2 centre, Vector2 half, float yaw, Vector2 boxCentre, Vector2 boxHalf)
    {
        var (right, ahead) = Axes(yaw);
        var d = boxCentre - centre;
        // The upright box's own axes.
        var reachX = MathF.Abs(right.X) * half.X + MathF.Abs(ahead.X) * half.Y;
        var reachY = MathF.Abs(right.Y) * half.X + MathF.Abs(ahead.Y) * half.Y;
        if (MathF.Abs(d.X) >= boxHalf.X + reachX) return false;
        if (MathF.Abs(d.Y) >= boxHalf.Y + reachY) return false;
        // The turned rectangle's axes.
        var boxOnRight = MathF.Abs(right.X) * boxHalf.X + MathF.Abs(right.Y) * boxHalf.Y;
        var boxOnAhead = MathF.Abs(ahead.X) * boxHalf.X + MathF.Abs(ahead.Y) * boxHalf.Y;
        if (MathF.Abs(Vector2.Dot(d, right)) >= half.X + boxOnRight) return false;
        return MathF.Abs(Vector2.Dot(d, ahead)) < half.Y + boxOnAhead;
    }
}
