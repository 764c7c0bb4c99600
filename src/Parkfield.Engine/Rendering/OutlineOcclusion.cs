using System.Numerics;
using Parkfield.Engine.Physics;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Whether anything may stand between the eye and an outlined object, so an outline drawn only
/// where the object is hidden can be left out (with its passes, and the off-screen picture its
/// stencil may need) while the object is in plain view. Physics rays go from the eye to the
/// middle and to the corners of the object's world box (each corner drawn a little in, so the
/// ground the object stands on is not in the way); any collider that does not belong to the
/// object's own body counts, and so does the world box of any other drawn mesh the caller names
/// (a tree's crown has no collider), unless that box holds the eye or overlaps the object's box
/// (the ground, a fence around the whole yard, the bay it stands in: what overlaps it is left to
/// the colliders). It errs on the side of drawing: a box corner in the
/// air behind a roof counts as hidden, and only something thin enough to slip between every ray
/// goes unseen.
/// </summary>
public static class OutlineOcclusion
{
    /// <summary>How far each corner is drawn towards the middle, as a share of the half size.</summary>
    public const float CornerInset = 0.15f;

    /// <summary>Rays stop this short of their point: the object's own surface, or the ground under it.</summary>
    public const float EndMargin = 0.3f;

    /// <summary>
    /// True when something other than <paramref name="own"/>'s colliders lies on a ray from
    /// <paramref name="eye"/> to the middle or a corner of <paramref name="box"/>; <paramref name="own"/>
    /// null counts every collider. A box with the eye inside it counts as hidden.
    /// </summary>
    public static bool AnyPartHidden(Vector3 eye, in Bounds box, Rigidbody? own, int layerMask = Physics.Physics.DefaultRaycastLayers) =>
        AnyPartHidden(eye, box, own, ReadOnlySpan<Bounds>.Empty, layerMask);

    /// <summary>As above, with the world boxes of the other meshes in view as things that may hide it too.</summary>
    public static bool AnyPartHidden(Vector3 eye, in Bounds box, Rigidbody? own, ReadOnlySpan<Bounds> meshBoxes,
        int layerMask = Physics.Physics.DefaultRaycastLayers)
    {
        if (!float.IsFinite(box.center.X + box.center.Y + box.center.Z + box.extents.X + box.extents.Y + box.extents.Z))
            return true;
        if (box.Contains(eye)) return true;
        if (Blocked(eye, box.center, own, meshBoxes, box, layerMask)) return true;
        var e = box.extents * (1f - CornerInset);
        for (var i = 0; i < 8; i++)
        {
            var corner = box.center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            if (Blocked(eye, corner, own, meshBoxes, box, layerMask)) return true;
        }
        return false;
    }

    /// <summary>Whether the segment from <paramref name="from"/> along unit <paramref name="direction"/> for <paramref name="length"/> enters the box.</summary>
    public static bool SegmentEnters(Vector3 from, Vector3 direction, float length, in Bounds box)
    {
        var lo = box.min;
        var hi = box.max;
        var near = 0f;
        var far = length;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            var d = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            var min = axis == 0 ? lo.X : axis == 1 ? lo.Y : lo.Z;
            var max = axis == 0 ? hi.X : axis == 1 ? hi.Y : hi.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            var t0 = (min - o) / d;
            var t1 = (max - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        return true;
    }

    private static bool Overlap(in Bounds a, in Bounds b)
    {
        var d = Vector3.Abs(a.center - b.center);
        var r = a.extents + b.extents;
        return d.X <= r.X && d.Y <= r.Y && d.Z <= r.Z;
    }

    private static bool Blocked(Vector3 eye, Vector3 point, Rigidbody? own, ReadOnlySpan<Bounds> meshBoxes, in Bounds target, int layerMask)
    {
        var to = point - eye;
        var distance = to.Length();
        var reach = distance - EndMargin;
        if (!(reach > 0f)) return false;
        var direction = to / distance;
        foreach (ref readonly var b in meshBoxes)
            if (!b.Contains(eye) && !Overlap(b, target) && SegmentEnters(eye, direction, reach, b)) return true;
        if (!Physics.Physics.Raycast(eye, direction, out var hit, reach, layerMask)) return false;
        if (own == null || hit.collider.attachedRigidbody != own) return true;
        // The nearest was the object's own body: look past it for anything else.
        foreach (var h in Physics.Physics.RaycastAll(eye, direction, reach, layerMask))
            if (h.collider.attachedRigidbody != own) return true;
        return false;
    }
}
