/*
 * Writes the daylight colours and fog into the global RenderSettings, replacing whatever values
 * were there before.
 */
using Parkfield.Engine.Core;
using Parkfield.Engine.Rendering;

namespace Parkfield.Game.Content;

/// <summary>The daylight look shared by every outdoor scene.</summary>
public static class Sky
{
    public static void Apply()
    {
        RenderSettings.ambientColor = Color.Rgb255(116, 124, 140);
        RenderSettings.skyTopColor = Color.Rgb255(92, 150, 224);
        RenderSettings.skyHorizonColor = Color.Rgb255(206, 226, 242);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Color.Rgb255(200, 220, 236);
        // Linear fog thickens evenly between these distances, so at 165, midway from 70 to 260, it
        // is half strength.
        RenderSettings.fogStartDistance = 70f;
        RenderSettings.fogEndDistance = 260f;
    }
}
