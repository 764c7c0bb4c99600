using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;
using Parkfield.Engine.Vehicles;

namespace Parkfield.Game.Content;

/// <summary>
/// Turns a level's day into dusk when it starts: the sun sinks low and orange, the sky and fog
/// darken, and the vehicle's headlights come on so the yard ahead stays readable.
/// </summary>
public sealed class DuskLight : Component
{
    public VehicleController? vehicle;

    protected override void Start()
    {
        RenderSettings.ambientColor = Color.Rgb255(58, 56, 78);
        RenderSettings.skyTopColor = Color.Rgb255(40, 44, 92);
        RenderSettings.skyHorizonColor = Color.Rgb255(228, 130, 84);
        RenderSettings.fogColor = Color.Rgb255(92, 76, 88);
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 180f;
        var sun = Light.FindSun();
        if (sun != null)
        {
            sun.intensity = 0.45f;
            sun.color = Color.Rgb255(255, 150, 90);
            sun.transform.eulerAngles = new System.Numerics.Vector3(12f, -35f, 0f);
        }
        if (vehicle != null) vehicle.lowBeamHeadlightsOn = true;
        // The play views clear to a flat day blue; at dusk they show the darkening sky instead.
        foreach (var camera in GetComponentsInChildren<Camera>(includeInactive: true))
        {
            if (camera.targetTexture != null) continue;
            camera.clearFlags = CameraClearFlags.Sky;
            camera.clearColor = RenderSettings.skyTopColor;
        }
    }
}
