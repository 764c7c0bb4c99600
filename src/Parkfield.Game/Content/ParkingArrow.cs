/*
 * Builds one drawn-only arrow lying just above the ground, its tip towards +Z, by merging a shaft
 * and two slanted strokes into a single mesh.
 */
using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Content;

/// <summary>The "Arrow_Parking" model: a flat arrow on the ground under the vehicle, pointing its way.</summary>
public static class ParkingArrow
{
    private static readonly Color Paint = Color.Rgb255(90, 170, 255, 200);

    public static SceneObject Build()
    {
        var root = new SceneObject("Arrow_Parking");
        var b = new MeshBuilder();
        b.Add(MeshFactory.Box(new Vector3(0.3f, 0.02f, 1.6f)), new Vector3(0f, 0.03f, -0.2f), Paint);
        var head = MeshFactory.Box(new Vector3(0.25f, 0.02f, 0.9f));
        // Yaws of plus and minus 40 degrees lean the strokes inwards, so their front ends meet
        // near x 0, z 0.8, ahead of the shaft's end at 0.6.
        b.Add(head, new Vector3(-0.25f, 0.03f, 0.45f), Rotation.Euler(0f, 40f, 0f), Vector3.One, Paint);
        b.Add(head, new Vector3(0.25f, 0.03f, 0.45f), Rotation.Euler(0f, -40f, 0f), Vector3.One, Paint);
        var r = root.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh("ParkingArrow");
        r.material = new Material("ParkingArrow", Color.white) { emissionColor = Color.Rgb255(20, 50, 90) };
        return root;
    }
}
