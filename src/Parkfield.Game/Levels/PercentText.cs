using System.Globalization;

namespace Parkfield.Game.Levels;

/// <summary>The percent label every level screen shows: "% " and the nearest whole number, halves away from zero.</summary>
public static class PercentText
{
    public static string Format(float percent) =>
        "% " + MathF.Round(percent, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
}
