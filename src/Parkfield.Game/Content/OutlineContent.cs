using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Game.Effects;

namespace Parkfield.Game.Content;

/// <summary>The two outline materials: a stencil mask and the extruded fill, told apart by their shaders.</summary>
public static class OutlineContent
{
    /// <summary>A warm yellow that reads against the barn's red and the grass.</summary>
    public static readonly Color VehicleOutline = Color.Rgb255(255, 214, 92);

    public const float VehicleOutlineWidth = 3f;

    public static void Register()
    {
        Resources.RegisterAsset(OutlineMesh.MaskResource, () => new Material("OutlineMask", Color.white)
        {
            shader = Shader.Find(Shader.OutlineMaskName),
            unlit = true,
        });
        Resources.RegisterAsset(OutlineMesh.FillResource, () => new Material("OutlineFill", Color.white)
        {
            shader = Shader.Find(Shader.OutlineFillName),
            unlit = true,
        });
    }

    /// <summary>Outlines the player's vehicle where the barn, the silo or anything else hides it.</summary>
    public static OutlineMesh OutlineHiddenVehicle(SceneObject vehicle)
    {
        var outline = vehicle.AddComponent<OutlineMesh>();
        outline.outlineMode = OutlineMesh.Mode.OutlineHidden;
        outline.outlineColor = VehicleOutline;
        outline.outlineWidth = VehicleOutlineWidth;
        return outline;
    }
}
