using System.Numerics;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Whether a mesh's box can show in a camera's view. Each side of the view volume is a plane in
/// clip space; a box is left out only when all eight of its corners lie beyond the same one of
/// them, so whatever is left out is certainly out of view (a box across an edge is kept).
/// </summary>
public static class FrustumCulling
{
    /// <summary>The camera's world-to-clip matrix, row-vector convention (world × view × projection).</summary>
    public static Matrix4x4 WorldToClip(Camera camera) => camera.worldToCameraMatrix * camera.projectionMatrix;

    /// <summary>False only when the box (in the mesh's own space) is wholly outside the view.</summary>
    public static bool MayBeVisible(Bounds local, in Matrix4x4 localToClip)
    {
        var min = local.min;
        var max = local.max;
        var outside = 0b111111;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y,
                (i & 4) == 0 ? min.Z : max.Z, 1f);
            var c = Vector4.Transform(corner, localToClip);
            var flags = 0;
            if (c.X < -c.W) flags |= 1;
            if (c.X > c.W) flags |= 2;
            if (c.Y < -c.W) flags |= 4;
            if (c.Y > c.W) flags |= 8;
            if (c.Z < -c.W) flags |= 16;
            if (c.Z > c.W) flags |= 32;
            outside &= flags;
            if (outside == 0) return true;
        }
        return false;
    }
}
