using System.Numerics;
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Authoring;

/// <summary>
/// Authoring tool: gathers every mesh under this object into one root object "Meshs", clears the
/// mesh-combining cache markers and removes this object with whatever else was under it.
/// </summary>
public sealed class MeshCombine_MY_Extetion : Component
{
    public static string MeshsName => "Meshs";

    public void Apply()
    {
        var meshs = new SceneObject(MeshsName, transform);
        meshs.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        foreach (var filter in GetComponentsInChildren<MeshFilter>(true))
        {
            // This object is the one going away; its own filter is not one of its children's.
            if (filter.sceneObject == sceneObject) continue;
            filter.transform.SetParent(meshs.transform, true);
        }
        foreach (var marker in GetComponentsInChildren<MeshCombineCacheMarker>(true)) DestroyImmediate(marker);
        meshs.transform.SetParent(null, true);
        DestroyImmediate(sceneObject);
    }
}
