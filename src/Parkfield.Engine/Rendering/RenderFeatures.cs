namespace Parkfield.Engine.Rendering;

/// <summary>
/// Switches for the optional screen effects (outlines through walls, lamp flares, the colour
/// grade). They are on for players; a benchmark turns them off to price them, so whatever draws
/// one of them asks here first.
/// </summary>
public static class RenderFeatures
{
    /// <summary>False skips outlines, flares and the colour grade for the whole run.</summary>
    public static bool effects = true;
}
