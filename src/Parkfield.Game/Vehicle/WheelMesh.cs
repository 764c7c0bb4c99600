using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Vehicle;

/// <summary>A tyre with a coloured hub and tread blocks, its axle along X, centred on the origin.</summary>
public static class WheelMesh
{
    public const int TyreSegments = 18;
    public const int HubSegments = 12;
    public const float HubShare = 0.55f;
    public const float TreadDepth = 0.1f;

    public static Mesh Build(string name, float radius, float width, Color tyre, Color hub, int treads = 10)
    {
        var b = new MeshBuilder();
        b.Add(MeshFactory.Cylinder(radius, width, TyreSegments, MeshAxis.X), Vector3.Zero, tyre);
        b.Add(MeshFactory.Cylinder(radius * HubShare, width + 0.04f, HubSegments, MeshAxis.X), Vector3.Zero, hub);
        // A bolt-on cap off centre: a turning wheel must read as turning even from far away.
        b.Add(MeshFactory.Box(new Vector3(width + 0.08f, radius * 0.16f, radius * 0.16f)),
            new Vector3(0f, radius * 0.3f, 0f), tyre);
        for (var i = 0; i < treads; i++)
        {
            var rot = Rotation.Euler(i * 360f / treads, 0f, 0f);
            var offset = Vector3.Transform(new Vector3(0f, radius, 0f), rot);
            b.Add(MeshFactory.Box(new Vector3(width + 0.02f, TreadDepth, radius * 0.35f)), offset, rot, Vector3.One, tyre);
        }
        return b.ToMesh(name);
    }
}
