using System.Numerics;
using System.Runtime.CompilerServices;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Missions;

namespace Parkfield.Game.Vehicle;

/// <summary>
/// What the play cameras and the bay pointer look for: the bay the player is heading for, and the
/// boxes that vehicles and bays take up (from what is drawn of them, so they follow any model).
/// </summary>
public static class CameraGoal
{
    private sealed class Box
    {
        public Bounds local;
    }

    private static readonly ConditionalWeakTable<SceneObject, Box> Boxes = new();

    static CameraGoal()
    {
        RunStatics.Register("CameraGoal.Boxes", () => Boxes.Clear());
    }

    /// <summary>The mission's current bay while it is shown; null before a level, between tries and after the win.</summary>
    public static SceneObject? ActiveBay()
    {
        var manager = ParkGamaManager.Instance;
        if (manager == null || !manager || manager.finish) return null;
        var i = manager.currentPark;
        if (i < 0 || i >= manager.parksDesk.Length) return null;
        var bay = manager.parksDesk[i];
        return bay != null && bay && bay.activeInHierarchy ? bay : null;
    }

    /// <summary>
    /// The box round everything drawn under <paramref name="obj"/>, in its own space. Measured once
    /// per object: models are built whole and only their parts' poses change afterwards.
    /// </summary>
    public static Bounds LocalBounds(SceneObject obj)
    {
        if (Boxes.TryGetValue(obj, out var known)) return known.local;
        var box = new Box { local = Measure(obj) };
        Boxes.AddOrUpdate(obj, box);
        return box.local;
    }

    /// <summary>The centre of the object's box in the world.</summary>
    public static Vector3 Centre(SceneObject obj) => obj.transform.TransformPoint(LocalBounds(obj).center);

    /// <summary>The eight corners of the object's box in the world.</summary>
    public static void WorldCorners(SceneObject obj, Span<Vector3> into)
    {
        var b = LocalBounds(obj);
        var lo = b.min;
        var hi = b.max;
        var t = obj.transform;
        for (var i = 0; i < 8 && i < into.Length; i++)
            into[i] = t.TransformPoint(new Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z));
    }

    /// <summary>The four corners of the object's box on the ground it stands on (its lowest face).</summary>
    public static void GroundCorners(SceneObject obj, Span<Vector3> into)
    {
        var b = LocalBounds(obj);
        var lo = b.min;
        var hi = b.max;
        var t = obj.transform;
        for (var i = 0; i < 4 && i < into.Length; i++)
            into[i] = t.TransformPoint(new Vector3((i & 1) != 0 ? hi.X : lo.X, lo.Y, (i & 2) != 0 ? hi.Z : lo.Z));
    }

    private static Bounds Measure(SceneObject obj)
    {
        var t = obj.transform;
        var any = false;
        var result = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.mesh == null) continue;
            var mb = r.mesh.bounds;
            var lo = mb.min;
            var hi = mb.max;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z);
                var p = t.InverseTransformPoint(r.transform.TransformPoint(corner));
                if (!any) result = new Bounds(p, Vector3.Zero);
                else result.Encapsulate(p);
                any = true;
            }
        }
        // Something with nothing drawn still takes up room: a small box on its origin.
        return any ? result : new Bounds(new Vector3(0f, 0.5f, 0f), Vector3.One);
    }
}
