using Parkfield.Engine.Rendering;

namespace Parkfield.Desktop;

/// <summary>
/// Which of the screen effects draw while <see cref="RenderFeatures.effects"/> is on: all of
/// them, unless the environment variable PARKFIELD_EFFECTS_ONLY names some ("grade", "outline",
/// "flares", comma-separated), which is how each effect's price is measured on its own.
/// </summary>
internal static class EffectSplit
{
    private static readonly string? Only = Environment.GetEnvironmentVariable("PARKFIELD_EFFECTS_ONLY");

    public static bool grade => On("grade");

    public static bool outline => On("outline");

    public static bool flares => On("flares");

    private static bool On(string name) =>
        RenderFeatures.effects && (string.IsNullOrEmpty(Only) || Only.Split(',').Contains(name));
}
