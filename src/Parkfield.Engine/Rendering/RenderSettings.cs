using Parkfield.Engine.Core;

namespace Parkfield.Engine.Rendering;

/// <summary>
/// Scene-wide lighting and atmosphere that scenes set when they are built. Everything goes back to
/// the defaults below when a new run starts.
/// </summary>
public static class RenderSettings
{
    public const float DefaultFogDensity = 0.01f;
    public const float DefaultFogStart = 40f;
    public const float DefaultFogEnd = 300f;

    public static readonly Color DefaultAmbient = new(0.42f, 0.45f, 0.52f);
    public static readonly Color DefaultFogColor = new(0.72f, 0.82f, 0.92f);
    public static readonly Color DefaultSkyTop = new(0.36f, 0.58f, 0.90f);
    public static readonly Color DefaultSkyHorizon = new(0.78f, 0.87f, 0.96f);

    static RenderSettings()
    {
        RunStatics.Register("RenderSettings", Reset);
    }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color ambientColor = DefaultAmbient;

    public static bool fog;
    public static FogMode fogMode = FogMode.Linear;
    public static Color fogColor = DefaultFogColor;
    public static float fogDensity = DefaultFogDensity;
    public static float fogStartDistance = DefaultFogStart;
    public static float fogEndDistance = DefaultFogEnd;

    /// <summary>The sky gradient drawn behind cameras that clear to the sky.</summary>
    public static Color skyTopColor = DefaultSkyTop;
    public static Color skyHorizonColor = DefaultSkyHorizon;

    /// <summary>How much of the colour is fog at a distance from the camera (0 clear, 1 all fog).</summary>
    public static float FogFactor(float distance)
    {
        if (!fog) return 0f;
        switch (fogMode)
        {
            case FogMode.Exponential:
                return Mathf.Clamp01(1f - MathF.Exp(-fogDensity * distance));
            case FogMode.ExponentialSquared:
                var d = fogDensity * distance;
                return Mathf.Clamp01(1f - MathF.Exp(-d * d));
            default:
                var span = fogEndDistance - fogStartDistance;
                if (span <= 0f) return distance >= fogEndDistance ? 1f : 0f;
                return Mathf.Clamp01((distance - fogStartDistance) / span);
        }
    }

    private static void Reset()
    {
        ambientColor = DefaultAmbient;
        fog = false;
        fogMode = FogMode.Linear;
        fogColor = DefaultFogColor;
        fogDensity = DefaultFogDensity;
        fogStartDistance = DefaultFogStart;
        fogEndDistance = DefaultFogEnd;
        skyTopColor = DefaultSkyTop;
        skyHorizonColor = DefaultSkyHorizon;
    }
}
